using System.Numerics;

namespace MergeMeadow.Engine;

/// <summary>
/// A node of the UI tree: a kind, a name, style classes, inline style and children. Documents and templates
/// build these from files; code finds them by name and changes their text, values and inline style.
/// </summary>
/// <example><code>
/// var gold = document.Root.Find&lt;UiLabel&gt;("GoldLabel");       // first match below the root, or null
/// var bar = document.Root.Find&lt;UiProgressBar&gt;("EnergyProgress");
/// var anyKind = document.Root.Find&lt;UiElement&gt;("EnergyWarning");
/// panel.Add(template.Instantiate());  panel.Remove(card);  panel.Clear();
/// popup.Style.Display = UiDisplay.None;                       // takes no room
/// </code></example>
public class UiElement
{
    private readonly List<UiElement> children = new();
    private readonly List<string> classes = new();
    private readonly UiTween[] tweens = new UiTween[6];
    private bool isHovered;
    private bool isActive;
    private bool isFocused;

    public UiElement(string? name = null)
    {
        Name = name;
        Style = new UiInlineStyle(this);
    }

    public virtual UiKind Kind => UiKind.Element;
    public string? Name { get; set; }
    public UiElement? Parent { get; private set; }
    public IReadOnlyList<UiElement> Children => children;
    public IReadOnlyList<string> Classes => classes;

    /// <summary>The element's own (inline) style values.</summary>
    public UiInlineStyle Style { get; }

    /// <summary>The style in effect, updated once per frame where something changed.</summary>
    public UiComputedStyle Computed { get; } = new();

    /// <summary>The box from the last layout, in reference pixels from the document's top-left corner.</summary>
    public Rect LayoutRect
    {
        get;
        internal set
        {
            if (field != value)
            {
                field = value;
                MarkChanged();
            }
        }
    }

    /// <summary>Where the element shows in window pixels, after the scale, translate and rotate of it and its parents (the bounds of a turned box).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Opacity as drawn: its own, of its transition, times its parents'.</summary>
    public float DrawnOpacity { get; internal set; }

    /// <summary>True when it and all its parents are displayed.</summary>
    public bool IsDisplayed
    {
        get
        {
            for (var e = this; e is not null; e = e.Parent)
            {
                if (e.Computed.Display == UiDisplay.None)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public bool IsHovered
    {
        get => isHovered;
        internal set => SetState(ref isHovered, value);
    }

    /// <summary>Pressed with the pointer still on it.</summary>
    public bool IsActive
    {
        get => isActive;
        internal set => SetState(ref isActive, value);
    }

    /// <summary>Holds the keyboard's focus: Enter or Space presses it; stylesheets mark it with :focus.</summary>
    public bool IsFocused
    {
        get => isFocused;
        internal set => SetState(ref isFocused, value);
    }

    /// <summary>Tab stops here: buttons do; code makes a panel one (an order card), and Enter then presses the button inside it.</summary>
    public bool IsFocusStop { get; set; }

    /// <summary>Stylesheets that apply to this subtree: set on document roots and template instances.</summary>
    internal List<UiStylesheet>? Stylesheets { get; set; }

    internal bool IsStyleDirty { get; set; } = true;
    internal bool HasDirtyDescendant { get; set; } = true;
    internal bool IsLayoutDirty { get; set; } = true;
    internal bool HasResolvedStyle { get; set; }
    internal bool IsAnimating { get; set; }

    /// <summary>What it shows may have changed since the last screen pass: it and its subtree are placed, painted and hit-tested afresh.</summary>
    internal bool IsChanged { get; set; } = true;

    /// <summary>Something below it is <see cref="IsChanged"/>; every ancestor of a changed element has this.</summary>
    internal bool HasChangedDescendant { get; set; }

    /// <summary>The screen pass that last placed it, and the last one that placed anything in its subtree.</summary>
    internal int PlacedPass { get; set; }
    internal int SubtreePass { get; set; }

    /// <summary>Its subtree's commands in its document's last paint: where they start after its parent's start, and how many.</summary>
    internal int PaintStart { get; set; }
    internal int PaintLength { get; set; }

    /// <summary>Where in the window the pointer can find an element of this subtree that catches it; see <see cref="UiPointerReach"/>.</summary>
    internal UiPointerReach PointerReach { get; set; } = UiPointerReach.None;

    /// <summary>The height its text is drawn at in window pixels: its font size through every scale above it.</summary>
    public float DrawnFontSize { get; internal set; }

    /// <summary>Reference pixels to window pixels for this element: window = offset + scale × reference.</summary>
    internal Vec2 ScreenScale { get; set; }
    internal Vec2 ScreenOffset { get; set; }

    /// <summary>The box in window pixels before turning; drawn turned by <see cref="Turn"/>.</summary>
    internal Rect UnturnedRect { get; set; }
    internal ScreenTurn Turn { get; set; }

    /// <summary>Where the last layout put the element inside its parent, once it has been laid out there.</summary>
    internal Vec2 PlaceInParent { get; set; }
    internal bool HasPlace { get; set; }

    // Scratch values of one layout pass.
    internal float FlexBaseSize { get; set; }
    internal float FlexBasisSize { get; set; }
    internal float MainSize { get; set; }
    internal float CrossSize { get; set; }
    internal bool IsFrozen { get; set; }
    internal float FlexViolation { get; set; }
    internal UiMeasured Measured { get; set; }

    /// <summary>A fixed width set by the element's own kind (a progress bar's fill), over the stylesheets.</summary>
    internal UiLength? OwnWidth { get; set; }

    internal bool CatchesPointer => Computed.PointerEvents == UiPointerEvents.Auto ||
        (Computed.PointerEvents == UiPointerEvents.Default && Kind == UiKind.Button);

    /// <summary>The text this element shows and is sized by; none for plain elements.</summary>
    internal virtual string? ShownText => null;

    internal List<UiTextLine> TextLines { get; } = new();

    public UiElement Root
    {
        get
        {
            var e = this;
            while (e.Parent is not null)
            {
                e = e.Parent;
            }
            return e;
        }
    }

    /// <summary>The first element of the name and kind below this one, depth first; null when there is none.</summary>
    public T? Find<T>(string name) where T : UiElement
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is T match && child.Name == name)
            {
                return match;
            }
            var below = child.Find<T>(name);
            if (below is not null)
            {
                return below;
            }
        }
        return null;
    }

