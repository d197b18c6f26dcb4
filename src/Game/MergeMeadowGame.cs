namespace MergeMeadow.Game;

/// <summary>What the host asks of the game at start-up; the ad key is the environment's, if the host has one.</summary>
public sealed record GameOptions(string DataFolder, bool Play, string? UiFolder = null, string? AdKeyFromEnvironment = null);

/// <summary>The game's entry point for any host: loads the data, registers the scenes and opens the menu.</summary>
public static class MergeMeadowGame
{
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string UiFolder => Path.Combine(AppContext.BaseDirectory, "UI");

    /// <summary>
    /// Throws <see cref="GameDataException"/> for a data folder that cannot be played and
    /// <see cref="UiDataException"/> for a broken UI file; nothing is saved before that.
    /// </summary>
    public static GameData Boot(Runtime runtime, GameOptions options)
    {
        var data = GameDataLoader.Load(options.DataFolder);
        runtime.Ui.Folder = options.UiFolder ?? UiFolder;
        runtime.Ui.LoadAll();
        runtime.Camera.OrthographicSize = data.Tuning.Camera.orthographicSize;
        var adKey = AdKey.Read(runtime.Settings, options.AdKeyFromEnvironment);
        if (runtime.Ads is null)
        {
            var network = new LocalAdNetwork(runtime);
            LocalAdView.Create(runtime, network);
            runtime.Ads = network;
        }
        var autoPlay = options.Play;
        runtime.Scenes.Register(MainMenuScene.NAME, r =>
        {
            MainMenuScene.Build(r, data, autoPlay);
            autoPlay = false;
        });
        runtime.Scenes.Register(LevelManager.GAMEPLAY_SCENE, r => GameplayScene.Build(r, data, adKey));
        CheckSceneName(runtime, data.Tuning.ISScript.nextLevelName);
        runtime.AddStateWriter(GameStateDump.Write);
        runtime.AddStateWriter(state => GameStateDump.WriteAds(state, runtime.Ads, adKey is not null));
        runtime.Scenes.Load(MainMenuScene.NAME);
        return data;
    }

    private static void CheckSceneName(Runtime runtime, string scene)
    {
        if (!runtime.Scenes.IsRegistered(scene))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "ISScript.nextLevelName", $"\"{scene}\" is not a scene of the game",
                $"write \"{MainMenuScene.NAME}\" or \"{LevelManager.GAMEPLAY_SCENE}\"");
        }
    }
}
