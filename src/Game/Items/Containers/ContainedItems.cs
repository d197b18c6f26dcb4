namespace MergeMeadow.Game;

/// <summary>One slot of a container as it stands: which item, at which level, how many are left.</summary>
public readonly record struct ContainedItem(BaseItemProperties Definition, int Level, int Count);

/// <summary>
/// A container's slots in list order, each count read when the walk reaches it. A value to walk with foreach,
/// so a pane that follows a recharge every frame allocates nothing.
/// </summary>
public readonly struct ContainedItems(ContainerItem container, ItemLevelCount[] entries)
{
    public Enumerator GetEnumerator() => new(container, entries);

    public struct Enumerator(ContainerItem container, ItemLevelCount[] entries)
    {
        private int index = -1;

        public ContainedItem Current { get; private set; }

        public bool MoveNext()
        {
            while (++index < entries.Length)
            {
                var entry = entries[index];
                if (container.TryGetCount(entry, out var count))
                {
                    Current = new ContainedItem(entry.itemDefinition!, entry.level, count);
                    return true;
                }
            }
            return false;
        }
    }
}
