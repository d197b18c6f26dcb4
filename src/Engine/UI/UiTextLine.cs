namespace MergeMeadow.Engine;

/// <summary>One laid-out line of an element's text: a range of the text and its width in reference pixels.</summary>
internal readonly record struct UiTextLine(int Start, int Length, float Width);
