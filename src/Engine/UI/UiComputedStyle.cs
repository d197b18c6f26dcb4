namespace MergeMeadow.Engine;

/// <summary>
/// The resolved style of an element: the defaults, the values it inherits, the stylesheet rules that match it
/// and its inline values, in that order. Lengths are in reference pixels (the UI's 540 x 960 space).
/// </summary>
public sealed class UiComputedStyle
{
    public UiDisplay Display { get; internal set; }
    public UiPosition Position { get; internal set; }
    public UiLength Left { get; internal set; }
    public UiLength Top { get; internal set; }
    public UiLength Right { get; internal set; }
    public UiLength Bottom { get; internal set; }
    public UiLength Width { get; internal set; }
    public UiLength Height { get; internal set; }
    public UiLength MinWidth { get; internal set; }
    public UiLength MinHeight { get; internal set; }
    public UiLength MaxWidth { get; internal set; }
    public UiLength MaxHeight { get; internal set; }
    public UiLength FlexBasis { get; internal set; }
    public UiFlexDirection FlexDirection { get; internal set; }
    public float FlexGrow { get; internal set; }
    public float FlexShrink { get; internal set; }
    public bool FlexWrap { get; internal set; }
    public UiJustify JustifyContent { get; internal set; }
    public UiAlign AlignItems { get; internal set; }
    public UiAlign AlignSelf { get; internal set; }
    public float RowGap { get; internal set; }
    public float ColumnGap { get; internal set; }
    public Edges Padding { get; internal set; }
    public Edges Margin { get; internal set; }
    public Edges BorderWidth { get; internal set; }
    public Rgba BorderColor { get; internal set; }
    public float BorderRadius { get; internal set; }
    public Rgba BackgroundColor { get; internal set; }
    public SpriteRef? BackgroundImage { get; internal set; }

    /// <summary>9-slice insets of the background image, in image pixels; zero stretches the whole image.</summary>
    public Edges ImageSlice { get; internal set; }

    /// <summary>
    /// The on-screen widths of the 9-slice borders, in reference pixels; zero draws them as wide as the slice, so
    /// an image painted at two pixels a unit names its slice in its own pixels and its border here.
    /// </summary>
    public Edges ImageWidth { get; internal set; }

    /// <summary>
    /// How bright the background image is drawn, from 0 (black, keeping its shape) to 1 (as painted): a locked or
    /// unknown thing shown as a silhouette of itself.
    /// </summary>
    public float ImageBrightness { get; internal set; }

    public bool ClipsChildren { get; internal set; }
    public UiPointerEvents PointerEvents { get; internal set; }
    public float Opacity { get; internal set; }
    public Vec2 Scale { get; internal set; }
    public Vec2 Translate { get; internal set; }

    /// <summary>Clockwise turn in degrees about the transform origin, of the element and its children.</summary>
    public float Rotate { get; internal set; }

    /// <summary>The point that scale grows from, relative to the element's box.</summary>
    public UiLength OriginX { get; internal set; }
    public UiLength OriginY { get; internal set; }

    public UiTransition[] Transitions { get; internal set; } = [];

    // Inherited by children, as in CSS.
    public Rgba Color { get; internal set; }
    public float FontSize { get; internal set; }
    public bool Bold { get; internal set; }
    public TextAlign TextAlign { get; internal set; }
    public UiWhiteSpace WhiteSpace { get; internal set; }

    internal bool IsFlowItem => Display == UiDisplay.Flex && Position == UiPosition.Relative;

    /// <summary>Defaults for every value, the inherited ones taken from the parent's style when there is one.</summary>
    internal void Reset(UiComputedStyle? parent)
    {
        Display = UiDisplay.Flex;
        Position = UiPosition.Relative;
        Left = Top = Right = Bottom = UiLength.Auto;
        Width = Height = MinWidth = MinHeight = MaxWidth = MaxHeight = FlexBasis = UiLength.Auto;
        FlexDirection = UiFlexDirection.Column;
        FlexGrow = 0;
        FlexShrink = 1;
        FlexWrap = false;
        JustifyContent = UiJustify.FlexStart;
        AlignItems = UiAlign.Stretch;
        AlignSelf = UiAlign.Auto;
        RowGap = ColumnGap = 0;
        Padding = Margin = BorderWidth = ImageSlice = ImageWidth = Edges.Zero;
        BorderColor = BackgroundColor = Rgba.Clear;
        BorderRadius = 0;
        BackgroundImage = null;
        ImageBrightness = 1;
        ClipsChildren = false;
        PointerEvents = UiPointerEvents.Default;
        Opacity = 1;
        Scale = Vec2.One;
        Translate = Vec2.Zero;
        Rotate = 0;
        OriginX = OriginY = UiLength.Percent(50);
        Transitions = [];
        Color = parent?.Color ?? new Rgba(0, 0, 0, 1);
        FontSize = parent?.FontSize ?? 16;
        Bold = parent?.Bold ?? false;
        TextAlign = parent?.TextAlign ?? TextAlign.Left;
        WhiteSpace = parent?.WhiteSpace ?? UiWhiteSpace.Normal;
    }
}
