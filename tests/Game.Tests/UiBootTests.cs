/*
 * Checks that a UI file with an unknown element stops the boot with a one-line error, leaves the
 * settings file byte for byte as it was and loads no scene.
 */
namespace MergeMeadow.Game.Tests;

public class UiBootTests
{
    [Fact]
    public void A_broken_UI_file_stops_the_boot_with_one_line_before_anything_is_saved()
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        var ui = Directory.CreateDirectory(Path.Combine(host.Folder, "UI")).FullName;
        File.WriteAllText(Path.Combine(ui, "Popup.xml"), "<Document><Element name=\"Box\"><Lable /></Element></Document>");
        SaveFile.WriteLevelIndex(host.Runtime, 99);
        var before = File.ReadAllBytes(host.SettingsPath);

        var error = Assert.Throws<UiDataException>(() =>
            MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: true, ui)));
        // Stepping on after the failure gives a late save or scene load the chance to show up in
        // the assertions below.
        host.Step(3);

        Assert.StartsWith("Data error in Popup.xml at line 1, <Lable>: <Lable> is not a kind of element. Fix: ", error.Message);
        Assert.Equal(before, File.ReadAllBytes(host.SettingsPath));
        Assert.Null(host.Runtime.Scenes.ActiveScene);
    }
}
