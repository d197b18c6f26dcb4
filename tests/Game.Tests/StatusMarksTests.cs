/*
 * Checks the on-screen answers to the mute and fullscreen keys. The first test mutes once and
 * walks from the menu through the map into play and the pause overlay, so the mark has to survive
 * each change of screen, then unmutes with the overlay open. The second follows the window line
 * from full opacity through its fade, then toggles back. Both judge visibility through Shown.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>M and F11 answered on screen: the muted icon on every screen and the settings buttons while muted, and a brief window line.</summary>
public class StatusMarksTests
{
    /// <summary>
    /// An element that does not exist on the current screen counts as hidden, so a false result
    /// does not prove that it is there.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Runtime.Ui.Find(name) is { } element && element.DrawnOpacity > 0;

    [Fact]
    public void While_muted_the_icon_shows_on_the_menu_the_map_and_in_play_and_the_settings_buttons_wear_the_mark()
    {
        using var host = new GameHost();
        host.Step();
        Assert.False(Shown(host, "MutedIcon"));
        Assert.False(Shown(host, StatusMarks.MUTED_MARK));

        host.PressKey(Key.M);
        host.Step();
        Assert.True(Shown(host, "MutedIcon"), "the menu shows the muted icon");
        Assert.True(Shown(host, StatusMarks.MUTED_MARK), "the menu's Settings wears the mark");
        host.ClickElement("MapButton");
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == LevelMapScene.NAME, because: "the menu's Map opens the map");
        host.Step();
        Assert.True(Shown(host, "MutedIcon"), "the map shows the muted icon");
        host.ClickElement("BackButton");
        host.StepSeconds(1);
        host.StartLevel();
        host.EnterGameplay();
        host.Step();
        Assert.True(Shown(host, "MutedIcon"), "play shows the muted icon");
        host.PressKey(Key.Escape);
        host.StepSeconds(1);
        Assert.True(Shown(host, StatusMarks.MUTED_MARK), "the pause overlay's Settings wears the mark");

        // Unmuting under the open overlay shows that marks already on screen are removed, not just
        // left out of the next screen.
        host.PressKey(Key.M);
        host.Step();
        Assert.False(Shown(host, "MutedIcon"));
        Assert.False(Shown(host, StatusMarks.MUTED_MARK));
    }

    [Fact]
    public void F11_shows_a_brief_line_saying_which_way_the_window_went_that_fades()
    {
        using var host = new GameHost();
        host.Step();
        Assert.False(Shown(host, "WindowLine"));

        host.PressKey(Key.F11);
        host.StepSeconds(0.5f);
        Assert.Equal(StatusMarks.FULLSCREEN_TEXT, host.Element<UiLabel>("WindowLine").Text);
        Assert.Equal(1f, host.Element("WindowLine").DrawnOpacity, 2);
        // Lands 0.2 s after LINE_SECONDS, counted from the key press, when the line must be partly
        // faded; the next 0.5 s must finish the fade.
        host.StepSeconds(StatusMarks.LINE_SECONDS - 0.5f + 0.2f);
        Assert.InRange(host.Element("WindowLine").DrawnOpacity, 0.01f, 0.99f);
        host.StepSeconds(0.5f);
        Assert.False(Shown(host, "WindowLine"));

        host.PressKey(Key.F11);
        host.StepSeconds(0.5f);
        Assert.Equal(StatusMarks.WINDOWED_TEXT, host.Element<UiLabel>("WindowLine").Text);
    }
}
