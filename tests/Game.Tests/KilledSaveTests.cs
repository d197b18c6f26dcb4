/*
 * Checks that killing a process in the middle of saving never leaves a broken or mixed-up save.
 * Each of twenty rounds starts a separate writer process on the same settings file, waits until it
 * reports a first saved win, kills it after a short delay and reads both files back. The win
 * numbers the writer prints bound what the settings may hold, and the settings in turn bound the
 * progress file.
 */
using System.Diagnostics;
using System.Text.Json;

namespace MergeMeadow.Game.Tests;

public class KilledSaveTests
{
    private const string LEVEL_ID = "firstSprouts";

    [Fact]
    public void Saves_of_a_win_killed_at_any_moment_leave_valid_settings_and_progress_files_holding_the_old_or_the_new_win()
    {
        using var host = new TestHost();
        var progressPath = Path.Combine(host.Folder, PlayerProgress.FILE_NAME);
        // The fixed seed repeats the same delays of 0 to 24 ms, though where in a save the kill
        // lands still varies.
        var moments = new Random(13);
        File.WriteAllText(host.SettingsPath, """{"LevelIndex": 0}""");
        for (var round = 0; round < 20; round++)
        {
            var lastSaved = -1;
            using var firstSave = new ManualResetEventSlim();
            using var writer = StartSaveWriter(host.SettingsPath);
            // The handler runs on another thread and has to be attached before reading begins.
            // TryParse passes over the null that marks the end of the output.
            writer.OutputDataReceived += (_, line) =>
            {
                if (int.TryParse(line.Data, out var win))
                {
                    Volatile.Write(ref lastSaved, win);
                    firstSave.Set();
                }
            };
            writer.BeginOutputReadLine();
            Assert.True(firstSave.Wait(TimeSpan.FromMinutes(1)), "the save writer never saved");
            Thread.Sleep(moments.Next(0, 25));
            writer.Kill();
            // Without a timeout, WaitForExit also waits for the redirected output to be read to
            // its end, so lastSaved is final below.
            writer.WaitForExit();

            var index = ReadObject(host.SettingsPath)[GameManager.LEVEL_INDEX_KEY];
            // One more than the last reported win is allowed, because the kill can fall after the
            // save but before its line is printed.
            Assert.InRange(index, lastSaved, lastSaved + 1);
            Assert.Equal(index, new SettingsStore(host.SettingsPath).GetInt(GameManager.LEVEL_INDEX_KEY));

            // The progress is written after the settings: the same win, or the one before when the kill fell between.
            var recorded = ReadObject(progressPath);
            // Moves are stored as int.MaxValue minus the win, so each later win is a better record
            // and replaces the one before.
            var progressWin = int.MaxValue - recorded[LEVEL_ID + ".bestMoves"];
            // With lastSaved 7 and index 8 the progress may hold 7 or 8; with index 7 it must hold
            // 7, as a reported win is in both files.
            Assert.InRange(progressWin, Math.Max(lastSaved, index - 1), index);
            var expected = new Dictionary<string, int>
            {
                [LEVEL_ID + ".stars"] = 1,
                [LEVEL_ID + ".bestMoves"] = int.MaxValue - progressWin,
                [LEVEL_ID + ".bestTime"] = int.MaxValue - progressWin,
            };
            // Comparing the whole dictionary also catches a missing or an extra key, and a record
            // whose values come from different wins.
            Assert.Equal(expected, recorded);
            var reloaded = PlayerProgress.Beside(new SettingsStore(host.SettingsPath));
            Assert.Equal((1, int.MaxValue - progressWin), (reloaded.Stars(LEVEL_ID), reloaded.BestMoves(LEVEL_ID)));
        }
        Assert.Empty(host.Errors);
    }

    private static Process StartSaveWriter(string settingsPath)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll"));
        start.ArgumentList.Add(settingsPath);
        start.ArgumentList.Add(LEVEL_ID);
        return Process.Start(start)!;
    }

    /// <summary>
    /// A file cut short is not valid JSON and throws here, which fails the test.
    /// </summary>
    private static Dictionary<string, int> ReadObject(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;
}
