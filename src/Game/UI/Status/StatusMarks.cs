using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// What M and F11 changed, answered on every screen: while the sound is muted, a struck-through speaker in a
/// corner and on the settings buttons (every document's root carries the class <see cref="MUTED_CLASS"/>, which
/// the stylesheets show the marks by); when the window goes fullscreen or back, a brief line saying which.
/// </summary>
public sealed class StatusMarks : Behaviour
{
    public const string DOCUMENT = "StatusMarks.xml";
    public const string NODE_NAME = "StatusMarks";
    public const string MUTED_CLASS = "muted";
    /// <summary>The mark a settings button holds, shown while muted.</summary>
    public const string MUTED_MARK = "MutedMark";
    public const string FULLSCREEN_TEXT = "Fullscreen";
    public const string WINDOWED_TEXT = "Windowed";
    public const float LINE_SECONDS = 1.2f;
    // The stylesheet's fade of the line.
    private const float FADE_SECONDS = 0.4f;
    // Over every screen but the advert's own cards.
    private const int SORT_ORDER = 900;

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the mute and fullscreen marks",
        ("MutedIcon", UiKind.Element),
        ("WindowLine", UiKind.Label));

    private PlayerSettings? settings;
    private UiLabel? line;
    private FrameTask? fading;
    private bool wasFullscreen;

    public static StatusMarks Create(Runtime runtime)
    {
        var node = runtime.CreateNode(NODE_NAME);
        node.KeepAcrossScenes();
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        return node.AddBehaviour<StatusMarks>();
    }

    protected override void OnCreate()
    {
        line = Node.GetBehaviour<UiDocument>()?.Root.Find<UiLabel>("WindowLine");
        settings = Runtime.Services.Get<PlayerSettings>();
        if (settings.IsAlive())
        {
            wasFullscreen = settings.IsFullscreen;
            Listen(settings.OnChanged, OnSettingsChanged);
        }
    }

    // Every frame, as each scene brings documents of its own; a root's class changes only when the mute does.
    protected override void OnUpdate()
    {
        var muted = settings.IsAlive() && settings.IsMuted;
        var documents = Runtime.Ui.Documents;
        for (var i = 0; i < documents.Count; i++)
        {
            var root = documents[i].Root;
            if (root.HasClass(MUTED_CLASS) == muted)
            {
                continue;
            }
            if (muted)
            {
                root.AddClass(MUTED_CLASS);
            }
            else
            {
                root.RemoveClass(MUTED_CLASS);
            }
        }
    }

    private void OnSettingsChanged()
    {
        if (!settings.IsAlive() || settings.IsFullscreen == wasFullscreen || line is null)
        {
            return;
        }
        wasFullscreen = settings.IsFullscreen;
        line.Text = wasFullscreen ? FULLSCREEN_TEXT : WINDOWED_TEXT;
        fading?.Stop();
        fading = StartTask(ShowLine(line));
    }

    private IEnumerator ShowLine(UiLabel shown)
    {
        shown.Style.Display = UiDisplay.Flex;
        shown.Style.Opacity = 1;
        yield return Wait.Seconds(LINE_SECONDS);
        shown.Style.Opacity = 0;
        yield return Wait.Seconds(FADE_SECONDS);
        shown.Style.Display = UiDisplay.None;
    }
}
