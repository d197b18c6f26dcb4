namespace MergeMeadow.Engine.Tests.Input;

/// <summary>
/// Where in the frame the world takes its gestures: a receiver with a step of its own takes them just before that
/// step, so behaviours stepped before it see the frame's press only on the next frame, as when the board read the
/// pointer in its own step; a receiver without a step (or switched off) takes them before every step.
/// </summary>
public class GestureStepTests : HostTest
{
    private sealed class SteppedReceiver : Behaviour, IGestureReceiver
    {
        public readonly List<string> Seen = new();
        public float DragThreshold => 1f;
        public GestureGate Gate => GestureGate.Open;
        public void OnGesture(in Gesture gesture) => Seen.Add(gesture.Kind.ToString());
        protected override void OnUpdate() => Seen.Add("step");
    }

    private sealed class StepFreeReceiver : Behaviour, IGestureReceiver
    {
        public float DragThreshold => 1f;
        public GestureGate Gate => GestureGate.Open;
        public void OnGesture(in Gesture gesture) { }
    }

    [Theory]
    [InlineData(true, "False True", "True True")]
    [InlineData(false, "True True", "True True")]
    public void Behaviours_before_a_stepped_receiver_see_its_press_a_frame_later(bool stepped, string beforeSees, string afterSees)
    {
        var before = AddProbe("Before");
        var receiverNode = Runtime.CreateNode("Board");
        IGestureReceiver receiver = stepped ? receiverNode.AddBehaviour<SteppedReceiver>() : receiverNode.AddBehaviour<StepFreeReceiver>();
        var after = AddProbe("After");
        Host.Step();
        Runtime.Gestures.Attach(receiver);
        var seenBefore = new List<bool>();
        var seenAfter = new List<bool>();
        before.EveryFrame = _ => seenBefore.Add(Runtime.Gestures.HasPress);
        after.EveryFrame = _ => seenAfter.Add(Runtime.Gestures.HasPress);

        Host.PressScreen(new Vec2(10, 10));
        Host.Step(2);

        Assert.Equal(beforeSees, string.Join(' ', seenBefore));
        Assert.Equal(afterSees, string.Join(' ', seenAfter));
        if (receiver is SteppedReceiver steps)
        {
            Assert.Equal(["step", "Press", "step", "step"], steps.Seen);
        }
    }

    [Fact]
    public void A_receiver_switched_off_by_an_earlier_step_still_has_the_frames_pointer_routed()
    {
        var switcher = AddProbe("Switcher");
        var receiver = Runtime.CreateNode("Board").AddBehaviour<SteppedReceiver>();
        Host.Step();
        Runtime.Gestures.Attach(receiver);
        switcher.EveryFrame = _ => receiver.Enabled = false;

        Host.PressScreen(new Vec2(10, 10));
        Host.Step();

        // Switched off, the receiver refuses the press, but the router has seen it: a held frame starts nothing.
        Assert.Equal(["step"], receiver.Seen);
        Assert.False(Runtime.Gestures.HasPress);
    }
}
