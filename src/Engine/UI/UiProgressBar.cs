/*
 * Turns a number between two bounds into the percentage width of a fill element nested in a track,
 * leaving the drawing to the ordinary element tree. The constructor builds that tree once, with
 * the title added after the track, and the setters for the value and the bounds funnel into one
 * update method that rewrites the width and marks the layout dirty.
 */
namespace MergeMeadow.Engine;

/// <summary>
/// A bar filled from <see cref="LowValue"/> to <see cref="HighValue"/>, with a title drawn over it. Its parts
/// are styled by class: "progress-track", "progress-fill" and "progress-title" (its <see cref="TitleElement"/>).
/// </summary>
public sealed class UiProgressBar : UiElement
{
    public const string TRACK_CLASS = "progress-track";
    public const string FILL_CLASS = "progress-fill";
    public const string TITLE_CLASS = "progress-title";

    private readonly UiElement fill = new();
    private float value;
    private float lowValue;
    private float highValue = 100;

    public UiProgressBar(string? name = null) : base(name)
    {
        var track = new UiElement();
        track.AddClass(TRACK_CLASS);
        fill.AddClass(FILL_CLASS);
        track.Add(fill);
        Add(track);
        TitleElement = new UiLabel();
        TitleElement.AddClass(TITLE_CLASS);
        Add(TitleElement);
        UpdateFill();
    }

    public override UiKind Kind => UiKind.ProgressBar;

    /// <summary>The bar's own title element, inside it.</summary>
    public UiLabel TitleElement { get; }

    public string Title
    {
        get => TitleElement.Text;
        set => TitleElement.Text = value;
    }

    public float Value
    {
        get => value;
        set
        {
            // Setting the same value again stops here, so a caller may assign it each frame
            // without forcing a new layout.
            if (this.value != value)
            {
                this.value = value;
                UpdateFill();
            }
        }
    }

    public float LowValue
    {
        get => lowValue;
        set
        {
            lowValue = value;
            UpdateFill();
        }
    }

    public float HighValue
    {
        get => highValue;
        set
        {
            highValue = value;
            UpdateFill();
        }
    }

    private void UpdateFill()
    {
        var range = highValue - lowValue;
        // Equal bounds give an empty bar instead of a division by zero. Only the drawn fraction is
        // clamped, so Value still reads back as set. With bounds 20 and 60, a value of 30 gives 10
        // / 40 = 0.25, a 25% fill.
        var fraction = range == 0 ? 0 : Math.Clamp((value - lowValue) / range, 0f, 1f);
        fill.OwnWidth = UiLength.Percent(fraction * 100);
        fill.MarkLayoutDirty();
    }
}
