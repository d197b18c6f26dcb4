using System.Diagnostics;
using MergeMeadow.Game;

namespace MergeMeadow.Desktop;

/// <summary>
/// <c>--monkey S</c>: the random player on a save of its own in a fresh temporary folder (the player's is never
/// touched). A broken rule ends the run with one error line and a script that replays it.
/// </summary>
internal static class MonkeyCommand
{
    public const int EXIT_RULE_BROKEN = 3;

    public static int Run(int seed, long frames, string dataFolder)
    {
        var folder = Directory.CreateTempSubdirectory("merge-meadow-monkey-").FullName;
        var clock = Stopwatch.StartNew();
        var report = new MonkeyRun(dataFolder, folder).Run(seed, frames);
        var seconds = clock.Elapsed.TotalSeconds;
        if (report.Failure is not { } failure)
        {
            Log.Info($"Monkey {seed}: {report.Frames} frames in {seconds:0.0} s, {report.Games} games, {report.LevelsWon} levels won, no rule broken.");
            Directory.Delete(folder, recursive: true);
            return 0;
        }
        var scriptPath = Path.Combine(folder, $"monkey-{seed}.json");
        var settingsPath = Path.Combine(folder, $"monkey-{seed}.settings.json");
        File.WriteAllText(scriptPath, InputScript.Write(failure.Script));
        File.WriteAllText(settingsPath, $"{{\"{GameManager.LEVEL_INDEX_KEY}\": {failure.StartLevelIndex}}}\n");
        Log.Error($"{failure} Replay it with: --headless --seed {failure.GameSeed} --settings {settingsPath} " +
            $"--input-script {scriptPath} --frames {failure.Frame}");
        return EXIT_RULE_BROKEN;
    }
}
