namespace MergeMeadow.Engine;

/// <summary>What the pointer shows: the arrow, a pointing hand over what a press acts on, a grab hand while carrying.</summary>
public enum CursorShape
{
    Arrow,
    Hand,
    Grab,
}
