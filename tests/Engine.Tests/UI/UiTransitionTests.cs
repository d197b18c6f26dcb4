/*
 * Checks easing curves and the way drawn values move towards new targets over time. Tests set an
 * inline style or change the layout, take one step so that the transition starts, then advance by
 * seconds and compare drawn opacity or screen position. Loose tolerances absorb the progress of
 * single frames.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiTransitionTests : UiTest
{
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("ease-in", 0.5f, 0.25f)]
    [InlineData("ease-out", 0.5f, 0.75f)]
    [InlineData("ease-in-out", 0.25f, 0.125f)]
    [InlineData("ease", 0.5f, 0.8024f)]
    [InlineData("ease-out-back", 0.5f, 1.0877f)]
    [InlineData("ease-out-bounce", 1, 1)]
    public void Easings_shape_the_progress(string name, float t, float expected)
    {
        // Halfway, ease-in gives 0.5 squared = 0.25 and ease-out mirrors it to 0.75. The
        // ease-out-back result lies above 1 because that curve overshoots its target before
        // settling.
        Assert.Equal(expected, UiEasings.Apply(UiTransitionParser.Easing(name), t), 3);
    }

    [Fact]
    public void An_inline_change_moves_over_the_transition_and_lands_on_the_target()
    {
        Show("""<Element name="Fade" />""", "#Fade { opacity: 0; transition: opacity 1s linear, scale 0.5s ease-out-back 0.5s; }");
        var fade = Get("Fade");

        fade.Style.Opacity = 1;
        fade.Style.Scale = new Vec2(2, 2);
        Host.Step();
        Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, fade.DrawnOpacity, 1);
        // Scale has a delay of 0.5s, so it hasn't moved while opacity is already halfway.
        Assert.Equal(1f, ScaleOf(fade));
        Host.StepSeconds(0.25f);
        // Scale is now about halfway through its own 0.5s, where the overshooting curve puts it
        // near 2.09.
        Assert.True(ScaleOf(fade) > 1.5f);

        Host.StepSeconds(0.5f);
        // 1.25s have passed, beyond the end of both transitions, so the values must equal their
        // targets exactly.
        Assert.Equal(1f, fade.DrawnOpacity);
        Assert.Equal(2f, ScaleOf(fade));
    }

    [Fact]
    public void A_change_without_a_transition_shows_at_once_and_a_new_target_turns_from_where_it_stands()
    {
        Show("""<Element name="Fade" /><Element name="Snap" />""", "#Fade { transition: opacity 1s linear; }");
        var fade = Get("Fade");

        Get("Snap").Style.Opacity = 0.3f;
        fade.Style.Opacity = 0;
        Host.Step();
        Assert.Equal(0.3f, Get("Snap").DrawnOpacity);
        Host.StepSeconds(0.5f);
        var midway = fade.DrawnOpacity;
        fade.Style.Opacity = 1;
        Host.Step();

        // The new fade starts from the value on screen, not from 0 or 1; the 0.05 leaves room for
        // one frame of progress.
        Assert.InRange(fade.DrawnOpacity, midway, midway + 0.05f);
    }

    [Fact]
    public void A_hidden_element_shown_with_a_new_opacity_fades_in()
    {
        Show("""<Element name="Backdrop" />""", "#Backdrop { display: none; opacity: 0; transition: opacity 0.3s linear; }");
        var backdrop = Runtime.Ui.Documents[0].Root.Find("Backdrop")!;

        backdrop.Style.Display = UiDisplay.Flex;
        backdrop.Style.Opacity = 1;
        Host.Step();
        // Becoming visible must not skip the transition: the first frame still draws close to the
        // old opacity of 0.
        Assert.InRange(backdrop.DrawnOpacity, 0f, 0.1f);
        Host.StepSeconds(0.3f);
        Assert.Equal(1f, backdrop.DrawnOpacity);
    }

    [Theory]
    [InlineData("transition: translate 0.4s linear;", true)]
    [InlineData("transition: opacity 0.4s linear;", false)]
    public void A_sibling_leaving_a_row_slides_the_others_to_their_new_places_only_with_a_translate_transition(string transition, bool slides)
    {
        var document = Show("""<Element name="Row"><Element name="A" class="c" /><Element name="B" class="c" /><Element name="C" class="c" /></Element>""",
            "#Row { flex-direction: row; } .c { width: 100px; height: 50px; " + transition + " }");
        var c = Get("C");
        var before = c.ScreenRect.X;
        // Styles are in UI pixels and ScreenRect in screen pixels, so the 100px gap left by B is
        // scaled.
        var after = before - 100 * Runtime.Ui.Scale;

        Get("Row").Remove(Get("B"));
        Host.Step();
        // With the transition, C is still drawn at its old place on the first frame, although its
        // layout has moved.
        Assert.Equal(slides ? before : after, c.ScreenRect.X, 2);
        Host.StepSeconds(0.2f);
        Assert.Equal(slides ? (before + after) / 2 : after, c.ScreenRect.X, 0);
        // 0.2 + 0.25 = 0.45s, just past the 0.4s transition.
        Host.StepSeconds(0.25f);
        Assert.Equal(after, c.ScreenRect.X, 2);
        Assert.Equal(0, Get("A").ScreenRect.X - document.Root.ScreenRect.X, 2);
    }

    [Fact]
    public void A_resized_window_places_the_row_at_once()
    {
        Show("""<Element name="Row"><Element name="A" class="c" /></Element>""",
            "#Row { flex-direction: row; justify-content: center; } .c { width: 100px; height: 50px; transition: translate 0.4s linear; }");
        var a = Get("A");

        Runtime.Camera.SetScreenSize(Runtime.Camera.ScreenWidth * 2, Runtime.Camera.ScreenHeight);
        Host.Step();

        // The centre is checked after a single step, so a slide caused by the resize would fail
        // here despite the translate transition.
        Assert.Equal(Runtime.Camera.ScreenWidth / 2f, a.ScreenRect.X + a.ScreenRect.Width / 2, 1);
    }

    /// <summary>
    /// Gives the drawn scale as drawn width over laid-out width, which needs an element with a
    /// width above zero.
    /// </summary>
    private static float ScaleOf(UiElement element) => element.ScreenRect.Width / element.LayoutRect.Width;
}