    public UiElement? Find(string name) => Find<UiElement>(name);

    /// <summary>Appends the element as the last child, taking it from its old parent.</summary>
    public void Add(UiElement child) => Insert(children.Count, child);

    public void Insert(int index, UiElement child)
    {
        for (var e = this; e is not null; e = e.Parent)
        {
            if (e == child)
            {
                throw new InvalidOperationException($"UI element {child.Name ?? child.Kind.ToString()} cannot be put inside itself.");
            }
        }
        if (child.Parent is { } old)
        {
            if (old == this && children.IndexOf(child) < index)
            {
                index--;
            }
            old.Remove(child);
        }
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        child.MarkStyleDirty();
        MarkLayoutDirty();
    }

    public void Remove(UiElement child)
    {
        if (child.Parent != this)
        {
            return;
        }
        children.Remove(child);
        child.Parent = null;
        child.HasPlace = false;
        child.ClearPointerState();
        MarkLayoutDirty();
    }

    /// <summary>Removes every child.</summary>
    public void Clear()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Remove(children[i]);
        }
    }

    public bool HasClass(string name) => classes.Contains(name);

    public void AddClass(string name)
    {
        if (!classes.Contains(name))
        {
            classes.Add(name);
            MarkStyleDirty();
        }
    }

    public void RemoveClass(string name)
    {
        if (classes.Remove(name))
        {
            MarkStyleDirty();
        }
    }

    /// <summary>Adds the class when <paramref name="on"/>, else removes it.</summary>
    public void SetClass(string name, bool on)
    {
        if (on)
        {
            AddClass(name);
        }
        else
        {
            RemoveClass(name);
        }
    }

    public override string ToString() => Name is null ? Kind.ToString() : $"{Kind} \"{Name}\"";

    /// <summary>This subtree resolves its style again (and so lays out again) before the next draw.</summary>
    internal void MarkStyleDirty()
    {
        IsStyleDirty = true;
        HasDirtyDescendant = true;
        for (var e = Parent; e is not null && !e.HasDirtyDescendant; e = e.Parent)
        {
            e.HasDirtyDescendant = true;
        }
        MarkLayoutDirty();
    }

    /// <summary>Its document lays out again; what it shows may change at once (its text, its children), so it is marked changed too.</summary>
    internal void MarkLayoutDirty()
    {
        MarkChanged();
        Root.IsLayoutDirty = true;
    }

    /// <summary>
    /// The one mark of a change to what the element shows: every mutation, layout result and animation step passes
    /// through here, so what is derived from the tree each frame (screen places, draw commands, pointer reach) is
    /// derived again only along the marked paths.
    /// </summary>
    internal void MarkChanged()
    {
        IsChanged = true;
        for (var e = Parent; e is not null && !e.HasChangedDescendant; e = e.Parent)
        {
            e.HasChangedDescendant = true;
        }
    }

    internal ref UiTween Tween(UiAnimated property) => ref tweens[(int)property];

    internal Vector4 Shown(UiAnimated property) => tweens[(int)property].Current;

    internal bool AdvanceTweens(double now)
    {
        var running = false;
        for (var i = 0; i < tweens.Length; i++)
        {
            if (tweens[i].IsRunning)
            {
                running |= tweens[i].Advance(now);
            }
        }
        return running;
    }

    private void SetState(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            MarkStyleDirty();
        }
    }

    private void ClearPointerState()
    {
        IsHovered = false;
        IsActive = false;
        IsFocused = false;
    }
}
