namespace MergeMeadow.Game.Tests;

/// <summary>Boots the game on a UI folder over a save the boot must not touch, and expects it to stop first.</summary>
internal static class UiBoot
{
    public static UiDataException Fails(UiFolder ui)
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        SaveFile.WriteLevelIndex(host.Runtime, 99);
        var before = File.ReadAllBytes(host.SettingsPath);

        var error = Assert.Throws<UiDataException>(() =>
            MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, UiFolder: ui.Path)));
        host.Step(3);

        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(". Fix: ", error.Message);
        Assert.Equal(before, File.ReadAllBytes(host.SettingsPath));
        Assert.Null(host.Runtime.Scenes.ActiveScene);
        return error;
    }
}
