namespace MergeMeadow.Engine;

/// <summary>The inline values code can give an element, which win over every stylesheet rule.</summary>
public enum UiInlineProperty
{
    Display,
    Opacity,
    Scale,
    Color,
    BackgroundImage,
    Translate,
}

/// <summary>
/// An element's own style values. Each reads back what was set; a value never set (or cleared) reads as its
/// unset value (<c>default</c>: opacity 0, scale (0, 0), no image) while the stylesheets decide what is shown.
/// </summary>
/// <example><code>
/// warning.Style.Opacity = 1;                  // shown, fading if a stylesheet gives a transition
/// if (warning.Style.Opacity == 0) { ... }     // also true when never set
/// card.Style.Clear(UiInlineProperty.Scale);   // the stylesheet's scale applies again
/// </code></example>
public sealed class UiInlineStyle
{
    private readonly UiElement owner;
    private UiDisplay display;
    private float opacity;
    private Vec2 scale;
    private Rgba color;
    private SpriteRef? backgroundImage;
    private Vec2 translate;
    private int setMask;

    internal UiInlineStyle(UiElement owner) => this.owner = owner;

    public UiDisplay Display
    {
        get => display;
        set => Change(ref display, value, UiInlineProperty.Display);
    }

    public float Opacity
    {
        get => opacity;
        set => Change(ref opacity, value, UiInlineProperty.Opacity);
    }

    public Vec2 Scale
    {
        get => scale;
        set => Change(ref scale, value, UiInlineProperty.Scale);
    }

    /// <summary>Text colour.</summary>
    public Rgba Color
    {
        get => color;
        set => Change(ref color, value, UiInlineProperty.Color);
    }

    /// <summary>Set to none to show no image even where a stylesheet gives one.</summary>
    public SpriteRef? BackgroundImage
    {
        get => backgroundImage;
        set => Change(ref backgroundImage, value, UiInlineProperty.BackgroundImage);
    }

    /// <summary>An offset in layout pixels, as a scrolled view moves its content.</summary>
    public Vec2 Translate
    {
        get => translate;
        set => Change(ref translate, value, UiInlineProperty.Translate);
    }

    public bool IsSet(UiInlineProperty property) => (setMask & Bit(property)) != 0;

    /// <summary>Forgets the value, so the stylesheets decide again; it then reads as unset.</summary>
    public void Clear(UiInlineProperty property)
    {
        if (!IsSet(property))
        {
            return;
        }
        setMask &= ~Bit(property);
        switch (property)
        {
            case UiInlineProperty.Display: display = default; break;
            case UiInlineProperty.Opacity: opacity = default; break;
            case UiInlineProperty.Scale: scale = default; break;
            case UiInlineProperty.Color: color = default; break;
            case UiInlineProperty.BackgroundImage: backgroundImage = null; break;
            case UiInlineProperty.Translate: translate = default; break;
        }
        owner.MarkStyleDirty();
    }

    internal void ApplyTo(UiComputedStyle style)
    {
        if (setMask == 0)
        {
            return;
        }
        if (IsSet(UiInlineProperty.Display))
        {
            style.Display = display;
        }
        if (IsSet(UiInlineProperty.Opacity))
        {
            style.Opacity = opacity;
        }
        if (IsSet(UiInlineProperty.Scale))
        {
            style.Scale = scale;
        }
        if (IsSet(UiInlineProperty.Color))
        {
            style.Color = color;
        }
        if (IsSet(UiInlineProperty.BackgroundImage))
        {
            style.BackgroundImage = backgroundImage;
        }
        if (IsSet(UiInlineProperty.Translate))
        {
            style.Translate = translate;
        }
    }

    private void Change<T>(ref T field, T value, UiInlineProperty property)
    {
        if (IsSet(property) && EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        setMask |= Bit(property);
        owner.MarkStyleDirty();
    }

    private static int Bit(UiInlineProperty property) => 1 << (int)property;
}
