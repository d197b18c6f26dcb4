/*
 * Shows the player's settings in a modal panel and changes them through its buttons. A click only
 * calls a setter on PlayerSettings; the bars and button texts are written in Refresh, which runs
 * on the settings' OnChanged signal and at each Open. OnCreate must have looked up the elements
 * before Open can show anything. Closing goes through Close, whether by the back button or Escape,
 * so whoever opened the screen can wait for OnClosed.
 */
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// The settings screen: music and effects volume in steps, mute, fullscreen and anti-aliasing (from the next start), each kept at once by the
/// player's settings. Any screen can make one with <see cref="Create"/> and <see cref="Open"/> it; Esc or
/// "Back" closes it and raises <see cref="OnClosed"/>.
/// </summary>
public sealed class SettingsUI : Behaviour
{
    public static UiNeeds Needs { get; } = new(DOCUMENT, "the settings screen",
        ("SettingsBackground", UiKind.Element),
        ("SettingsBox", UiKind.Element),
        ("MusicVolume", UiKind.ProgressBar),
        ("EffectsVolume", UiKind.ProgressBar),
        ("MusicDown", UiKind.Button),
        ("MusicUp", UiKind.Button),
        ("EffectsDown", UiKind.Button),
        ("EffectsUp", UiKind.Button),
        ("MuteButton", UiKind.Button),
        ("FullscreenButton", UiKind.Button),
        ("BackButton", UiKind.Button));

    public const string DOCUMENT = "Settings.xml";

    // Above every panel of a screen, and above the pause overlay it opens from.
    private const int SORT_ORDER = 40;

    /// <summary>
    /// Holds no elements until OnCreate replaces it, so IsOpen can be read earlier and gives false.
    /// </summary>
    private ModalPanel panel = new(null, null);
    private UiProgressBar? musicBar;
    private UiProgressBar? effectsBar;
    private UiButton? muteButton;
    private UiButton? fullscreenButton;
    private UiButton? multisamplingButton;

    /// <summary>Raised when the screen closes.</summary>
    public Signal OnClosed { get; } = new();

    public bool IsOpen => panel.IsShown;

    /// <summary>A settings screen on a node of its own in the scene being built or played, closed.</summary>
    public static SettingsUI Create(Runtime runtime)
    {
        var node = runtime.CreateNode("SettingsScreen");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        return node.AddBehaviour<SettingsUI>();
    }

    protected override void OnCreate()
    {
        var root = Node.GetBehaviour<UiDocument>()?.Root;
        panel = new ModalPanel(root?.Find("SettingsBackground"), root?.Find("SettingsBox"));
        musicBar = root?.Find<UiProgressBar>("MusicVolume");
        effectsBar = root?.Find<UiProgressBar>("EffectsVolume");
        muteButton = root?.Find<UiButton>("MuteButton");
        fullscreenButton = root?.Find<UiButton>("FullscreenButton");
        // Not listed in Needs, so a document may lack this button; it then gets no handler and
        // Refresh skips its text.
        multisamplingButton = root?.Find<UiButton>("MultisamplingButton");
        ButtonHandlers.OnClick(root, "MusicDown", () => StepMusic(-1));
        ButtonHandlers.OnClick(root, "MusicUp", () => StepMusic(1));
        ButtonHandlers.OnClick(root, "EffectsDown", () => StepEffects(-1));
        ButtonHandlers.OnClick(root, "EffectsUp", () => StepEffects(1));
        // Settings is looked up again at each click, and when it is null the whole call is
        // skipped, argument included.
        ButtonHandlers.OnClick(root, "MuteButton", () => Settings?.SetMuted(!Settings.IsMuted));
        ButtonHandlers.OnClick(root, "FullscreenButton", () => Settings?.SetFullscreen(!Settings.IsFullscreen));
        ButtonHandlers.OnClick(root, "MultisamplingButton", () => Settings?.SetMultisampling(!Settings.IsMultisampling));
        ButtonHandlers.OnClick(root, "BackButton", Close);
        if (Settings is { } settings)
        {
            Listen(settings.OnChanged, Refresh);
        }
        // Hides the panel directly instead of through Close, so OnClosed is not raised at
        // creation. It also sets the small scale and zero opacity that the first Show starts from.
        panel.Hide();
    }

    protected override void OnUpdate()
    {
        // IsOpen is tested first, so a closed screen leaves Escape unconsumed for the screen
        // beneath, such as the main menu, which quits on it.
        if (IsOpen && Runtime.Keyboard.TryConsume(Key.Escape))
        {
            Close();
        }
    }

    public void Open()
    {
        Refresh();
        panel.Show();
    }

    public void Close()
    {
        // Keeps OnClosed to one raise per opening. The panel is hidden before the raise, so
        // listeners already read IsOpen as false.
        if (!IsOpen)
        {
            return;
        }
        panel.Hide();
        OnClosed.Raise();
    }

    private static PlayerSettings? Settings => PlayerSettings.Instance.IsAlive() ? PlayerSettings.Instance : null;

    private static void StepMusic(int steps)
    {
        if (Settings is { } settings)
        {
            // The sign of steps gives the direction: -1 takes one VOLUME_STEP off. The sum is
            // passed on without a range check here.
            settings.SetMusicVolume(settings.MusicVolume + steps * PlayerSettings.VOLUME_STEP);
        }
    }

    private static void StepEffects(int steps)
    {
        if (Settings is { } settings)
        {
            settings.SetEffectsVolume(settings.EffectsVolume + steps * PlayerSettings.VOLUME_STEP);
        }
    }

    private void Refresh()
    {
        if (Settings is not { } settings)
        {
            return;
        }
        ShowVolume(musicBar, settings.MusicVolume);
        ShowVolume(effectsBar, settings.EffectsVolume);
        if (muteButton is not null)
        {
            muteButton.Text = settings.IsMuted ? "Sound: Muted" : "Sound: On";
        }
        if (fullscreenButton is not null)
        {
            fullscreenButton.Text = settings.IsFullscreen ? "Fullscreen: On" : "Fullscreen: Off";
        }
        if (multisamplingButton is not null)
        {
            // Compares the saved choice with what the window runs with now. Choosing on while the
            // window has none reads "Anti-aliasing: On (on restart)"; switching back drops the
            // suffix.
            var wanted = settings.IsMultisampling;
            multisamplingButton.Text = (wanted ? "Anti-aliasing: On" : "Anti-aliasing: Off")
                + (wanted == Runtime.Window.IsMultisampled ? "" : " (on restart)");
        }
    }

    private static void ShowVolume(UiProgressBar? bar, int percent)
    {
        if (bar is not null)
        {
            bar.Value = percent;
            bar.Title = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
