namespace MergeMeadow.Engine;

/// <summary>The kinds of element a document names: the XML tag of each.</summary>
public enum UiKind
{
    Element,
    Label,
    ProgressBar,
    Button,
}

public enum UiDisplay
{
    Flex,
    None,
}

public enum UiFlexDirection
{
    Column,
    Row,
    ColumnReverse,
    RowReverse,
}

public enum UiJustify
{
    FlexStart,
    FlexEnd,
    Center,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}

public enum UiAlign
{
    Auto,
    Stretch,
    FlexStart,
    FlexEnd,
    Center,
}

public enum UiPosition
{
    Relative,
    Absolute,
}

public enum UiWhiteSpace
{
    NoWrap,
    Normal,
}

/// <summary>Whether an element takes the pointer: buttons do unless told not to, others only when told.</summary>
public enum UiPointerEvents
{
    Default,
    Auto,
    None,
}
