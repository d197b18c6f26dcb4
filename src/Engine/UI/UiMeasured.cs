namespace MergeMeadow.Engine;

/// <summary>
/// The last size measured for an element in a layout pass and the box it was measured in, so a pass measures
/// each element once per box instead of once per ancestor (deep documents would otherwise lay out in time
/// quadratic in their depth).
/// </summary>
internal struct UiMeasured
{
    public int Pass;
    public float ContainingWidth;
    public float ContainingHeight;
    public float FixedWidth;
    public Vec2 Size;

    public readonly bool Matches(int pass, float containingWidth, float containingHeight, float fixedWidth) =>
        Pass == pass && ContainingWidth.Equals(containingWidth) && ContainingHeight.Equals(containingHeight) && FixedWidth.Equals(fixedWidth);
}
