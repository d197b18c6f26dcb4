/*
 * Checks how GestureRouter turns pointer frames and keyboard calls into gestures for the attached
 * receiver. The main theory writes a run of frames as text: Play decodes each one, sets the
 * receiver's gate and drives the router, and Describe turns the recorded gestures back into text
 * to compare. The remaining tests drive the router directly, to check the dragging state, world
 * points and what attaching or detaching does to a press. One PointerState serves a whole test and
 * is set anew before each Route.
 */
using System.Globalization;

namespace MergeMeadow.Engine.Tests.Input;

public class GestureRouterTests
{
    private const float THRESHOLD = 1f;

    /// <summary>Records what it is told and answers with the gate a test sets.</summary>
    private sealed class Recorder : IGestureReceiver
    {
        public readonly List<Gesture> Seen = new();
        public GestureGate GateNow = GestureGate.Open;

        public float DragThreshold => THRESHOLD;
        public GestureGate Gate => GateNow;
        public void OnGesture(in Gesture gesture) => Seen.Add(gesture);
    }

    // Frames split by spaces, each an action and an x in screen pixels: p press, h held, r release, pr press and
    // release in one frame, - nothing; c carry picked up, m carry moved, d carry put down, t key tap. A "!" after
    // a pointer frame means the UI holds the press; "/s" and "/c" make the frame's gate shut or cancelling.
    // Gestures are written as kind and x, a "k" marking the keyboard's.
    [Theory]
    [InlineData("under the threshold is a tap", "p0 h1 h0.5 r1", "press0 tap1")]
    [InlineData("past the threshold is a drag, then every move drags", "p0 h1.5 h1.5 h3 r3", "press0 dragstart0 drag1.5 drag1.5 drag3 drop3")]
    [InlineData("a release or hold without a seen press is ignored", "r0 h3 r3 - h4", "")]
    [InlineData("a press and release in one frame is a tap", "pr4 -", "press4 tap4")]
    [InlineData("a second press while one is held gives the first up", "p0 h2 p5 r5", "press0 dragstart0 drag2 cancel2 press5 tap5")]
    [InlineData("a press the UI took is not the world's", "p0! h3! r3! p1 r1", "press1 tap1")]
    [InlineData("a press while shut is never seen", "p0/s h3 r3", "")]
    [InlineData("a shut frame leaves the press as it is", "p0 h3/s r3/s p5 h9 r9", "press0 cancel0 press5 dragstart5 drag9 drop9")]
    [InlineData("a cancelling gate gives the press up", "p0 h2 h4/c r4", "press0 dragstart0 drag2 cancel2")]
    [InlineData("the carry drags from its first frame and lands through the drop", "c0 m10 m10 d10", "press0k dragstart0k drag0k drag10k drag10k drop10k")]
    [InlineData("the pointer neither moves nor ends a carry", "c0 p5 h9 r9 d0 r0", "press0k dragstart0k drag0k drop0k")]
    [InlineData("no carry or key tap while a press is under way", "p0 c3 t3 r0 t3", "press0 tap0 press3 tap3")]
    [InlineData("no carry while shut, and a cancelling gate ends one", "c0/s c2 m4 -/c d4", "press2k dragstart2k drag2k drag4k cancel4k")]
    public void Pointer_frames_and_the_keyboard_make_gestures(string because, string frames, string expected)
    {
        var receiver = new Recorder();
        var router = new GestureRouter(new Camera());
        router.Attach(receiver);
        var pointer = new PointerState();

        foreach (var frame in frames.Split(' '))
        {
            Play(frame, router, receiver, pointer);
        }

        // A drag start carries the press point, and the first drag follows in the same frame with
        // the current one: p0 h1.5 gives dragstart0 drag1.5. A cancel carries the last point taken
        // in, so h4/c after h2 gives cancel2.
        Assert.True(expected == Describe(receiver.Seen), $"{because}: {Describe(receiver.Seen)}");
    }

    [Fact]
    public void The_drag_shows_from_its_first_drag_frame_through_the_drop_and_each_point_comes_in_world_space_too()
    {
        // Moved off the origin, so a world point that merely repeated the screen point would be
        // noticed.
        var camera = new Camera { Position = new Vec2(3, -2), OrthographicSize = 4 };
        var router = new GestureRouter(camera);
        var seen = new List<string>();
        router.Attach(new Probe(router, camera, seen));
        var pointer = new PointerState();

        pointer.Set(pressed: true, held: true, released: false, new Vec2(100, 200));
        router.Route(pointer);
        pointer.Set(pressed: false, held: true, released: false, new Vec2(100, 240));
        router.Route(pointer);
        pointer.Set(pressed: false, held: false, released: true, new Vec2(100, 240));
        router.Route(pointer);

        // The 40 pixel move passes the threshold, so the second frame tells two gestures.
        // IsDragging is still false during DragStart, true for Drag and Drop, and false again once
        // Route has returned.
        Assert.Equal(["Press False", "DragStart False", "Drag True", "Drop True"], seen);
        Assert.False(router.IsDragging);
        Assert.False(router.HasPress);
    }

