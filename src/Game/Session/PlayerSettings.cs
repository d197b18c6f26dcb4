namespace MergeMeadow.Game;

/// <summary>
/// The player's own settings, kept in the settings file beside "LevelIndex": music and effects volumes in
/// percent, mute, fullscreen and multisampling. Lives on a node of its own that survives every scene load, so M and F11 work
/// on every screen. A value outside its range falls back to its default and leaves the other keys alone.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    public const string NODE_NAME = "PlayerSettings";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";
    public const string MUTED_KEY = "Muted";
    public const string FULLSCREEN_KEY = "Fullscreen";
    public const string MULTISAMPLING_KEY = "Msaa";
    public const int DEFAULT_VOLUME = 80;
    public const int MAX_VOLUME = 100;
    public const int VOLUME_STEP = 10;

    private int musicVolume = DEFAULT_VOLUME;
    private int effectsVolume = DEFAULT_VOLUME;
    private bool isMuted;
    private bool isFullscreen;

    /// <summary>The current runtime's player settings: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static PlayerSettings? Instance => Runtime.Current?.Services.Get<PlayerSettings>();

    /// <summary>Raised after any setting changed.</summary>
    public Signal OnChanged { get; } = new();

    public int MusicVolume => musicVolume;
    public int EffectsVolume => effectsVolume;
    public bool IsMuted => isMuted;
    public bool IsFullscreen => isFullscreen;

    /// <summary>The multisampling the player wants, or the window's own when neither the file nor the host said.</summary>
    public bool IsMultisampling => Runtime.Window.Multisampling ?? Runtime.Window.IsMultisampled;

    /// <summary>The music volume as a factor of a track's own volume.</summary>
    public float MusicFactor => musicVolume / (float)MAX_VOLUME;

    public float EffectsFactor => effectsVolume / (float)MAX_VOLUME;

    public static PlayerSettings Create(Runtime runtime)
    {
        var node = runtime.CreateNode(NODE_NAME);
        node.KeepAcrossScenes();
        return node.AddBehaviour<PlayerSettings>();
    }

    protected override void OnCreate()
    {
        Runtime.Services.Register(this);
        musicVolume = Read(MUSIC_VOLUME_KEY, MAX_VOLUME, DEFAULT_VOLUME);
        effectsVolume = Read(EFFECTS_VOLUME_KEY, MAX_VOLUME, DEFAULT_VOLUME);
        isMuted = Read(MUTED_KEY, 1, 0) == 1;
        isFullscreen = Read(FULLSCREEN_KEY, 1, 0) == 1;
        if (Runtime.Settings.HasKey(MULTISAMPLING_KEY))
        {
            Runtime.Window.Multisampling = Read(MULTISAMPLING_KEY, 1, 0) == 1;
        }
        ApplyToRuntime();
    }

    protected override void OnUpdate()
    {
        if (Runtime.Keyboard.WasPressed(Key.M))
        {
            SetMuted(!isMuted);
        }
        if (Runtime.Keyboard.WasPressed(Key.F11))
        {
            SetFullscreen(!isFullscreen);
        }
    }

    public void SetMusicVolume(int percent) => Change(ref musicVolume, Math.Clamp(percent, 0, MAX_VOLUME), MUSIC_VOLUME_KEY);

    public void SetEffectsVolume(int percent) => Change(ref effectsVolume, Math.Clamp(percent, 0, MAX_VOLUME), EFFECTS_VOLUME_KEY);

    public void SetMuted(bool muted) => Change(ref isMuted, muted, MUTED_KEY);

    public void SetFullscreen(bool fullscreen) => Change(ref isFullscreen, fullscreen, FULLSCREEN_KEY);

    public void SetMultisampling(bool multisampling)
    {
        Runtime.Window.Multisampling = multisampling;
        Save(MULTISAMPLING_KEY, multisampling ? 1 : 0);
    }

    private void Change(ref int field, int value, string key)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Save(key, value);
    }

    private void Change(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Save(key, value ? 1 : 0);
    }

    private void Save(string key, int value)
    {
        Runtime.Settings.SetInt(key, value);
        Runtime.Settings.Flush();
        ApplyToRuntime();
        OnChanged.Raise();
    }

    // Mute silences the host's playback as a whole; the volumes act through the sound manager.
    private void ApplyToRuntime()
    {
        Runtime.Audio.Volume = isMuted ? 0f : 1f;
        Runtime.Window.IsFullscreen = isFullscreen;
    }

    private int Read(string key, int maximum, int fallback) => Runtime.Settings.GetInt(key, 0, maximum, fallback);
}
