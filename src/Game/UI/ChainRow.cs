namespace MergeMeadow.Game;

/// <summary>
/// A row of small icons, one per level of an item's chain: a discovered level in its art, any other as a dark
/// silhouette of itself under "?", and the level shown (in the details pane) ringed. Its step elements are kept
/// and reused, so showing another item leaves the tree as it was where the chains are as long.
/// </summary>
public sealed class ChainRow(UiElement row, UiTemplate step)
{
    public const string TEMPLATE = "ChainStep.xml";
    public const string STEP = "ChainStep";
    public const string UNKNOWN = "step-unknown";
    public const string CURRENT = "step-current";

    public static UiNeeds Needs { get; } = new(TEMPLATE, "the chain rows of the details pane and the collection",
        (STEP, UiKind.Element),
        ("StepIcon", UiKind.Element),
        ("StepMark", UiKind.Label));

    private readonly List<UiElement> steps = new();
    private int shown;

    public UiElement Row => row;

    /// <summary>How many steps the row shows: the levels of the chain last shown.</summary>
    public int Levels => shown;

    /// <summary>One step per level of the definition's chain; <paramref name="current"/> is ringed (0 rings none).</summary>
    public void Show(BaseItemProperties definition, Discoveries? discoveries, int current = 0)
    {
        var levels = Math.Max(definition.maxLevel, definition.levelSprites.Length);
        for (var level = 1; level <= levels; level++)
        {
            if (level > steps.Count)
            {
                steps.Add(step.Instantiate().Find(STEP)!);
            }
            var element = steps[level - 1];
            if (level > shown)
            {
                row.Add(element.Parent!);
            }
            element.Find("StepIcon")!.Style.BackgroundImage = ItemDetailsUI.LevelImage(definition, level);
            element.SetClass(UNKNOWN, discoveries?.IsDiscovered(definition.id, level) != true);
            element.SetClass(CURRENT, level == current);
        }
        for (var i = levels; i < shown; i++)
        {
            row.Remove(steps[i].Parent!);
        }
        shown = levels;
    }
}