    [Fact]
    public void A_new_receiver_or_a_detached_one_gives_up_the_press_under_way()
    {
        var router = new GestureRouter(new Camera());
        var first = new Recorder();
        var second = new Recorder();
        var pointer = new PointerState();
        router.Attach(first);
        pointer.Set(pressed: true, held: true, released: false, Vec2.Zero);
        router.Route(pointer);

        // The first receiver is told of the cancel here. The pointer is still held afterwards, but
        // the second receiver saw no press, so it hears nothing.
        router.Attach(second);
        pointer.Set(pressed: false, held: true, released: false, new Vec2(5, 0));
        router.Route(pointer);
        Assert.Equal("press0 cancel0", Describe(first.Seen));
        Assert.Empty(second.Seen);

        router.Tap(new Vec2(3, 0));
        // Tells press, drag start and drag at once, without a pointer frame, just as Tap above
        // tells both press and tap.
        router.BeginCarry(new Vec2(4, 0));
        // The first receiver is no longer the attached one, so detaching it leaves the second
        // one's carry alone.
        router.Detach(first);
        Assert.True(router.IsCarrying);
        router.Detach(second);
        Assert.Equal("press3 tap3 press4k dragstart4k drag4k cancel4k", Describe(second.Seen));
        Assert.False(router.HasPress);
        // With no receiver attached, a tap is refused.
        Assert.False(router.Tap(Vec2.Zero));
    }

    /// <summary>Notes whether the router is dragging as each gesture is told, and whether its world point is the screen point's.</summary>
    private sealed class Probe(GestureRouter router, Camera camera, List<string> seen) : IGestureReceiver
    {
        public float DragThreshold => THRESHOLD;
        public GestureGate Gate => GestureGate.Open;

        // A receiver's fault is reported, not thrown: what is seen carries the check instead.
        public void OnGesture(in Gesture gesture) =>
            seen.Add($"{gesture.Kind} {router.IsDragging}" + (gesture.World == camera.ScreenToWorld(gesture.Screen) ? "" : " off the world"));
    }

    private static void Play(string frame, GestureRouter router, Recorder receiver, PointerState pointer)
    {
        var gate = frame.EndsWith("/s") ? GestureGate.Shut : frame.EndsWith("/c") ? GestureGate.Cancel : GestureGate.Open;
        receiver.GateNow = gate;
        // Cuts the two-character gate mark, which has to go before the "!" can be found at the
        // end: "h4/c" becomes "h4".
        var plain = gate == GestureGate.Open ? frame : frame[..^2];
        // Set on every frame, so a press held by the UI does not mark the frames after it.
        pointer.IsFree = !plain.EndsWith('!');
        plain = plain.TrimEnd('!');
        // Stripping digits and dots from the end leaves the action: "h0.5" splits into "h" and
        // 0.5. A "-" has no number and is placed at 0.
        var action = plain.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '.');
        var at = new Vec2(action.Length == plain.Length ? 0 : float.Parse(plain[action.Length..], CultureInfo.InvariantCulture), 0);
        // The keyboard actions return before Route, so such a frame brings no pointer input; the
        // gate set above still applies to them.
        switch (action)
        {
            case "c":
                router.BeginCarry(at);
                return;
            case "m":
                router.CarryTo(at);
                return;
            case "d":
                router.EndCarry(at);
                return;
            case "t":
                router.Tap(at);
                return;
        }
        // "pr" is left out: the button went down and up within the frame, so it is pressed and
        // released but not held.
        var held = action is "p" or "h";
        pointer.Set(pressed: action is "p" or "pr", held, released: action is "r" or "pr", at);
        router.Route(pointer);
    }

    /// <summary>
    /// Y is left out, as the text frames move along x alone. A carried drag at 1.5 becomes
    /// "drag1.5k".
    /// </summary>
    private static string Describe(List<Gesture> gestures) => string.Join(' ', gestures.Select(g =>
        g.Kind.ToString().ToLowerInvariant() + g.Screen.X.ToString(CultureInfo.InvariantCulture) + (g.IsCarried ? "k" : "")));
}
