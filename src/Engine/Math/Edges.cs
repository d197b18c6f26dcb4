namespace MergeMeadow.Engine;

/// <summary>Four side values: padding, margin, border widths or the insets of a 9-slice image.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public static readonly Edges Zero = new(0, 0, 0, 0);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    public Edges WithLeft(float value) => this with { Left = value };
    public Edges WithTop(float value) => this with { Top = value };
    public Edges WithRight(float value) => this with { Right = value };
    public Edges WithBottom(float value) => this with { Bottom = value };
}
