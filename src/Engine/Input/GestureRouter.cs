namespace MergeMeadow.Engine;

/// <summary>
/// Turns the pointer the UI left free, and the keyboard's carry, into the world's gestures: a press, a drag once
/// it has moved past its receiver's threshold, and its end as a drop after a drag or a tap without one. One press
/// at a time: its held and released frames belong to it, and frames of a press not seen here are ignored. A carry
/// is a press that drags from its first frame, moved and put down by the keyboard, so it lands through the same drop.
/// </summary>
public sealed class GestureRouter(Camera camera)
{
    private IGestureReceiver? receiver;
    private Vec2 pressPosition;
    private Vec2 lastPosition;
    private bool isCarried;

    public IGestureReceiver? Receiver => receiver;

    /// <summary>A press (or carry) is under way.</summary>
    public bool HasPress { get; private set; }

    /// <summary>True from the press's first drag frame until it ends; containers refuse their actions meanwhile.</summary>
    public bool IsDragging { get; private set; }

    public bool IsCarrying => HasPress && isCarried;

    /// <summary>Makes the receiver the world's; a press the previous one held is given up first.</summary>
    public void Attach(IGestureReceiver next)
    {
        if (receiver != next)
        {
            Cancel();
            receiver = next;
        }
    }

    /// <summary>Gives up the receiver's press, if it is the world's, and leaves the world without one.</summary>
    public void Detach(IGestureReceiver gone)
    {
        if (receiver == gone)
        {
            Cancel();
            receiver = null;
        }
    }

    /// <summary>The frame's pointer, after the UI has had it and the behaviours started this frame have run their first step.</summary>
    internal void Route(PointerState pointer)
    {
        switch (GateNow())
        {
            case GestureGate.Cancel:
                Cancel();
                return;
            case GestureGate.Shut:
                return;
        }
        // The pointer neither moves nor ends the keyboard's carry, and a press the UI holds is not the world's.
        if (IsCarrying || !pointer.IsFree)
        {
            return;
        }
        if (pointer.Pressed)
        {
            // A press while one is under way follows a release this router never saw.
            Cancel();
            Begin(pointer.Position, carried: false);
            // A press and its release can share a frame: that is a tap.
            if (pointer.Released && !pointer.Held)
            {
                End(pointer.Position);
            }
        }
        else if (pointer.Held)
        {
            if (HasPress)
            {
                Move(pointer.Position);
            }
        }
        else if (pointer.Released && HasPress)
        {
            End(pointer.Position);
        }
    }

    /// <summary>The keyboard picks up at a screen point: a press that is a drag from its first frame. False while another press is under way or the world takes none.</summary>
    public bool BeginCarry(Vec2 screen)
    {
        if (HasPress || GateNow() != GestureGate.Open)
        {
            return false;
        }
        Begin(screen, carried: true);
        Move(screen, force: true);
        return true;
    }

    /// <summary>The carry moves to a screen point, or is held there again after the world was laid out anew.</summary>
    public void CarryTo(Vec2 screen)
    {
        if (IsCarrying)
        {
            Move(screen, force: true);
        }
    }

    /// <summary>The carry is put down at a screen point: a drop.</summary>
    public void EndCarry(Vec2 screen)
    {
        if (IsCarrying)
        {
            End(screen);
        }
    }

    /// <summary>A press and its release at one point, as the keyboard taps; false while another press is under way or the world takes none.</summary>
    public bool Tap(Vec2 screen)
    {
        if (HasPress || GateNow() != GestureGate.Open)
        {
            return false;
        }
        Begin(screen, carried: false);
        End(screen);
        return true;
    }

    /// <summary>Gives up the press under way, if any, where it last was.</summary>
    public void Cancel()
    {
        if (HasPress)
        {
            Send(GestureKind.Cancel, lastPosition);
            Clear();
        }
    }

    // A receiver that is a behaviour takes the pointer only while it is in play and enabled.
    private GestureGate GateNow()
    {
        if (receiver is null || receiver is Behaviour { IsRunning: false } or Behaviour { IsActiveAndEnabled: false })
        {
            return GestureGate.Shut;
        }
        return receiver.Gate;
    }

    private void Begin(Vec2 screen, bool carried)
    {
        HasPress = true;
        IsDragging = false;
        isCarried = carried;
        pressPosition = screen;
        lastPosition = screen;
        Send(GestureKind.Press, screen);
    }

    private void Move(Vec2 screen, bool force = false)
    {
        if (!IsDragging)
        {
            if (!force && !IsPastThreshold(screen))
            {
                return;
            }
            Send(GestureKind.DragStart, pressPosition);
            IsDragging = true;
        }
        Send(GestureKind.Drag, screen);
        lastPosition = screen;
    }

    // A distance that is not a number (a point far outside the window) counts as moved.
    private bool IsPastThreshold(Vec2 screen) => !((screen - pressPosition).Length <= receiver!.DragThreshold);

    // The press stays under way while its end is told, so the receiver still sees it dragging.
    private void End(Vec2 screen)
    {
        Send(IsDragging ? GestureKind.Drop : GestureKind.Tap, screen);
        Clear();
    }

    private void Clear()
    {
        HasPress = false;
        IsDragging = false;
        isCarried = false;
    }

    private void Send(GestureKind kind, Vec2 screen)
    {
        var gesture = new Gesture(kind, screen, camera.ScreenToWorld(screen), isCarried);
        try
        {
            receiver?.OnGesture(gesture);
        }
        catch (Exception e)
        {
            Fault.Report(e, "A gesture receiver");
        }
    }
}
