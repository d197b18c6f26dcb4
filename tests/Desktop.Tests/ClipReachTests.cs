/*
 * Checks ClipReach.CutsAnything, which tells whether the clip pushed at a given index of a draw
 * list cuts what is drawn up to its matching pop. Each test builds a small command list from the
 * helpers and passes the index of the PushClip command.
 */
using MergeMeadow.Engine;

namespace MergeMeadow.Desktop.Tests;

public sealed class ClipReachTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 20 to 60, the limits the cases below are measured against.
    /// </summary>
    private static readonly Rect track = new(100, 20, 200, 40);

    /// <summary>
    /// A negative width mirrors a sprite in place: x 110 with width -50 covers 110 to 160 and is
    /// inside, while x 90 covers 90 to 140 and sticks out. The turned box covers y -10 to 90 after
    /// its quarter turn. Text counts as cut even when its box lies inside.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool> Contents => new()
    {
        { "a bar's fill inside its track", Sprite(new Rect(100, 20, 150, 40)), false },
        { "an empty fill", Sprite(new Rect(100, 20, 0, 40)), false },
        { "a fill past the track's end", Sprite(new Rect(100, 20, 201, 40)), true },
        { "a mirrored sprite reaching left of it", Sprite(new Rect(90, 20, -50, 40)), true },
        { "a mirrored sprite inside", Sprite(new Rect(110, 20, -50, 40)), false },
        // Turned a quarter about its centre, a wide box stands taller than the track.
        { "a turned sprite swinging out", Sprite(new Rect(150, 30, 100, 20)) with { Turn = ScreenTurn.About(new Vec2(200, 40), 90) }, true },
        { "text inside its box", new DrawCommand(DrawKind.Text, new Rect(110, 25, 50, 20), Rgba.White, Text: "Go", TextLength: 2, FontSize: 20), true },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_clip_cuts_what_reaches_outside_it(string content, DrawCommand command, bool cuts)
    {
        DrawCommand[] commands = [Sprite(new Rect(0, 0, 540, 960)), Push(track), command, Pop()];

        Assert.True(ClipReach.CutsAnything(commands, 1) == cuts, content);
    }

    [Fact]
    public void A_clip_counts_what_a_nested_clip_holds_and_nothing_after_its_end()
    {
        // The inner clip lies within the track, yet the large sprite in it still counts against
        // the outer one.
        DrawCommand[] nestedOut = [Push(track), Push(new Rect(120, 20, 50, 40)), Sprite(new Rect(0, 0, 540, 960)), Pop(), Pop()];
        DrawCommand[] afterEnd = [Push(track), Sprite(new Rect(120, 20, 50, 40)), Pop(), Sprite(new Rect(0, 0, 540, 960))];

        Assert.True(ClipReach.CutsAnything(nestedOut, 0));
        Assert.False(ClipReach.CutsAnything(afterEnd, 0));
    }

    private static DrawCommand Sprite(Rect bounds) => new(DrawKind.Sprite, bounds, Rgba.White, SpriteRef.Create("Images/UI/coin.png"));

    private static DrawCommand Push(Rect clip) => new(DrawKind.PushClip, clip, Rgba.Clear);

    private static DrawCommand Pop() => new(DrawKind.PopClip, default, Rgba.Clear);
}
