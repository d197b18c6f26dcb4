using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// A completed order is celebrated on its card while the panel keeps it in place: the customer hops for joy, the
/// card swells in a warm glow, and a burst of stars goes off over it; then the panel lets the card go and the next
/// customer slides in. The order's jingle is the order manager's own sound.
/// </summary>
public sealed class OrderCeremony : Behaviour
{
    public const string EFFECT = "orderComplete";
    /// <summary>The card holder's class that lights its glow and swells it.</summary>
    public const string CELEBRATED = "celebrated";
    public const float GLOW_DELAY = 0.1f;
    public const float BURST_DELAY = 0.25f;
    public const float HOP_SECONDS = 0.6f;
    // Two hops, the second smaller, in the UI's reference pixels; the first takes this share of the time.
    private const float FIRST_HOP_HEIGHT = 16f;
    private const float SECOND_HOP_HEIGHT = 7f;
    private const float FIRST_HOP_SHARE = 0.55f;

    protected override void OnCreate() => Listen(BoardEvents.Of(Runtime).OrderCompleted, Celebrate);

    private void Celebrate(OrderCompleted completed)
    {
        if (Runtime.FindFirst<OrdersUI>()?.CardOf(completed.Order) is { } card && card.Find("CustomerFrame") is { } customer)
        {
            StartTask(Celebration(card, customer));
        }
    }

    private IEnumerator Celebration(UiElement card, UiElement customer)
    {
        var elapsed = 0f;
        var glowing = false;
        var burst = false;
        while (elapsed < HOP_SECONDS || !burst)
        {
            if (!glowing && elapsed >= GLOW_DELAY)
            {
                card.AddClass(CELEBRATED);
                glowing = true;
            }
            if (!burst && elapsed >= BURST_DELAY)
            {
                Burst(card);
                burst = true;
            }
            customer.Style.Translate = new Vec2(0, -Hop(elapsed / HOP_SECONDS));
            yield return null;
            elapsed += Runtime.Clock.DeltaTime;
        }
        customer.Style.Clear(UiInlineProperty.Translate);
    }

    /// <summary>Height of the hops at a share of their time: a big one, then a little one, landing in place.</summary>
    public static float Hop(float t)
    {
        if (t <= 0 || t >= 1)
        {
            return 0;
        }
        return t < FIRST_HOP_SHARE
            ? FIRST_HOP_HEIGHT * MathF.Sin(MathF.PI * t / FIRST_HOP_SHARE)
            : SECOND_HOP_HEIGHT * MathF.Sin(MathF.PI * (t - FIRST_HOP_SHARE) / (1 - FIRST_HOP_SHARE));
    }

    // Over the card, among the UI: the board's world would draw it under the panel.
    private void Burst(UiElement card)
    {
        var particles = Runtime.Services.Get<ParticleManager>();
        if (!particles.IsAlive() || !card.IsDisplayed)
        {
            return;
        }
        var burst = particles.SpawnParticle(EFFECT, Runtime.Camera.ScreenToWorld(card.ScreenRect.Center));
        if (burst is not null)
        {
            burst.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        }
    }
}
