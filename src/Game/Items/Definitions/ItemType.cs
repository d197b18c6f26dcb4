namespace MergeMeadow.Game;

/// <summary>The kind of a board item; its text form names item nodes.</summary>
public enum ItemType
{
    Producer = 0,
    Chest = 1,
    Energy = 2,
    Coin = 3,
    ProducedItem = 4,
}
