namespace MergeMeadow.Game.Tests;

/// <summary>
/// A level pack for a scripted run: the shipped data with the levels and objectives of the fixture files
/// "Scripts/NAME.levels.json" and "Scripts/NAME.win-conditions.json". The desktop host plays the same pack with
/// <c>--data</c>, which is how the fixture's input script was recorded.
/// </summary>
public static class ScriptedLevelPack
{
    public static string Fixture(string file) => Path.Combine(AppContext.BaseDirectory, "Scripts", file);

    public static DataFolder Create(string name)
    {
        var data = new DataFolder();
        data.Write("levels.json", File.ReadAllText(Fixture(name + ".levels.json")));
        data.Write("win-conditions.json", File.ReadAllText(Fixture(name + ".win-conditions.json")));
        return data;
    }

    /// <summary>The game on the pack, in its first level's play with the script driving the pointer from the first frame.</summary>
    public static GameHost Play(DataFolder data, InputScript script, int seed = 1)
    {
        var host = new GameHost(seed, data.Path);
        try
        {
            host.UseScript(script);
            host.Step();
            host.StartLevel();
            host.EnterGameplay();
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
