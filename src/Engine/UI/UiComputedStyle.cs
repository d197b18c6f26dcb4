namespace MergeMeadow.Engine;

/// <summary>
/// The resolved style of an element: the defaults, the values it inherits, the stylesheet rules that match it
/// and its inline values, in that order. Lengths are in reference pixels (the UI's 540 x 960 space).
/// </summary>
public sealed class UiComputedStyle
{
    public UiDisplay Display { get; set; }
    public UiPosition Position { get; set; }
    public UiLength Left { get; set; }
    public UiLength Top { get; set; }
    public UiLength Right { get; set; }
    public UiLength Bottom { get; set; }
    public UiLength Width { get; set; }
    public UiLength Height { get; set; }
    public UiLength MinWidth { get; set; }
    public UiLength MinHeight { get; set; }
    public UiLength MaxWidth { get; set; }
    public UiLength MaxHeight { get; set; }
    public UiLength FlexBasis { get; set; }
    public UiFlexDirection FlexDirection { get; set; }
    public float FlexGrow { get; set; }
    public float FlexShrink { get; set; }
    public bool FlexWrap { get; set; }
    public UiJustify JustifyContent { get; set; }
    public UiAlign AlignItems { get; set; }
    public UiAlign AlignSelf { get; set; }
    public float RowGap { get; set; }
    public float ColumnGap { get; set; }
    public Edges Padding { get; set; }
    public Edges Margin { get; set; }
    public Edges BorderWidth { get; set; }
    public Rgba BorderColor { get; set; }
    public float BorderRadius { get; set; }
    public Rgba BackgroundColor { get; set; }
    public SpriteRef? BackgroundImage { get; set; }

    /// <summary>9-slice insets of the background image, in image pixels; zero stretches the whole image.</summary>
    public Edges ImageSlice { get; set; }

    public bool ClipsChildren { get; set; }
    public UiPointerEvents PointerEvents { get; set; }
    public float Opacity { get; set; }
    public Vec2 Scale { get; set; }
    public Vec2 Translate { get; set; }

    /// <summary>The point that scale grows from, relative to the element's box.</summary>
    public UiLength OriginX { get; set; }
    public UiLength OriginY { get; set; }

    public UiTransition[] Transitions { get; set; } = [];

    // Inherited by children, as in CSS.
    public Rgba Color { get; set; }
    public float FontSize { get; set; }
    public bool Bold { get; set; }
    public TextAlign TextAlign { get; set; }
    public UiWhiteSpace WhiteSpace { get; set; }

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
        Padding = Margin = BorderWidth = ImageSlice = Edges.Zero;
        BorderColor = BackgroundColor = Rgba.Clear;
        BorderRadius = 0;
        BackgroundImage = null;
        ClipsChildren = false;
        PointerEvents = UiPointerEvents.Default;
        Opacity = 1;
        Scale = Vec2.One;
        Translate = Vec2.Zero;
        OriginX = OriginY = UiLength.Percent(50);
        Transitions = [];
        Color = parent?.Color ?? new Rgba(0, 0, 0, 1);
        FontSize = parent?.FontSize ?? 16;
        Bold = parent?.Bold ?? false;
        TextAlign = parent?.TextAlign ?? TextAlign.Left;
        WhiteSpace = parent?.WhiteSpace ?? UiWhiteSpace.Normal;
    }
}
