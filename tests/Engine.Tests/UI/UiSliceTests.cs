/*
 * Drives one button from markup and stylesheet through layout, press and release to its click.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiSliceTests : UiTest
{
    [Fact]
    public void A_button_above_the_world_takes_the_press_and_clicks_on_release()
    {
        Show("""<Element class="bar"><Button name="Go" text="Go" /></Element>""",
            ".bar { flex-direction: row; padding: 10px; } #Go { width: 100px; height: 50px; }");
        var clicks = 0;
        Host.Element<UiButton>("Go").Clicked += () => clicks++;

        Host.PressScreen(Get("Go").ScreenRect.Center);
        Host.Step();
        Assert.False(Runtime.Pointer.IsFree);
        Assert.True(Get("Go").IsActive);
        Host.Release();
        Host.Step();

        Assert.Equal(1, clicks);
        // The click has already fired, yet the pointer stays taken through the step that handles
        // the release and is free only one step later.
        Assert.False(Runtime.Pointer.IsFree);
        Host.Step();
        Assert.True(Runtime.Pointer.IsFree);
        Assert.Equal(new Rect(10, 10, 100, 50), Get("Go").ScreenRect);
    }
}
