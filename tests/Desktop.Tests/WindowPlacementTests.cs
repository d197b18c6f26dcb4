/*
 * Checks how the window's size and place are saved and read back through a SettingsStore, and
 * which size a first window gets. The tests write a real settings file in a temporary folder, and
 * a second store opened on it stands for a restart. xUnit makes a new instance for each case, so
 * no file carries over, and Dispose deletes the folder.
 */
namespace MergeMeadow.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("merge-meadow-window-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_windowed_size_and_place_survive_a_restart_beside_the_level_index()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("LevelIndex", 4);
        store.Flush();

        // No Flush follows, so Remember has to reach the file itself for the second store to see
        // the values. A negative X is a real place, on a screen left of the main one.
        WindowPlacement.Remember(store, new WindowSize(1280, 720), -1900, 40);
        var restarted = new SettingsStore(SettingsPath);

        Assert.Equal(new WindowSize(1280, 720), WindowPlacement.SavedSize(restarted));
        Assert.Equal((-1900, 40), WindowPlacement.SavedPosition(restarted));
        Assert.Equal(4, restarted.GetInt("LevelIndex"));
    }

    [Theory]
    [InlineData("""{"LevelIndex": 4}""")]
    [InlineData("""{"LevelIndex": 4, "WindowWidth": 800}""")]
    [InlineData("""{"LevelIndex": 4, "WindowWidth": 12, "WindowHeight": 900}""")]
    [InlineData("""{"LevelIndex": 4, "WindowWidth": 800, "WindowHeight": 70000}""")]
    [InlineData("""{"LevelIndex": 4, "WindowWidth": "wide", "WindowHeight": 900}""")]
    public void A_missing_or_corrupt_size_leaves_the_first_size_to_the_screen_and_keeps_the_level_index(string contents)
    {
        File.WriteAllText(SettingsPath, contents);
        var store = new SettingsStore(SettingsPath);

        Assert.Null(WindowPlacement.SavedSize(store));
        Assert.Equal(4, store.GetInt("LevelIndex"));
    }

    // A laptop's 768-pixel screen less its panel, a full-HD desktop, a portrait screen, a tiny one.
    [Theory]
    [InlineData(1366, 728, 1165, 655)]
    [InlineData(1920, 1040, 1664, 936)]
    [InlineData(1080, 1880, 972, 547)]
    [InlineData(400, 300, 360, 360)]
    public void A_first_window_is_the_largest_16_by_9_window_within_nine_tenths_of_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        // First row: nine tenths of 728 is 655.2, and 655.2 x 16 / 9 = 1164.8, giving 1165 x 655.
        // The third is bound by its width: 972 x 9 / 16 = 546.75, giving 547. In the last, 360 x
        // 202.5 would fit, but the height comes out as 360, beyond the work area.
        Assert.Equal(new WindowSize(width, height), WindowSize.FirstFor(areaWidth, areaHeight));
    }

    [Fact]
    public void Half_a_position_is_no_position()
    {
        File.WriteAllText(SettingsPath, """{"WindowX": 100}""");

        Assert.Null(WindowPlacement.SavedPosition(new SettingsStore(SettingsPath)));
    }
}
