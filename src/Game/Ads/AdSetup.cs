namespace MergeMeadow.Game;

/// <summary>The game's adverts at start-up: the key, the stand-in network where the host brings none, and their checks.</summary>
public static class AdSetup
{
    /// <summary>Returns the application key, or null when ads are off (after the one line saying why).</summary>
    public static string? Install(Runtime runtime, GameData data, string? keyFromEnvironment)
    {
        var key = AdKey.Read(runtime.Settings, keyFromEnvironment);
        if (runtime.Ads is null)
        {
            var network = new LocalAdNetwork(runtime);
            LocalAdView.Create(runtime, network);
            runtime.Ads = network;
        }
        var rewardScene = data.Tuning.ISScript.nextLevelName;
        if (!runtime.Scenes.IsRegistered(rewardScene))
        {
            throw new GameDataException(DataCatalogue.TUNING_FILE, "ISScript.nextLevelName", $"\"{rewardScene}\" is not a scene of the game",
                $"write \"{MainMenuScene.NAME}\" or \"{LevelManager.GAMEPLAY_SCENE}\"");
        }
        runtime.AddStateWriter(state => GameStateDump.WriteAds(state, runtime.Ads, key is not null));
        return key;
    }
}
