using System.Collections;

namespace MergeMeadow.Game;

/// <summary>Energy or coins: a tap pays the level's amount, then the item fades away upwards.</summary>
public sealed class ResourceItem : BaseProducedItem
{
    /// <summary>The sound and effect of collecting a coin, and of collecting energy.</summary>
    public const string GOLD_NAME = "getGold";
    public const string ENERGY_NAME = "getEnergy";
    public const float FADE_DURATION = 0.6f;
    public const int FADE_SORTING_ORDER = 100;
    private const float FADE_SCALE = 0.6f;
    private static readonly Vec3 fadeRise = new(0, 1, 0);

    public ResourceItemProperties? ResourceProperties => properties as ResourceItemProperties;

    protected override bool Accepts(BaseItemProperties definition) => definition is ResourceItemProperties;

    public override void OnTapped()
    {
        if (!CanPerformAction())
        {
            return;
        }
        // Its order marks go now: an order must never deliver an item that has already paid out.
        MarkForDestruction();
        Node.GetBehaviour<ItemAnimator>()?.Finish();
        var amount = ResourceProperties!.resourceAmounts![currentLevel - 1];
        var game = GameManager.Instance;
        float accepted;
        switch (properties!.itemType)
        {
            case ItemType.Coin:
                amount = MathF.Round(amount, MidpointRounding.ToEven);
                game?.AddCoins((int)amount);
                accepted = amount;
                break;
            case ItemType.Energy:
                accepted = game?.AddEnergy(amount) ?? 0f;
                break;
            default:
                StartTask(FadeOut());
                return;
        }
        BoardEvents.Of(Runtime).Collected.Raise(new ResourceCollected(properties.itemType, amount, accepted, Node.WorldPosition));
        StartTask(FadeOut());
    }

    /// <summary>Fades, shrinks and rises over the fade's time with an ease in and out, then leaves the board.</summary>
    private IEnumerator FadeOut()
    {
        var renderer = Renderer;
        var startTint = renderer?.Tint ?? Rgba.White;
        var endTint = startTint.WithAlpha(0);
        var startScale = Node.LocalScale;
        var endScale = startScale * FADE_SCALE;
        var startPosition = Node.WorldPosition;
        var endPosition = startPosition + fadeRise;
        if (renderer is not null)
        {
            renderer.SortingOrder = FADE_SORTING_ORDER;
        }
        var elapsed = 0f;
        while (elapsed < FADE_DURATION)
        {
            elapsed += Runtime.Clock.DeltaTime;
            var t = elapsed / FADE_DURATION;
            var eased = Math.Clamp(t < 0.5f ? 2 * t * t : t * (4 - 2 * t) - 1, 0f, 1f);
            if (renderer is not null)
            {
                renderer.Tint = Rgba.Lerp(startTint, endTint, eased);
            }
            Node.LocalScale = Vec3.Lerp(startScale, endScale, eased);
            Node.WorldPosition = Vec3.Lerp(startPosition, endPosition, eased);
            yield return null;
        }
        Node.Destroy();
    }
}
