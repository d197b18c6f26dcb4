using System.Text.Json.Nodes;

namespace MergeMeadow.Engine;

/// <summary>
/// The runtime's UI: the UI files (read once each), the documents on screen, their styles, transitions and
/// layout, the pointer's first stop each frame, and the UI's part of the draw list. The UI is laid out in
/// a reference space of 540 x 960 pixels scaled to fit the window, stretched along the longer side, and
/// never scaled below <see cref="MIN_SCALE"/> so its smallest text stays readable; a small window then lays
/// out a smaller space. Every document's root carries the class <c>landscape</c> in a window wider than
/// 4:3 and <c>portrait</c> otherwise, so the stylesheets choose each layout, and also <c>compact</c> while the
/// layout space is shorter than the reference (a window under 720 pixels tall), where the full-size panels
/// would squeeze the board.
/// </summary>
/// <remarks>
/// Pointer: a press that starts on an element that catches the pointer (buttons, and anything a stylesheet
/// gives <c>pointer-events: auto</c>) belongs to the UI until it is released, and
/// <see cref="PointerState.IsFree"/> is false meanwhile (also in the frame of the release); a button
/// clicks when the press ends on it. Presses that start elsewhere belong to the world.
/// </remarks>
public sealed class UiSystem
{
    public const float REFERENCE_WIDTH = 540;
    public const float REFERENCE_HEIGHT = 960;
    public const float MIN_SCALE = 0.75f;
    public const float LANDSCAPE_ASPECT = 4f / 3f;
    public const string LANDSCAPE = "landscape";
    public const string PORTRAIT = "portrait";
    public const string COMPACT = "compact";

