using System.Collections;
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// Short lines in the game's font that float up over the board and the pane: why a tap on a producer or chest
/// released nothing, with a shake of the item (at most once a second, so a player tapping on does not get a
/// storm of them), and the energy a reward could not add because energy was full, under the energy bar. A drop
/// onto a covered cell wobbles that cell's lattice.
/// </summary>
public sealed class BoardCallouts : Behaviour
{
    public const string FULL_WORD = "Full";
    public const string ENERGY_BAR = "EnergyProgress";
    public const string REFUSED_SOUND = "refused";
    public const float LINE_SECONDS = 1.2f;
    public const float REFUSAL_COOLDOWN = 1f;
    public const float SHAKE_SECONDS = 0.3f;
    public const float WOBBLE_SECONDS = 0.35f;
    public const int SORTING_ORDER = 110;
    private const float TEXT_HEIGHT = 0.3f;
    private const float RISE = 0.4f;
    // Far enough under the energy bar that the line ends its rise just below the stats bar.
    private const float FULL_DROP = 0.65f;
    private const float POP_SHARE = 0.15f;
    private const float FADE_FROM = 0.6f;
    private const float SHAKE_WIDTH = 0.07f;
    private const float SHAKE_TURNS = 3;
    private const float HALO_WIDTH = 0.025f;
    private static readonly Rgba lineColor = new(0.42f, 0.29f, 0.18f, 1);
    // A cream rim keeps the brown line readable over any item or cell.
    private static readonly Rgba haloColor = new(1f, 0.97f, 0.9f, 1);
    private static readonly Vec3[] haloOffsets =
        [new(HALO_WIDTH, 0, 0), new(-HALO_WIDTH, 0, 0), new(0, HALO_WIDTH, 0), new(0, -HALO_WIDTH, 0)];

    private readonly List<TextRenderer> lines = new();
    private double lastRefusal = double.NegativeInfinity;
    private FrameTask? wobble;
    private SceneNode? wobblingCover;
    private Vec3 coverRest;

    /// <summary>The lines floating now, oldest first.</summary>
    public IReadOnlyList<TextRenderer> Lines => lines;

    protected override void OnFirstFrame()
    {
        Listen(BoardEvents.Of(Runtime).Refused, Refuse);
        if (Runtime.Services.Get<GameManager>() is { } game)
        {
            Listen(game.OnEnergyCapped, ShowEnergyFull);
        }
    }

    private void Refuse(ActionRefused refusal)
    {
        if (refusal.Kind == RefusalKind.CoveredCell)
        {
            WobbleCover(refusal.Cell);
            return;
        }
        var now = Runtime.Clock.Now;
        if (now - lastRefusal < REFUSAL_COOLDOWN || !refusal.Item.IsAlive())
        {
            return;
        }
        lastRefusal = now;
        var item = refusal.Item;
        Runtime.Services.Get<SoundManager>()?.PlaySound(REFUSED_SOUND);
        StartTask(Shake(item));
        Float(refusal.Reason, item.Node.WorldPosition + new Vec3(0, item.Node.WorldScale.Y * 0.6f, 0));
    }

