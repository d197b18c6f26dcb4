namespace MergeMeadow.Game.Tests;

/// <summary>A board item that records what the board calls on it.</summary>
public sealed class ProbeItem : GridItem
{
    public List<string> Calls { get; } = new();

    public override void OnTouchStart() => Calls.Add("touch");

    public override void OnTapped() => Calls.Add("tap");

    public override void OnDragStart() => Calls.Add("drag");
}
