using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>The game booted on a save of its own in a temporary folder, at the level given; disposing it removes the save.</summary>
internal sealed class BenchmarkGame : IDisposable
{
    // A well-formed ad key, so frames also carry the stand-in network's banner.
    public const string AD_KEY = "0be4c4ade";

    private readonly string folder;

    public BenchmarkGame(int levelIndex, bool play, string? adKey = AD_KEY)
    {
        folder = Directory.CreateTempSubdirectory("merge-meadow-bench-").FullName;
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings.SetInt(GameManager.LEVEL_INDEX_KEY, levelIndex);
        Runtime = new Runtime(settings, seed: 7, MergeMeadowGame.AssetsFolder);
        Data = MergeMeadowGame.Boot(Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, play, AdKeyFromEnvironment: adKey));
    }

    public Runtime Runtime { get; }
    public GameData Data { get; }

    public void Dispose()
    {
        Runtime.Shutdown();
        Directory.Delete(folder, recursive: true);
    }
}