    // Under the bar, rising towards it: the player's eye goes to the energy the reward was meant for.
    private void ShowEnergyFull(float wasted)
    {
        if (Runtime.Ui.Find(ENERGY_BAR) is not { } bar)
        {
            return;
        }
        var rect = bar.ScreenRect;
        var below = Runtime.Camera.ScreenToWorld(new Vec2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height));
        Float(FullText(wasted), below - new Vec3(0, FULL_DROP, 0));
    }

    /// <summary>"+3 Full": the amount the cap kept out.</summary>
    public static string FullText(float wasted) => "+" + wasted.ToString("0.#", CultureInfo.InvariantCulture) + " " + FULL_WORD;

    private void Float(string text, Vec3 start)
    {
        var node = Runtime.CreateNode("Callout", Node);
        node.WorldPosition = start;
        var label = AddText(node, text, lineColor, SORTING_ORDER);
        foreach (var offset in haloOffsets)
        {
            var rim = Runtime.CreateNode("Halo", node);
            rim.LocalPosition = offset;
            AddText(rim, text, haloColor, SORTING_ORDER - 1);
        }
        lines.Add(label);
        StartTask(Rise(label, start));
    }

    private static TextRenderer AddText(SceneNode node, string text, Rgba color, int sortingOrder)
    {
        var label = node.AddBehaviour<TextRenderer>();
        label.Text = text;
        label.Bold = true;
        label.Height = TEXT_HEIGHT;
        label.Color = color;
        label.SortingOrder = sortingOrder;
        label.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        return label;
    }

    // Pops in with a little overshoot, eases upwards, and fades over its last part.
    private IEnumerator Rise(TextRenderer label, Vec3 start)
    {
        var elapsed = 0f;
        while (elapsed < LINE_SECONDS)
        {
            elapsed += Runtime.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / LINE_SECONDS, 0f, 1f);
            var up = 1 - (1 - t) * (1 - t) * (1 - t);
            label.Node.WorldPosition = start + new Vec3(0, RISE * up, 0);
            var pop = UiEasings.Apply(UiEasing.EaseOutBack, Math.Clamp(t / POP_SHARE, 0f, 1f));
            label.Node.LocalScale = Vec3.One * (0.7f + 0.3f * pop);
            var fade = Math.Clamp((t - FADE_FROM) / (1 - FADE_FROM), 0f, 1f);
            var alpha = 1 - fade * fade;
            label.Color = lineColor.WithAlpha(alpha);
            var rims = label.Node.Children;
            for (var i = 0; i < rims.Count; i++)
            {
                var rim = rims[i].GetBehaviour<TextRenderer>()!;
                rim.Color = haloColor.WithAlpha(alpha);
            }
            yield return null;
        }
        lines.Remove(label);
        label.Node.Destroy();
    }

    // One wobble at a time: a new drop settles the last cover first, so none drifts off its cell.
    private void WobbleCover(GridCoord cell)
    {
        if (Runtime.Services.Get<GridManager>()?.GetCell(cell)?.Cover is not { } cover || !cover.IsAlive())
        {
            return;
        }
        wobble?.Stop();
        SettleCover();
        wobblingCover = cover;
        coverRest = cover.LocalPosition;
        wobble = StartTask(Wobble(cover));
    }

    private IEnumerator Wobble(SceneNode cover)
    {
        var elapsed = 0f;
        while (elapsed < WOBBLE_SECONDS && cover.IsAlive())
        {
            elapsed += Runtime.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / WOBBLE_SECONDS, 0f, 1f);
            var swing = MathF.Sin(t * SHAKE_TURNS * 2 * MathF.PI) * SHAKE_WIDTH * (1 - t);
            cover.LocalPosition = coverRest + new Vec3(swing, 0, 0);
            yield return null;
        }
        SettleCover();
    }

    private void SettleCover()
    {
        if (wobblingCover.IsAlive())
        {
            wobblingCover.LocalPosition = coverRest;
        }
        wobblingCover = null;
    }

    // A few quick swings about the item's cell, dying away; it ends exactly on the cell.
    private IEnumerator Shake(GridItem item)
    {
        var elapsed = 0f;
        while (elapsed < SHAKE_SECONDS && item.IsAlive() && item.OccupiedCell.IsAlive())
        {
            elapsed += Runtime.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / SHAKE_SECONDS, 0f, 1f);
            var swing = MathF.Sin(t * SHAKE_TURNS * 2 * MathF.PI) * SHAKE_WIDTH * (1 - t);
            item.Node.WorldPosition = item.OccupiedCell.Node.WorldPosition + new Vec3(swing, 0, 0);
            yield return null;
        }
        if (item.IsAlive() && item.OccupiedCell.IsAlive())
        {
            item.Node.WorldPosition = item.OccupiedCell.Node.WorldPosition;
        }
    }
}