    private readonly Runtime runtime;
    private readonly List<UiDocument> documents = new();
    private readonly UiFiles files;
    private readonly UiStyleResolver resolver;
    private readonly UiLayout layout;
    private readonly UiPainter painter;
    private readonly UiPointerRouter pointer;
    private readonly UiFocus focus;
    private float layoutWidth;
    private float layoutHeight;
    private float placedScale;
    private int pass;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        files = new UiFiles(runtime.AssetsRoot);
        resolver = new UiStyleResolver(UiStylesheet.Parse("built-in styles", UiBuiltInStyles.CSS, _ => null, isBuiltIn: true));
        layout = new UiLayout(runtime.Fonts);
        painter = new UiPainter(runtime.Fonts);
        pointer = new UiPointerRouter(documents);
        focus = new UiFocus(documents, pointer);
    }

    /// <summary>The folder UI files are read from; the game's is "UI" beside the executable.</summary>
    public string Folder
    {
        get => files.Folder;
        set => files.Folder = value;
    }

    /// <summary>Documents on screen, bottom first.</summary>
    public IReadOnlyList<UiDocument> Documents => documents;

    /// <summary>The element the pointer is over that takes it (a button, a modal backdrop), if any.</summary>
    public UiElement? Hovered => pointer.Hovered;

    /// <summary>The element holding the keyboard's focus, if any; it loses it on leaving the screen or going out of reach.</summary>
    public UiElement? Focused => focus.Focused;

    public void Focus(UiElement? element) => focus.Set(element);

    /// <summary>The elements Tab can focus now, in order; see <see cref="UiFocus"/>.</summary>
    public void CollectFocusStops(List<UiElement> stops) => focus.CollectStops(stops);

    /// <summary>Presses the focused element as a click would; false when it has no button to press.</summary>
    public bool PressFocused() => focus.Press();

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The layout the window's shape picks: <see cref="LANDSCAPE"/> or <see cref="PORTRAIT"/>.</summary>
    public string Layout { get; private set; } = PORTRAIT;

    /// <summary>Whether the layout space is short enough for the compact arrangement; see the class.</summary>
    public bool IsCompact { get; private set; }

    /// <summary>Raised in a frame that laid a document out again, after its screen rectangles are placed.</summary>
    public Signal OnLaidOut { get; } = new();

    /// <summary>Content measurements the layout has made, each a walk over one element's children.</summary>
    internal int ContentMeasures => layout.ContentMeasures;

    /// <summary>A UI file below <see cref="Folder"/>, read on first use; throws <see cref="UiDataException"/> for a broken one.</summary>
    public UiTemplate LoadTemplate(string file) => files.LoadTemplate(file);

    /// <summary>Reads every UI file in the folder, so a broken one stops the game at start-up.</summary>
    public void LoadAll() => files.LoadAll();

    /// <summary>Refuses a UI file that is missing, broken, or lacks a named element the code needs or has it of another kind.</summary>
    public void Check(UiNeeds needs)
    {
        var root = LoadTemplate(needs.File).Instantiate();
        foreach (var (name, kind) in needs.Elements)
        {
            var found = root.Find(name);
            var wanted = kind == UiKind.Element ? "an element" : $"a <{kind}>";
            if (found is null)
            {
                throw new UiDataException(needs.File, "", $"it has no element named \"{name}\"", $"add {wanted} with name=\"{name}\"; {needs.User} uses it");
            }
            if (kind != UiKind.Element && found.Kind != kind)
            {
                throw new UiDataException(needs.File, $"<{found.Kind} name=\"{name}\">", $"\"{name}\" is a <{found.Kind}>",
                    $"make it {wanted}; {needs.User} uses it as one");
            }
        }
    }

    /// <summary>The first displayed element of the name in the documents on screen, top document first.</summary>
    public UiElement? Find(string name)
    {
        for (var i = documents.Count - 1; i >= 0; i--)
        {
            var found = FindDisplayed(documents[i].Root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void Register(UiDocument document)
    {
        if (!documents.Contains(document))
        {
            documents.Add(document);
            document.Root.MarkStyleDirty();
            Sort();
        }
    }

    internal void Unregister(UiDocument document)
    {
        documents.Remove(document);
        pointer.Forget(document.Root);
    }

    internal void Sort()
    {
        // Stable: equal orders keep the order they were shown in.
        for (var i = 1; i < documents.Count; i++)
        {
            var document = documents[i];
            var j = i - 1;
            while (j >= 0 && documents[j].SortOrder > document.SortOrder)
            {
                documents[j + 1] = documents[j];
                j--;
            }
            documents[j + 1] = document;
        }
    }

    /// <summary>Gives the frame's pointer to the UI first; see the remarks on the class.</summary>
    internal void HandlePointer(PointerState state) => pointer.Handle(state);

    /// <summary>Styles, transitions, layout (and the slides of moved elements) and screen rectangles, where something changed.</summary>
    internal void Update()
    {
        var camera = runtime.Camera;
        Scale = MathF.Max(MIN_SCALE, MathF.Min(camera.ScreenWidth / REFERENCE_WIDTH, camera.ScreenHeight / REFERENCE_HEIGHT));
        Layout = camera.ScreenWidth > camera.ScreenHeight * LANDSCAPE_ASPECT ? LANDSCAPE : PORTRAIT;
        var width = camera.ScreenWidth / Scale;
        var height = camera.ScreenHeight / Scale;
        IsCompact = height < REFERENCE_HEIGHT;
        var resized = width != layoutWidth || height != layoutHeight;
        layoutWidth = width;
        layoutHeight = height;
        var now = runtime.Clock.UnscaledNow;
        var laidOut = false;
        for (var i = 0; i < documents.Count; i++)
        {
            var root = documents[i].Root;
            root.AddClass(Layout);
            root.RemoveClass(Layout == LANDSCAPE ? PORTRAIT : LANDSCAPE);
            if (IsCompact)
            {
                root.AddClass(COMPACT);
            }
            else
            {
                root.RemoveClass(COMPACT);
            }
            if (root.HasDirtyDescendant)
            {
                resolver.Resolve(root, null, now, false);
            }
            if (root.IsLayoutDirty || resized)
            {
                root.IsLayoutDirty = false;
                layout.Run(root, width, height);
                UiPlaceSlides.Run(resolver, root, !resized, now);
                laidOut = true;
            }
        }
        AdvanceTransitions(now);
        if (Scale != placedScale)
        {
            placedScale = Scale;
            MarkAllChanged();
        }
        pass++;
        for (var i = 0; i < documents.Count; i++)
        {
            UiScreenPass.Run(documents[i].Root, Scale, pass);
        }
        focus.Check();
        if (laidOut)
        {
            OnLaidOut.Raise();
        }
    }

    internal void Draw(DrawList list)
    {
        var window = new Rect(0, 0, runtime.Camera.ScreenWidth, runtime.Camera.ScreenHeight);
        for (var i = 0; i < documents.Count; i++)
        {
            list.AddRaisedBelow(documents[i].SortOrder);
            painter.Paint(documents[i], list, window, pass);
        }
    }

    /// <summary>Every document is placed, painted and hit-tested afresh, as if nothing were kept from the last frame.</summary>
    internal void MarkAllChanged()
    {
        for (var i = 0; i < documents.Count; i++)
        {
            documents[i].Root.MarkChanged();
        }
    }

    internal JsonArray Dump() => UiStateJson.Write(documents);

    private void AdvanceTransitions(double now)
    {
        var animating = resolver.Animating;
        for (var i = animating.Count - 1; i >= 0; i--)
        {
            animating[i].MarkChanged();
            if (!animating[i].AdvanceTweens(now))
            {
                animating[i].IsAnimating = false;
                animating.RemoveAt(i);
            }
        }
    }

    private static UiElement? FindDisplayed(UiElement element, string name)
    {
        if (element.Computed.Display == UiDisplay.None)
        {
            return null;
        }
        if (element.Name == name)
        {
            return element;
        }
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindDisplayed(children[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
