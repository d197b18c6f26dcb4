/*
 * Checks that DisplayLoss.End logs its error once, runs the given save step after that and returns
 * exit code 2. The settings live in a temporary folder that Dispose deletes.
 */
namespace MergeMeadow.Desktop.Tests;

public sealed class DisplayLossTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("merge-meadow-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Other tests of the assembly may log at the same time.
    private static int Said(LogCapture log) => log.Lines.Count(l => l == (LogLevel.Error, DisplayLoss.MESSAGE));

    [Fact]
    public void A_lost_display_is_said_before_the_window_is_remembered_and_ends_with_exit_code_2()
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, """{"LevelIndex": 4}""");
        var store = new SettingsStore(path);
        using var log = new LogCapture();
        // Stays -1 if the save step never runs, which the check for (1, 1) would catch.
        var linesBeforeSave = -1;

        var exitCode = DisplayLoss.End(() =>
        {
            linesBeforeSave = Said(log);
            WindowPlacement.Remember(store, new WindowSize(1024, 700), 30, 40);
        });

        Assert.Equal(2, exitCode);
        Assert.Equal((1, 1), (Said(log), linesBeforeSave));
        // A new store reads the file again, which proves the size and position reached the disk
        // and that the existing LevelIndex was kept.
        var restarted = new SettingsStore(path);
        Assert.Equal(new WindowSize(1024, 700), WindowPlacement.SavedSize(restarted));
        Assert.Equal((30, 40), WindowPlacement.SavedPosition(restarted));
        Assert.Equal(4, restarted.GetInt("LevelIndex"));
    }
}
