using System.Collections;
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// The bar above the board: gold, energy with its title, the objective's progress and the energy warning. Gold
/// and energy count towards each new value at a fixed rate, punched up and tinted green or red while they move.
/// Rewards still flying to the bar are held back from what it shows, and each one that lands ticks the count up
/// by its share, so the shown number reaches the total as the last one lands. The counts step in the bar's
/// every-frame step, so a landing starts nothing new.
/// </summary>
public sealed class StatsUI : Behaviour
{
    public static UiNeeds Needs { get; } = new(GameplayPanels.STATS_DOCUMENT, "the stats bar",
        ("GoldLabel", UiKind.Label),
        ("EnergyProgress", UiKind.ProgressBar),
        ("EnergyWarning", UiKind.Element),
        ("LevelProgress", UiKind.Label));

    /// <summary>How long a landing keeps its counter punched up.</summary>
    public const float LANDING_PUNCH_SECONDS = 0.15f;
    private const float ARRIVED = 0.01f;
    private const float WARNING_SECONDS = 1f;

    private static readonly Vec2 normalScale = new(1f, 1f);
    private static readonly Vec2 punchScale = new(1.2f, 1.2f);
    private static readonly Rgba normalColor = new(1, 1, 1, 1);
    private static readonly Rgba increaseColor = new(0, 1, 0, 1);
    private static readonly Rgba decreaseColor = new(1, 0, 0, 1);

    private UiDocument? uiDocument;
    private float animationSpeed = 50f;
    private UiLabel? goldLabel;
    private UiLabel? levelProgress;
    private UiProgressBar? energyProgress;
    private UiElement? energyTitle;
    private UiElement? energyWarning;
    private string maxEnergyText = "100";
    private Count gold;
    private Count energy;

    /// <summary>The gold the bar shows now, counting or not.</summary>
    public float DisplayedGold => gold.Displayed;

    /// <summary>The energy the bar shows now, counting or not.</summary>
    public float DisplayedEnergy => energy.Displayed;

    /// <summary>Authoring: the gameplay document that holds the bar, and the count rate in units per second.</summary>
    public void Configure(UiDocument document, float countSpeed)
    {
        uiDocument = document;
        animationSpeed = countSpeed;
    }

