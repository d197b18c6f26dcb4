namespace MergeMeadow.Engine;

/// <summary>
/// A copy of the last draw list the window drew, so a host can skip drawing a frame that would look the same:
/// nothing on screen moved, faded or changed its text.
/// </summary>
public sealed class DrawnFrame
{
    private readonly List<DrawCommand> commands = new();
    private bool isEmpty = true;

    /// <summary>Whether the list draws anything else than the frame last kept.</summary>
    public bool Differs(DrawList drawList)
    {
        var next = drawList.Commands;
        if (isEmpty || next.Count != commands.Count)
        {
            return true;
        }
        for (var i = 0; i < next.Count; i++)
        {
            if (!next[i].Equals(commands[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Keeps the list as the frame on screen.</summary>
    public void Keep(DrawList drawList)
    {
        commands.Clear();
        var next = drawList.Commands;
        for (var i = 0; i < next.Count; i++)
        {
            commands.Add(next[i]);
        }
        isEmpty = false;
    }
}
