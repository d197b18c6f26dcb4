/*
 * Reads pixel sizes, flow alignment and margins out of an element's computed style, keeping no
 * state; percentages of width or height resolve against the containing size the caller passes.
 */
namespace MergeMeadow.Engine;

/// <summary>Sizes from an element's style: its set width, its min/max limits, its alignment and margins.</summary>
internal static class UiBox
{
    public static float Width(UiElement element, float containing) =>
        (element.OwnWidth ?? element.Computed.Width).Resolve(containing);

    public static float ClampWidth(UiElement element, float value, float containing) =>
        Clamp(value, element.Computed.MinWidth.Resolve(containing), element.Computed.MaxWidth.Resolve(containing));

    public static float ClampHeight(UiElement element, float value, float containing) =>
        Clamp(value, element.Computed.MinHeight.Resolve(containing), element.Computed.MaxHeight.Resolve(containing));

    /// <summary>
    /// A NaN limit means no limit and is skipped, because MathF.Min and MathF.Max would turn the
    /// result into NaN. The minimum is applied last, so it wins over a smaller maximum: value 50,
    /// min 80, max 60 gives 80.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (!float.IsNaN(max))
        {
            value = MathF.Min(value, max);
        }
        if (!float.IsNaN(min))
        {
            value = MathF.Max(value, min);
        }
        return value;
    }

    public static UiAlign AlignOf(UiElement child, UiElement parent) =>
        child.Computed.AlignSelf == UiAlign.Auto ? parent.Computed.AlignItems : child.Computed.AlignSelf;

    public static float MainMargin(UiElement child, bool isRow) => isRow ? child.Computed.Margin.Horizontal : child.Computed.Margin.Vertical;

    public static float CrossMargin(UiElement child, bool isRow) => isRow ? child.Computed.Margin.Vertical : child.Computed.Margin.Horizontal;
}
