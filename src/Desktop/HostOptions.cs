using MergeMeadow.Game;

namespace MergeMeadow.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions(
    bool Headless,
    int? Frames,
    int? Seed,
    string? ScreenshotPath,
    string? InputScriptPath,
    string? DumpStatePath,
    string SettingsPath,
    string DataFolder,
    string LogPath,
    bool Play,
    LocalAdKind PreviewAd,
    WindowSize? Window = null,
    bool CheckLevels = false,
    int? Runs = null,
    int? MonkeySeed = null,
    string? HashLogPath = null);
