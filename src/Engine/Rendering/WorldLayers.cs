using System.Runtime.CompilerServices;

namespace MergeMeadow.Engine;

/// <summary>
/// The world's draw commands grouped by how far they are raised into the UI (0 for the world itself), then by
/// sorting order, the sprites of an order before its texts. Commands reach their
/// layer in scene-tree order, so reading the layers back to front gives the stable sort by those keys without
/// comparing commands: a frame costs one pass however many there are. Layers are kept across frames, emptied
/// but not dropped, so a steady frame allocates nothing.
/// </summary>
internal sealed class WorldLayers
{
    private readonly List<WorldLayer> layers = new();
    private WorldLayer? last;

    /// <summary>The layers in drawing order; some may be empty.</summary>
    public IReadOnlyList<WorldLayer> BackToFront => layers;

    public void Clear()
    {
        for (var i = 0; i < layers.Count; i++)
        {
            layers[i].Clear();
        }
    }

    public WorldLayer Layer(int raise, int sortingOrder, bool text)
    {
        // Neighbours in the tree mostly share a layer.
        if (last is not null && last.CompareTo(raise, sortingOrder, text) == 0)
        {
            return last;
        }
        var index = Find(raise, sortingOrder, text);
        if (index < 0)
        {
            index = ~index;
            layers.Insert(index, new WorldLayer(raise, sortingOrder, text));
        }
        last = layers[index];
        return last;
    }

    // A binary search over the few orders in use; the complement of the insertion point when the layer is new.
    private int Find(int raise, int sortingOrder, bool text)
    {
        var low = 0;
        var high = layers.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            var order = layers[middle].CompareTo(raise, sortingOrder, text);
            if (order == 0)
            {
                return middle;
            }
            if (order < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }
        return ~low;
    }
}

/// <summary>
/// The commands of one layer in a buffer of its own, made in place and read back as one span. Emptying only resets
/// the count: the slots are written again before they are read, and hold on to the images and texts of a frame
/// before until then.
/// </summary>
internal sealed class WorldLayer(int raise, int sortingOrder, bool text)
{
    private DrawCommand[] commands = new DrawCommand[16];
    private int count;

    public int Raise { get; } = raise;
    public int SortingOrder { get; } = sortingOrder;
    public bool Text { get; } = text;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>The slot of the next command, for the caller to write the command straight into.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref DrawCommand Next()
    {
        if (count == commands.Length)
        {
            Grow();
        }
        return ref commands[count++];
    }

    private void Grow() => Array.Resize(ref commands, commands.Length * 2);

    public int CompareTo(int otherRaise, int otherOrder, bool otherText) =>
        Raise != otherRaise ? Raise.CompareTo(otherRaise)
        : SortingOrder != otherOrder ? SortingOrder.CompareTo(otherOrder)
        : Text.CompareTo(otherText);
}
