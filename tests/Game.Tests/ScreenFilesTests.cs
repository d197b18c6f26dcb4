/*
 * Checks that the boot reports a broken screen file by name and that the shipped screens boot
 * without complaint. Each entry of `broken` pairs a change to a UI folder with the start of the
 * error it should cause. The theory gets only the entry's name, applies its change to a fresh
 * `UiFolder` and lets `UiBoot.Fails` return the error. The last test boots the shipped assets and
 * reads the log instead.
 */
namespace MergeMeadow.Game.Tests;

public class ScreenFilesTests
{
    /// <summary>
    /// `Message` leaves out the "Data error in " prefix, which the test adds. It may stop early,
    /// since only the start of the error is compared.
    /// </summary>
    private sealed record BrokenScreen(Action<UiFolder> Break, string Message);

    private static void Delete(UiFolder ui, string file) => File.Delete(Path.Combine(ui.Path, file));

    /// <summary>
    /// The keys are the theory's arguments, so they must be unique and they name the failing case
    /// in the test results.
    /// </summary>
    private static readonly Dictionary<string, BrokenScreen> broken = new()
    {
        ["menu without its Play button"] = new(ui => ui.Replace("Menu/MainMenu.xml", "name=\"PlayButton\"", "name=\"Play\""),
            "Menu/MainMenu.xml: it has no element named \"PlayButton\". Fix: add a <Button> with name=\"PlayButton\"; the main menu uses it."),
        ["pause overlay without Resume"] = new(ui => ui.Replace("PauseOverlay.xml", "name=\"ResumeButton\"", "name=\"Resume\""),
            "PauseOverlay.xml: it has no element named \"ResumeButton\""),
        ["gold of another kind"] = new(ui => ui.Replace("Gameplay.xml", "<Label name=\"GoldLabel\"", "<Button name=\"GoldLabel\""),
            "Gameplay.xml at <Button name=\"GoldLabel\">: \"GoldLabel\" is a <Button>. Fix: make it a <Label>; the stats bar uses it as one."),
        ["details pane without its bar"] = new(ui => ui.Replace("ItemDetails.xml", "name=\"BottomBar\"", "name=\"Pane\""),
            "ItemDetails.xml: it has no element named \"BottomBar\""),
        ["settings without Back"] = new(ui => ui.Replace("Settings.xml", "name=\"BackButton\"", "name=\"Back\""),
            "Settings.xml: it has no element named \"BackButton\""),
        ["missing document"] = new(ui => Delete(ui, "Hints.xml"), "Hints.xml: the UI file does not exist"),
        ["folder in a document's place"] = new(ui =>
        {
            // The file has to go first, because a directory can't be created under a name that a
            // file already holds.
            Delete(ui, "ResultPopup.xml");
            Directory.CreateDirectory(Path.Combine(ui.Path, "ResultPopup.xml"));
        }, "ResultPopup.xml: the UI file does not exist"),
    };

    /// <summary>
    /// Hands over names rather than the records, as a record holding a delegate can't be serialised
    /// as a test argument.
    /// </summary>
    public static TheoryData<string> Broken => new(broken.Keys);

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_screen_file_without_what_its_code_uses_stops_the_boot_with_one_line_before_anything_is_saved(string name)
    {
        using var ui = new UiFolder();
        // The folder must be broken before the boot reads it.
        broken[name].Break(ui);

        var error = UiBoot.Fails(ui);

        Assert.StartsWith("Data error in " + broken[name].Message, error.Message);
    }

    [Fact]
    public void The_shipped_screens_boot_without_a_warning()
    {
        using var host = new TestHost(assetsRoot: MergeMeadowGame.AssetsFolder);
        // Opened before the boot, so that lines logged during it are caught too.
        using var logs = new LogCapture();

        MergeMeadowGame.Boot(host.Runtime, new GameOptions(MergeMeadowGame.DefaultDataFolder, Play: false));
        // A few frames run as well, so a warning from the first updates also fails the test.
        host.Step(3);

        Assert.Empty(logs.Warnings);
        Assert.Empty(logs.Errors);
    }
}
