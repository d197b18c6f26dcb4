namespace MergeMeadow.Game;

/// <summary>Builds the scene "Collection": the meadow behind, the menu's sounds and every item chain with what the player has found of it.</summary>
public static class CollectionScene
{
    public const string NAME = "Collection";

    public static void Build(Runtime runtime, GameData data)
    {
        ScreenBackdrop.Create(runtime, data.Tuning.Scenes.backdrop);
        AudioEffectNodes.AddSoundManager(runtime, data);
        CollectionScreen.Create(runtime, data);
    }
}
