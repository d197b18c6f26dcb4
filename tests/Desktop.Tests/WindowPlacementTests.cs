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
    public void A_missing_or_corrupt_size_opens_the_portrait_default_and_keeps_the_level_index(string contents)
    {
        File.WriteAllText(SettingsPath, contents);
        var store = new SettingsStore(SettingsPath);

        Assert.Equal(WindowSize.Default, WindowPlacement.SavedSize(store));
        Assert.Equal(4, store.GetInt("LevelIndex"));
    }

    [Fact]
    public void Half_a_position_is_no_position()
    {
        File.WriteAllText(SettingsPath, """{"WindowX": 100}""");

        Assert.Null(WindowPlacement.SavedPosition(new SettingsStore(SettingsPath)));
    }
}
