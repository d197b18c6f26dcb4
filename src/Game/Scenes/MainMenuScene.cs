namespace MergeMeadow.Game;

/// <summary>Builds the scene "MainMenu": the persistent game manager with its level loader, the menu's sounds and the menu screen.</summary>
public static class MainMenuScene
{
    public const string NAME = "MainMenu";
    public const string GAME_MANAGER_NAME = "GameManager";

    public static void Build(Runtime runtime, GameData data, bool autoPlay)
    {
        var tuning = data.Tuning;
        ScreenBackdrop.Create(runtime, tuning.Scenes.backdrop);
        AudioEffectNodes.AddSoundManager(runtime, data);

        var managerNode = runtime.CreateNode(GAME_MANAGER_NAME);
        var loader = managerNode.AddBehaviour<LevelManager>();
        loader.Configure(data.Levels);
        managerNode.AddBehaviour<GameManager>().Configure(loader, tuning.GameManager);

        MainMenuScreen.Create(runtime, data.MenuAnimation, autoPlay);
    }
}
