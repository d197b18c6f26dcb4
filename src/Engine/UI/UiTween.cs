using System.Numerics;

namespace MergeMeadow.Engine;

/// <summary>One animated style value of an element: what it shows now and where it is heading.</summary>
internal struct UiTween
{
    public Vector4 Current;
    public Vector4 From;
    public Vector4 To;
    public double StartTime;
    public float Duration;
    public float Delay;
    public UiEasing Easing;
    public bool IsRunning;

    public void Jump(Vector4 value)
    {
        Current = From = To = value;
        IsRunning = false;
    }

    public void Start(Vector4 target, UiTransition transition, double now)
    {
        From = Current;
        To = target;
        StartTime = now;
        Duration = transition.Duration;
        Delay = transition.Delay;
        Easing = transition.Easing;
        IsRunning = true;
    }

    /// <summary>Moves to the value at the given time; false once the transition has ended.</summary>
    public bool Advance(double now)
    {
        var elapsed = (float)(now - StartTime) - Delay;
        if (elapsed < 0)
        {
            return true;
        }
        if (Duration <= 0 || elapsed >= Duration)
        {
            Current = To;
            IsRunning = false;
            return false;
        }
        Current = Vector4.Lerp(From, To, UiEasings.Apply(Easing, elapsed / Duration));
        return true;
    }
}
