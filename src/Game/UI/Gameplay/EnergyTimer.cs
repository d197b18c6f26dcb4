namespace MergeMeadow.Game;

/// <summary>
/// Under the energy bar, the time to the next unit of energy ("+1 in 0:42") while energy is below its maximum
/// and play runs. Every second's text of a recharge period is made when the level loads, so a frame never
/// builds one (a period above two hours makes its texts as they come, once a second).
/// </summary>
public sealed class EnergyTimer : Behaviour
{
    public static UiNeeds Needs { get; } = new(GameplayPanels.STATS_DOCUMENT, "the energy timer", ("EnergyTimer", UiKind.Label));

    private const int MAX_MADE_AHEAD = 2 * 3600;

    private UiDocument? uiDocument;
    private UiLabel? label;
    private string[] texts = [];
    private int shownSeconds = -1;
    private bool isShown = true;

    /// <summary>Authoring: the gameplay document that holds "EnergyTimer".</summary>
    public void Configure(UiDocument document) => uiDocument = document;

    /// <summary>The timer's text for a whole number of seconds: minutes and seconds, and hours from the first full hour.</summary>
    public static string Text(int seconds) => "+1 in " + ClockText.Of(seconds);

    protected override void OnCreate()
    {
        label = uiDocument?.Root.Find<UiLabel>("EnergyTimer");
        if (GameManager.Instance.IsAlive())
        {
            texts = new string[Math.Min(MAX_MADE_AHEAD, (int)MathF.Ceiling(GameManager.Instance.EnergyRechargeTime)) + 1];
            for (var seconds = 0; seconds < texts.Length; seconds++)
            {
                texts[seconds] = Text(seconds);
            }
        }
        Show(false);
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (label is null || !game.IsAlive())
        {
            return;
        }
        var running = game.GetGameState() == GameState.Gameplay && game.CurrentEnergy < game.MaxEnergy;
        Show(running);
        if (!running)
        {
            return;
        }
        // Rounded up, so the last second reads 0:01 and 0:00 only when the unit is due.
        var seconds = (int)MathF.Ceiling(game.SecondsToNextEnergy);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            label.Text = seconds < texts.Length ? texts[seconds] : Text(seconds);
        }
    }

    private void Show(bool shown)
    {
        if (label is not null && shown != isShown)
        {
            isShown = shown;
            label.Style.Display = shown ? UiDisplay.Flex : UiDisplay.None;
        }
    }
}
