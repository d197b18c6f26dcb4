using MergeMeadow.Engine;
using Xunit.Sdk;

namespace MergeMeadow.TestSupport;

/// <summary>
/// Runs real frames of a headless runtime with a manual clock, drives the pointer, captures log lines and
/// gives each test its own settings file in a temporary folder. An error line fails the test, at the next step
/// or at the end, unless the test has said it expects errors.
/// </summary>
public class TestHost : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly ManualPointer pointer = new();
    private bool expectsErrors;
    private int errorsSeen;
    private IPointerSource? script;

    public TestHost(int seed = 1, string? assetsRoot = null, int screenWidth = 540, int screenHeight = 960)
    {
        Folder = Directory.CreateTempSubdirectory("merge-meadow-test-").FullName;
        SettingsPath = Path.Combine(Folder, "settings.json");
        // The lines of this host's game: another game may be playing on another thread.
        Logs = LogCapture.ForThisThread();
        Runtime = new Runtime(new SettingsStore(SettingsPath), seed, assetsRoot ?? Folder);
        Runtime.Camera.SetScreenSize(screenWidth, screenHeight);
    }

    public Runtime Runtime { get; private set; }
    public LogCapture Logs { get; }
    public string Folder { get; }
    public string SettingsPath { get; }

    public IEnumerable<string> Errors => Logs.Errors;

    /// <summary>Starts over with a new runtime on the same settings file, as a restart of the game would.</summary>
    public Runtime Restart(int seed = 1)
    {
        Runtime.Shutdown();
        Runtime = new Runtime(new SettingsStore(SettingsPath), seed, Runtime.AssetsRoot);
        return Runtime;
    }

    /// <summary>The test checks the error lines itself: they do not fail it.</summary>
    public void ExpectErrors() => expectsErrors = true;

    public void Step(int frames = 1, float frameSeconds = FRAME)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(script ?? pointer, frameSeconds);
            FailOnUnexpectedErrors();
        }
    }

    private void FailOnUnexpectedErrors()
    {
        if (expectsErrors)
        {
            return;
        }
        // A count, not a list, so a steady frame of a test still allocates nothing.
        if (Logs.ErrorCount > errorsSeen)
        {
            errorsSeen = Logs.ErrorCount;
            throw new XunitException($"Unexpected error lines (call ExpectErrors() if the test wants them):\n{string.Join("\n", Errors)}");
        }
    }

    public void StepSeconds(float seconds, float frameSeconds = FRAME) =>
        Step(Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f)), frameSeconds);

    /// <summary>Steps until the condition holds; fails with the message when it does not within the limit.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 5, string? because = null)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FRAME);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();
        }
        if (!condition())
        {
            throw new XunitException($"Condition not met within {maxSeconds} s{(because is null ? "" : ": " + because)}");
        }
    }

    /// <summary>From now on the pointer follows the script, its frames counted from 1 as the desktop host counts them.</summary>
    public void UseScript(InputScript pointerScript) => script = pointerScript;

    public void PressKey(Key key) => Runtime.Keyboard.SetPressed(key, true);

    /// <summary>Puts the pointer down at a screen position; the next frame sees the press.</summary>
    public void PressScreen(Vec2 screen)
    {
        pointer.IsDown = true;
        pointer.Position = screen;
    }

    public void PressWorld(Vec3 world) => PressScreen(Runtime.Camera.WorldToScreen(world));

    /// <summary>Moves the held (or hovering) pointer; the next frame sees the new position.</summary>
    public void MoveScreen(Vec2 screen) => pointer.Position = screen;

    public void MoveWorld(Vec3 world) => MoveScreen(Runtime.Camera.WorldToScreen(world));

    public void Release() => pointer.IsDown = false;

    /// <summary>Press, a few frames of movement to the target, release: a drag as a player makes it.</summary>
    public void DragWorld(Vec3 from, Vec3 to, int moveFrames = 8)
    {
        PressWorld(from);
        Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            MoveWorld(Vec3.Lerp(from, to, i / (float)moveFrames));
            Step();
        }
        Release();
        Step();
    }

    /// <summary>The displayed UI element of the name, top document first; fails the test when there is none.</summary>
    public UiElement Element(string name) =>
        Runtime.Ui.Find(name) ?? throw new XunitException($"No displayed UI element \"{name}\" in {Runtime.Ui.Documents.Count} document(s)");

    public T Element<T>(string name) where T : UiElement =>
        Element(name) as T ?? throw new XunitException($"UI element \"{name}\" is a {Element(name).Kind}, not a {typeof(T).Name}");

    /// <summary>Presses the middle of the element as the player sees it, and releases there a frame later.</summary>
    public void ClickElement(string name)
    {
        var rect = Element(name).ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            throw new XunitException($"UI element \"{name}\" takes no room on screen ({rect})");
        }
        PressScreen(rect.Center);
        Step();
        Release();
        Step();
    }

    public void TapWorld(Vec3 at)
    {
        PressWorld(at);
        Step();
        Release();
        Step();
    }

    public virtual void Dispose()
    {
        Runtime.Shutdown();
        Logs.Dispose();
        GC.SuppressFinalize(this);
        try
        {
            FailOnUnexpectedErrors();
        }
        finally
        {
            DeleteFolder();
        }
    }

    private void DeleteFolder()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
