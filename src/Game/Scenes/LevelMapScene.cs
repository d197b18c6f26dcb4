namespace MergeMeadow.Game;

/// <summary>Builds the scene "LevelMap": the meadow behind, the menu's sounds and the map of the pack's levels.</summary>
public static class LevelMapScene
{
    public const string NAME = "LevelMap";

    public static void Build(Runtime runtime, GameData data)
    {
        ScreenBackdrop.Create(runtime, data.Tuning.Scenes.backdrop);
        AudioEffectNodes.AddSoundManager(runtime, data);
        LevelMapScreen.Create(runtime);
    }

    /// <summary>Switches to the map at the end of this frame, from a button of any screen.</summary>
    public static void Open()
    {
        if (GameManager.Instance.IsAlive())
        {
            LoadSceneByName.Switch(GameManager.Instance.Runtime, NAME);
        }
    }
}
