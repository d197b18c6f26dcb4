using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// The "New!" tag that bursts on an item whose level of its chain no board had shown before: it pops up over the
/// item with a sparkle and a chime, rides along with it, and fades. Items laid out while the objective popup is
/// up wait until play begins, and several discoveries at once take turns, so the player sees each one.
/// </summary>
public sealed class NewDiscoveryBadge : Behaviour
{
    public const string WORD = "New!";
    public const string EFFECT = "discovered";
    public const string SOUND = "discovered";
    public const string TAG_IMAGE = "Images/Board/new-tag.png";
    public const float SECONDS = 1.5f;
    public const float TURN_SECONDS = 0.35f;
    // Over the items and the hand, under a carried item's copy, which stays on top of everything on the board.
    public const int SORTING_ORDER = MergePreview.DRAG_PREVIEW_SORTING_ORDER - 2;
    private const float POP_SHARE = 0.2f;
    private const float FADE_FROM = 0.7f;
    private const float RISE = 0.15f;
    // In parts of the item's size: a tag as wide as most of the item, sitting on its top edge.
    private static readonly Vec3 tagSize = new(1.1f, 0.52f, 1);
    private const float WORD_HEIGHT = 0.3f;
    private const float LIFT = 0.5f;
    private static readonly Rgba wordColor = new(1f, 0.99f, 0.95f, 1);

    private readonly List<GridItem> waiting = new();
    private readonly List<SceneNode> bursting = new();
    private double nextTurn = double.NegativeInfinity;
    private GameManager? game;

    /// <summary>The tags showing now, oldest first; each has a "Tag" and a "Word" child.</summary>
    public IReadOnlyList<SceneNode> Bursting => bursting;

    /// <summary>Discoveries whose tag has not shown yet.</summary>
    public int Waiting => waiting.Count;

    protected override void OnCreate()
    {
        game = Runtime.Services.Get<GameManager>();
        if (game.IsAlive())
        {
            Listen(game.Discoveries.OnDiscovered, waiting.Add);
        }
    }

    protected override void OnUpdate()
    {
        if (waiting.Count == 0 || Runtime.Clock.Now < nextTurn || !game.IsAlive() || game.GetGameState() != GameState.Gameplay)
        {
            return;
        }
        var item = waiting[0];
        waiting.RemoveAt(0);
        // A discovery merged away before its turn has nothing left to show on.
        if (item.IsAlive() && !item.IsPendingDestruction)
        {
            nextTurn = Runtime.Clock.Now + TURN_SECONDS;
            Burst(item);
        }
    }

    private void Burst(GridItem item)
    {
        var badge = Runtime.CreateNode("NewBadge", Node);
        var tag = Runtime.CreateNode("Tag", badge);
        tag.LocalScale = tagSize;
        var picture = tag.AddBehaviour<SpriteRenderer>();
        picture.Image = SpriteRef.Create(TAG_IMAGE);
        picture.SortingOrder = SORTING_ORDER;
        picture.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        var word = Runtime.CreateNode("Word", badge).AddBehaviour<TextRenderer>();
        word.Text = WORD;
        word.Bold = true;
        word.Height = WORD_HEIGHT;
        word.Color = wordColor;
        word.SortingOrder = SORTING_ORDER + 1;
        word.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        bursting.Add(badge);
        Runtime.Services.Get<ParticleManager>()?.SpawnParticle(EFFECT, item.Node.WorldPosition);
        Runtime.Services.Get<SoundManager>()?.PlaySound(SOUND);
        StartTask(Ride(badge, picture, word, item));
    }

    // Pops in with an overshoot, follows the item (a drag, a flight from its producer), lifts a little and fades.
    private IEnumerator Ride(SceneNode badge, SpriteRenderer picture, TextRenderer word, GridItem item)
    {
        var elapsed = 0f;
        var size = item.Node.WorldScale;
        var place = item.Node.WorldPosition;
        while (elapsed < SECONDS)
        {
            elapsed += Runtime.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / SECONDS, 0f, 1f);
            if (item.IsAlive())
            {
                size = item.Node.WorldScale;
                place = item.Node.WorldPosition;
            }
            var pop = UiEasings.Apply(UiEasing.EaseOutBack, Math.Clamp(t / POP_SHARE, 0f, 1f));
            badge.LocalScale = new Vec3(size.X * pop, size.Y * pop, 1);
            badge.WorldPosition = place + new Vec3(0, size.Y * (LIFT + RISE * t), 0);
            var fade = Math.Clamp((t - FADE_FROM) / (1 - FADE_FROM), 0f, 1f);
            var alpha = 1 - fade * fade;
            picture.Tint = Rgba.White.WithAlpha(alpha);
            word.Color = wordColor.WithAlpha(alpha);
            yield return null;
        }
        bursting.Remove(badge);
        badge.Destroy();
    }
}
