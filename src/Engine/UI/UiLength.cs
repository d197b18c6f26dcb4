namespace MergeMeadow.Engine;

/// <summary>A length in reference pixels or in percent of the containing box; <see cref="Auto"/> when unset.</summary>
public readonly record struct UiLength(float Value, UiLengthUnit Unit)
{
    public static readonly UiLength Auto = new(0, UiLengthUnit.Auto);

    public static UiLength Px(float value) => new(value, UiLengthUnit.Px);

    public static UiLength Percent(float value) => new(value, UiLengthUnit.Percent);

    /// <summary>The length in pixels against a containing size; NaN for auto or a percent of an unknown size.</summary>
    public float Resolve(float containing) => Unit switch
    {
        UiLengthUnit.Px => Value,
        UiLengthUnit.Percent => float.IsNaN(containing) ? float.NaN : Value * 0.01f * containing,
        _ => float.NaN,
    };
}

public enum UiLengthUnit
{
    Auto,
    Px,
    Percent,
}
