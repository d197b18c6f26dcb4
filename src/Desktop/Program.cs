using MergeMeadow.Desktop;
using MergeMeadow.Game;

const int EXIT_OK = 0;
const int EXIT_UNEXPECTED = 1;
const int EXIT_USAGE = HostException.EXIT_CODE;

var parsed = HostCommand.Create(Run).Parse(args);
var exitCode = parsed.Invoke();
return parsed.Errors.Count > 0 ? EXIT_USAGE : exitCode;

static int Run(HostOptions options) => options.CheckLevels ? CheckLevels(options) : Play(options);

// The table goes to the console alone; the game's own lines go to the log file.
static int CheckLevels(HostOptions options)
{
    using var logFile = FileLogSink.TryOpen(options.LogPath);
    using var logFileAttachment = logFile is null ? null : Log.AddSink(logFile);
    try
    {
        var data = GameDataLoader.Load(options.DataFolder);
        var budget = options.Frames ?? LevelPackCheck.DEFAULT_FRAME_BUDGET;
        var checks = LevelPackCheck.Run(data, MergeMeadowGame.AssetsFolder, options.Runs ?? LevelPackCheck.DEFAULT_RUNS, budget);
        Console.Write(LevelPackCheck.Format(checks, budget));
        return checks.All(c => c.Passes) ? EXIT_OK : EXIT_UNEXPECTED;
    }
    catch (Exception e) when (e is GameDataException or UiDataException)
    {
        Console.Error.WriteLine(e.Message);
        return EXIT_USAGE;
    }
}

static int Play(HostOptions options)
{
    using var console = Log.AddSink(new ConsoleLogSink());
    using var logFile = FileLogSink.TryOpen(options.LogPath);
    using var logFileAttachment = logFile is null ? null : Log.AddSink(logFile);
    Log.Info($"Settings file: {options.SettingsPath}; log file: {logFile?.FilePath ?? "none"}");
    try
    {
        if (options.MonkeySeed is { } monkeySeed)
        {
            return MonkeyCommand.Run(monkeySeed, options.Frames ?? HostCommand.HEADLESS_DEFAULT_FRAMES, options.DataFolder);
        }
        using var hashLog = options.HashLogPath is { } hashPath ? HashLog.Open(hashPath) : null;
        var script = options.InputScriptPath is { } scriptPath ? InputScript.Load(scriptPath) : null;
        var gameOptions = new GameOptions(
            options.DataFolder, options.Play, AdKeyFromEnvironment: Environment.GetEnvironmentVariable(AdKey.NAME), PreviewAd: options.PreviewAd);
        // The window opens at the size the settings remember, so the store is read first.
        var settings = new SettingsStore(options.SettingsPath);
        // The runtime is made where the data loads: its built-in style sheet starts the CSS parser, about 100 ms.
        FrameRunner Boot(int? frameLimit)
        {
            var runtime = new Runtime(settings, options.Seed, MergeMeadowGame.AssetsFolder);
            MergeMeadowGame.Boot(runtime, gameOptions);
            return new FrameRunner(runtime, script, frameLimit, hashLog);
        }
        FrameRunner frames;
        if (options.Headless)
        {
            frames = Boot(options.Frames ?? HostCommand.HEADLESS_DEFAULT_FRAMES);
            HeadlessLoop.Run(frames);
        }
        else
        {
            // The runtime and the data load while the window opens, the longest wait of the start-up; no frame
            // runs before both are done.
            var booting = Task.Run(() => Boot(options.Frames));
            WindowLoop.Run(booting, settings, MergeMeadowGame.AssetsFolder, options.Window, options.ScreenshotPath);
            frames = booting.Result;
        }
        if (options.DumpStatePath is { } dumpPath)
        {
            StateDump.Write(frames.Runtime, dumpPath);
        }
        return EXIT_OK;
    }
    catch (Exception e) when (e is GameDataException or UiDataException or InputScriptException or HostException)
    {
        Log.Error(e.Message);
        return EXIT_USAGE;
    }
    catch (Exception e)
    {
        Log.Error($"Unexpected error: {e.Message}", e);
        return EXIT_UNEXPECTED;
    }
}
