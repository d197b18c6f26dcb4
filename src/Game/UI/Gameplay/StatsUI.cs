using System.Collections;
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// The bar above the board: gold, energy with its title, the objective's progress and the energy warning. Gold
/// and energy count towards each new value at a fixed rate, punched up and tinted green or red while they move.
/// </summary>
public sealed class StatsUI : Behaviour
{
    public static UiNeeds Needs { get; } = new(GameplayPanels.STATS_DOCUMENT, "the stats bar",
        ("GoldLabel", UiKind.Label),
        ("EnergyProgress", UiKind.ProgressBar),
        ("EnergyWarning", UiKind.Element),
        ("LevelProgress", UiKind.Label));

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
    private float displayedEnergy;
    private float targetEnergy;
    private float displayedGold;
    private float targetGold;
    private FrameTask? goldAnimation;
    private FrameTask? energyAnimation;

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

    protected override void OnDestroyed()
    {
        goldAnimation?.Stop();
        energyAnimation?.Stop();
    }

    public void UpdateGold(int value)
    {
        targetGold = value;
        if (goldLabel is not null && goldAnimation is not { IsRunning: true })
        {
            goldAnimation = StartTask(AnimateGold());
        }
    }

    public void UpdateEnergy(int value)
    {
        targetEnergy = value;
        if (energyProgress is not null && energyAnimation is not { IsRunning: true })
        {
            energyAnimation = StartTask(AnimateEnergy());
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

    public IEnumerator AnimateGold()
    {
        var label = goldLabel!;
        label.Style.Scale = punchScale;
        var increasing = displayedGold < targetGold;
        label.Style.Color = increasing ? increaseColor : decreaseColor;
        while (MathF.Abs(displayedGold - targetGold) > ARRIVED)
        {
            displayedGold = MoveTowards(displayedGold, targetGold, Runtime.Clock.DeltaTime * animationSpeed);
            label.Text = Rounded(displayedGold);
            var nowIncreasing = displayedGold < targetGold;
            if (nowIncreasing != increasing)
            {
                increasing = nowIncreasing;
                label.Style.Color = increasing ? increaseColor : decreaseColor;
            }
            yield return null;
        }
        displayedGold = targetGold;
        label.Text = ((int)targetGold).ToString(CultureInfo.InvariantCulture);
        label.Style.Scale = normalScale;
        label.Style.Color = normalColor;
        goldAnimation = null;
    }

    public IEnumerator AnimateEnergy()
    {
        var bar = energyProgress!;
        if (energyTitle is not null)
        {
            energyTitle.Style.Scale = punchScale;
        }
        while (MathF.Abs(displayedEnergy - targetEnergy) > ARRIVED)
        {
            displayedEnergy = MoveTowards(displayedEnergy, targetEnergy, Runtime.Clock.DeltaTime * animationSpeed);
            if (energyTitle is not null)
            {
                energyTitle.Style.Color = targetEnergy > displayedEnergy ? increaseColor : decreaseColor;
            }
            bar.Title = Rounded(displayedEnergy) + " / " + maxEnergyText;
            bar.Value = displayedEnergy;
            yield return null;
        }
        displayedEnergy = targetEnergy;
        if (energyTitle is not null)
        {
            energyTitle.Style.Scale = normalScale;
            energyTitle.Style.Color = normalColor;
        }
        energyAnimation = null;
    }

    public IEnumerator AnimateEnergyWarning()
    {
        energyWarning!.Style.Opacity = 1;
        yield return Wait.Seconds(WARNING_SECONDS);
        energyWarning.Style.Opacity = 0;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.CopySign(step, to - from);

    private static string Rounded(float value) =>
        ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
