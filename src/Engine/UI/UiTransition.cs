namespace MergeMeadow.Engine;

/// <summary>The style values that can change smoothly; each keeps its own running transition.</summary>
public enum UiAnimated
{
    Opacity,
    Scale,
    Translate,
    Color,
    BackgroundColor,
    Rotate,
}

/// <summary>How one value moves when it changes: over <see cref="Duration"/> seconds after <see cref="Delay"/>.</summary>
public readonly record struct UiTransition(UiAnimated Property, float Duration, float Delay, UiEasing Easing);