    protected override void OnCreate()
    {
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            Log.Error("Start play from main menu!");
            return;
        }
        var root = uiDocument?.Root;
        goldLabel = root?.Find<UiLabel>("GoldLabel");
        energyProgress = root?.Find<UiProgressBar>("EnergyProgress");
        energyTitle = energyProgress?.TitleElement;
        energyWarning = root?.Find("EnergyWarning");
        levelProgress = root?.Find<UiLabel>("LevelProgress");
        if (goldLabel is null || energyProgress is null)
        {
            Log.Error("UI elements not found in " + Node.Name);
            return;
        }
        // The bar spans the game's own maximum, so a full bar and its title agree with what can be held.
        energyProgress.HighValue = game.MaxEnergy;
        maxEnergyText = Rounded(game.MaxEnergy);
        // The level being loaded is already chosen: its objective's kind picks the progress icon.
        ObjectiveLook.Apply(root, LevelManager.GetCurrentLevelData()?.winCondition);
        ResetStyles();
        game.UpdateUIEnergy();
        game.UpdateUICoins();
    }

    protected override void OnUpdate()
    {
        var step = Runtime.Clock.DeltaTime;
        if (gold.IsCounting)
        {
            gold.Step(step, animationSpeed);
            ShowGold();
        }
        if (energy.IsCounting)
        {
            energy.Step(step, animationSpeed);
            ShowEnergy();
        }
    }

    public void UpdateGold(int value)
    {
        gold.Target = value;
        if (goldLabel is not null)
        {
            gold.Begin();
            ShowGold();
        }
    }

    public void UpdateEnergy(int value)
    {
        energy.Target = value;
        if (energyProgress is not null)
        {
            energy.Begin();
            ShowEnergy();
        }
    }

    /// <summary>A reward paid but still on its way: the bar shows it only as its pieces land.</summary>
    public void HoldBack(ItemType resource, float amount)
    {
        if (resource == ItemType.Coin)
        {
            gold.Hold(amount);
            ShowGold();
        }
        else if (resource == ItemType.Energy)
        {
            energy.Hold(amount);
            ShowEnergy();
        }
    }

    /// <summary>A piece of a held-back reward reached the bar: the count ticks up by it, punched up for a moment.</summary>
    public void Land(ItemType resource, float amount)
    {
        if (resource == ItemType.Coin && goldLabel is not null)
        {
            gold.Land(amount);
            ShowGold();
        }
        else if (resource == ItemType.Energy && energyProgress is not null)
        {
            energy.Land(amount);
            ShowEnergy();
        }
    }

    public void ShowEnergyWarning()
    {
        // A warning already showing is neither restarted nor lengthened.
        if (energyWarning is not null && energyWarning.Style.Opacity == 0)
        {
            StartTask(AnimateEnergyWarning());
        }
    }

    public void UpdateLevelProgress(int current, int total)
    {
        if (levelProgress is not null)
        {
            levelProgress.Text = $"{current.ToString(CultureInfo.InvariantCulture)} / {total.ToString(CultureInfo.InvariantCulture)}";
        }
    }

    public void ResetStyles()
    {
        if (goldLabel is not null)
        {
            goldLabel.Style.Scale = normalScale;
            goldLabel.Style.Color = normalColor;
        }
        if (energyTitle is not null)
        {
            energyTitle.Style.Scale = normalScale;
            energyTitle.Style.Color = normalColor;
        }
    }

    private void ShowGold()
    {
        if (goldLabel is null)
        {
            return;
        }
        // A new text only when the number changes: a count's frames between two numbers make no string.
        if (gold.TakeNewNumber() is { } number)
        {
            goldLabel.Text = Digits(number);
        }
        goldLabel.Style.Scale = gold.IsCounting ? punchScale : normalScale;
        goldLabel.Style.Color = CountColor(gold);
    }

    private void ShowEnergy()
    {
        if (energyProgress is null)
        {
            return;
        }
        if (energy.TakeNewNumber() is { } number)
        {
            energyProgress.Title = Digits(number) + " / " + maxEnergyText;
        }
        energyProgress.Value = energy.Displayed;
        if (energyTitle is not null)
        {
            energyTitle.Style.Scale = energy.IsCounting ? punchScale : normalScale;
            energyTitle.Style.Color = CountColor(energy);
        }
    }

    private static Rgba CountColor(in Count count) =>
        !count.IsCounting ? normalColor : count.IsFalling ? decreaseColor : increaseColor;

    public IEnumerator AnimateEnergyWarning()
    {
        energyWarning!.Style.Opacity = 1;
        yield return Wait.Seconds(WARNING_SECONDS);
        energyWarning.Style.Opacity = 0;
    }

    private static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static string Rounded(float value) => Digits(Nearest(value));

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One counter: what it shows, the total it counts towards less what is still flying to it, and whether it is
    /// counting or punched up by a landing. The direction it last moved picks its colour.
    /// </summary>
    private struct Count
    {
        public float Displayed;
        public float Target;
        public float Held;
        public bool IsCounting;
        public bool IsFalling;
        private float punchLeft;
        private int? drawnNumber;

        /// <summary>What the counter heads for: the total less what has not landed, never below nothing.</summary>
        public readonly float Shown => MathF.Max(0f, Target - Held);

        /// <summary>A new total: a count already running turns round at its next step, a new one starts now.</summary>
        public void Begin()
        {
            if (!IsCounting)
            {
                IsCounting = true;
                IsFalling = Shown < Displayed;
            }
            EndIfArrived();
        }

        /// <summary>The whole number to show, when it differs from the one shown last.</summary>
        public int? TakeNewNumber()
        {
            var number = Nearest(Displayed);
            if (number == drawnNumber)
            {
                return null;
            }
            drawnNumber = number;
            return number;
        }

        public void Hold(float amount)
        {
            Held += amount;
            EndIfArrived();
        }

        public void Land(float amount)
        {
            // Whatever rounding the pieces' shares carry, the last one lands the whole reward.
            Held = Held - amount < ARRIVED ? 0f : Held - amount;
            Displayed = MathF.Max(Displayed, Shown);
            punchLeft = LANDING_PUNCH_SECONDS;
            IsCounting = true;
            IsFalling = false;
        }

        public void Step(float seconds, float speed)
        {
            var shown = Shown;
            var step = seconds * speed;
            if (MathF.Abs(shown - Displayed) > ARRIVED)
            {
                IsFalling = shown < Displayed;
                Displayed = MathF.Abs(shown - Displayed) <= step ? shown : Displayed + MathF.CopySign(step, shown - Displayed);
            }
            punchLeft -= seconds;
            EndIfArrived();
        }

        private void EndIfArrived()
        {
            if (MathF.Abs(Shown - Displayed) <= ARRIVED && punchLeft <= 0)
            {
                Displayed = Shown;
                IsCounting = false;
            }
        }
    }
}
