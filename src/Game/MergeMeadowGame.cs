namespace MergeMeadow.Game;

/// <summary>
/// What the host asks of the game at start-up; the ad key is the environment's, if the host has one, and
/// <paramref name="PreviewAd"/> asks for a full-screen advert as soon as the first level's network is ready.
/// </summary>
public sealed record GameOptions(string DataFolder, bool Play, string? UiFolder = null, string? AdKeyFromEnvironment = null,
    LocalAdKind PreviewAd = LocalAdKind.None);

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
    public static GameData Boot(Runtime runtime, GameOptions options) =>
        Boot(runtime, options, GameDataLoader.Load(options.DataFolder));

    /// <summary>Boots on data already loaded, so many runs of one level pack read its files once.</summary>
    public static GameData Boot(Runtime runtime, GameOptions options, GameData data)
    {
        SoundChecks.Check(data.Sounds, runtime.AssetsRoot);
        runtime.Ui.Folder = options.UiFolder ?? UiFolder;
        runtime.Ui.LoadAll();
        ScreenFiles.Check(runtime.Ui);
        runtime.Camera.OrthographicSize = data.Tuning.Camera.orthographicSize;
        PlayerSettings.Create(runtime);
        StatusMarks.Create(runtime);
        KeyboardFocus.Create(runtime, data.Tuning.Input);
        var autoPlay = options.Play;
        runtime.Scenes.Register(MainMenuScene.NAME, r =>
        {
            MainMenuScene.Build(r, data, autoPlay);
            autoPlay = false;
        });
        string? adKey = null;
        var previewAd = options.PreviewAd;
        runtime.Scenes.Register(LevelManager.GAMEPLAY_SCENE, r =>
        {
            GameplayScene.Build(r, data, adKey);
            if (previewAd != LocalAdKind.None)
            {
                AdPreview.Create(r, previewAd);
                previewAd = LocalAdKind.None;
            }
        });
        runtime.Scenes.Register(LevelMapScene.NAME, r => LevelMapScene.Build(r, data));
        runtime.Scenes.Register(CollectionScene.NAME, r => CollectionScene.Build(r, data));
        runtime.AddStateWriter(GameStateDump.Write);
        adKey = AdSetup.Install(runtime, data, options.AdKeyFromEnvironment);
        runtime.Scenes.Load(MainMenuScene.NAME);
        return data;
    }
}
