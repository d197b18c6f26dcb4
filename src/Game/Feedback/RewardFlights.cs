using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>
/// Coins and energy fly from where they were earned (a tapped item, a completed order's card) to their counter
/// in the stats bar: a handful of icons in short arcs, one after another, each carrying its share of the amount.
/// The model pays at once; the bar holds the amount back and ticks up as each icon lands. Energy the cap kept out
/// flies to the "+N Full" line under the bar and fades with it. The icons are screen sprites in a pooled buffer
/// of structs, so a frame with icons in the air allocates nothing.
/// </summary>
public sealed class RewardFlights : Behaviour
{
    public const string DUMP_NAME = "rewardFlight";
    /// <summary>Under the board's callouts, so the "Full" line reads over the icons fading with it.</summary>
    public const int SORTING_ORDER = BoardCallouts.SORTING_ORDER - 5;
    /// <summary>Most icons that fly for the part the energy cap kept out.</summary>
    public const int MAX_LOST_ICONS = 3;
    public const float LOST_ALPHA = 0.85f;
    public const float LOST_FADE_SECONDS = 0.4f;
    private const float MIN_AMOUNT = 0.001f;
    private const float POP_SHARE = 0.2f;
    private const float SHRINK_FROM = 0.8f;
    private const float LANDING_SIZE = 0.75f;
    private const float BEND = 0.3f;
    private const float LIFT = 0.15f;
    private const float WOBBLE_DEGREES = 18f;

    private RewardTuning tuning = new();
    private ScreenSprites? sprites;
    private Flight[] flights = new Flight[24];
    private int count;

    /// <summary>Icons waiting to set off or in the air, including lost energy still fading.</summary>
    public int FlightCount => count;

    public void Configure(RewardTuning rewards) => tuning = rewards;

    protected override void OnCreate()
    {
        sprites = Node.AddBehaviour<ScreenSprites>();
        sprites.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        sprites.SortingOrder = SORTING_ORDER;
        var events = BoardEvents.Of(Runtime);
        Listen(events.Collected, OnCollected);
        Listen(events.OrderCompleted, OnOrderCompleted);
    }

    private void OnCollected(ResourceCollected collected) =>
        Send(collected.Resource, Runtime.Camera.WorldToScreen(collected.WorldPosition), collected.Accepted, collected.Amount - collected.Accepted);

    private void OnOrderCompleted(OrderCompleted completed)
    {
        var card = Runtime.FindFirst<OrdersUI>()?.CardOf(completed.Order);
        Send(ItemType.Coin, RewardChip(card, "RewardGold"), completed.Gold, 0);
        Send(ItemType.Energy, RewardChip(card, "RewardEnergy"), completed.EnergyAccepted, completed.Energy - completed.EnergyAccepted);
    }

    /// <summary>
    /// Sends the icons of one payment from a point in window pixels: <paramref name="accepted"/> lands on the
    /// counter, <paramref name="lost"/> fades with the "Full" line.
    /// </summary>
    public void Send(ItemType resource, Vec2 from, float accepted, float lost)
    {
        var image = resource == ItemType.Coin ? tuning.coinIcon : resource == ItemType.Energy ? tuning.energyIcon : null;
        var counter = CounterIcon(resource);
        if (image is null || counter is null)
        {
            return;
        }
        var sent = 0;
        var stats = UIManager.Instance?.Stats;
        if (accepted > MIN_AMOUNT && stats.IsAlive())
        {
            var icons = Icons(accepted, tuning.maxIcons);
            var share = accepted / icons;
            stats.HoldBack(resource, accepted);
            for (var i = 0; i < icons; i++)
            {
                // The last share is what the others leave, so the pieces add up to the whole amount.
                Add(new Flight(resource, image, from, counter, null, sent++ * tuning.staggerSeconds,
                    i == icons - 1 ? accepted - share * (icons - 1) : share, Spread(i, icons), Vec2.Zero));
            }
        }
        if (lost > MIN_AMOUNT)
        {
            var line = NewestFullLine();
            var icons = Icons(lost, MAX_LOST_ICONS);
            for (var i = 0; i < icons; i++)
            {
                Add(new Flight(resource, image, from, counter, line, sent++ * tuning.staggerSeconds, 0, Spread(i, icons),
                    new Vec2((i - (icons - 1) * 0.5f) * 0.6f, 0)) { Lost = true });
            }
        }
    }

    protected override void OnUpdate()
    {
        sprites!.Clear();
        if (count == 0)
        {
            return;
        }
        var step = Runtime.Clock.DeltaTime;
        var size = tuning.iconSize * Runtime.Ui.Scale;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var flight = ref flights[i];
            flight.Elapsed += step;
            if (Advance(ref flight, size))
            {
                flights[kept++] = flight;
            }
        }
        // Ended flights let go of their elements and lines.
        Array.Clear(flights, kept, count - kept);
        count = kept;
    }

    /// <summary>Places one icon for this frame; false once it has landed or faded.</summary>
    private bool Advance(ref Flight flight, float size)
    {
        var airborne = flight.Elapsed - flight.Delay;
        if (airborne < 0)
        {
            return true;
        }
        var t = MathF.Min(1f, airborne / tuning.flightSeconds);
        flight.To = Destination(flight, size);
        if (t >= 1f && !flight.Lost)
        {
            var stats = UIManager.Instance?.Stats;
            if (stats.IsAlive())
            {
                stats.Land(flight.Resource, flight.Share);
            }
            return false;
        }
        var alpha = flight.Lost ? LOST_ALPHA * FadeWithLine(flight, airborne - tuning.flightSeconds) : 1f;
        if (alpha <= 0)
        {
            return false;
        }
        var place = ArcPoint(flight.From, flight.To, flight.Bend, t * t * (3 - 2 * t));
        var grow = t < POP_SHARE ? 0.5f + 0.5f * UiEasings.Apply(UiEasing.EaseOutBack, t / POP_SHARE) : 1f;
        var shrink = t > SHRINK_FROM ? 1f + (LANDING_SIZE - 1f) * (t - SHRINK_FROM) / (1 - SHRINK_FROM) : 1f;
        var side = size * grow * shrink;
        sprites!.Add(new ScreenSprite(place, new Vec2(side, side), flight.Image, Rgba.White.WithAlpha(alpha),
            flight.Bend * WOBBLE_DEGREES * MathF.Sin(MathF.PI * t)));
        return true;
    }

    // Lost energy rides the "Full" line as it rises and fades with it; without one it fades where it arrived.
    private static float FadeWithLine(in Flight flight, float sinceArrival)
    {
        if (flight.Line is { } line)
        {
            return line.IsAlive() ? line.Color.A : 0f;
        }
        return sinceArrival <= 0 ? 1f : 1f - sinceArrival / LOST_FADE_SECONDS;
    }

    private Vec2 Destination(in Flight flight, float size)
    {
        if (flight.Lost && flight.Line.IsAlive())
        {
            return Runtime.Camera.WorldToScreen(flight.Line.Node.WorldPosition) + flight.Offset * size;
        }
        // A counter moved by a resize mid-flight is followed; one gone from the screen keeps its last place.
        return flight.Counter.IsDisplayed ? flight.Counter.ScreenRect.Center : flight.To;
    }

    /// <summary>A quadratic arc that bows to one side and lifts a little, so the icons fan out and meet again.</summary>
    private static Vec2 ArcPoint(Vec2 from, Vec2 to, float bend, float u)
    {
        var along = to - from;
        var length = along.Length;
        var across = length > 0 ? new Vec2(-along.Y / length, along.X / length) : Vec2.Zero;
        var control = from + along * 0.5f + across * (length * BEND * bend) - new Vec2(0, length * LIFT);
        var a = Vec2.Lerp(from, control, u);
        var b = Vec2.Lerp(control, to, u);
        return Vec2.Lerp(a, b, u);
    }

    private static int Icons(float amount, int most) => Math.Clamp((int)MathF.Ceiling(amount - MIN_AMOUNT), 1, most);

    private static float Spread(int index, int icons) => icons == 1 ? 0.5f : -1f + 2f * index / (icons - 1);

    private void Add(in Flight flight)
    {
        if (count == flights.Length)
        {
            Array.Resize(ref flights, flights.Length * 2);
        }
        flights[count++] = flight;
    }

    /// <summary>The stat's own icon beside its counter (the coin, the bolt), or the counter itself.</summary>
    private UiElement? CounterIcon(ItemType resource)
    {
        var counter = Runtime.Ui.Find(resource == ItemType.Coin ? "GoldLabel" : BoardCallouts.ENERGY_BAR);
        for (var stat = counter; stat is not null; stat = stat.Parent)
        {
            if (!stat.HasClass("stat"))
            {
                continue;
            }
            foreach (var child in stat.Children)
            {
                if (child.HasClass("stat-icon") && child.IsDisplayed)
                {
                    return child;
                }
            }
            break;
        }
        return counter;
    }

    /// <summary>Where a completed order's coins or energy set off: the reward's icon on its card, else the card, else mid-screen.</summary>
    private Vec2 RewardChip(UiElement? card, string amountName)
    {
        if (card?.Find(amountName)?.Parent is { IsDisplayed: true } chip)
        {
            return (chip.Children.Count > 0 ? chip.Children[0] : chip).ScreenRect.Center;
        }
        return card is not null ? card.ScreenRect.Center : new Vec2(Runtime.Camera.ScreenWidth * 0.5f, Runtime.Camera.ScreenHeight * 0.5f);
    }

    private TextRenderer? NewestFullLine()
    {
        var lines = Runtime.FindFirst<BoardCallouts>()?.Lines;
        for (var i = (lines?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (lines![i].Text.EndsWith(BoardCallouts.FULL_WORD, StringComparison.Ordinal))
            {
                return lines[i];
            }
        }
        return null;
    }

    /// <summary>The icons in the air for the state dump's effects: what flies, from and to where in window pixels, and how far along.</summary>
    public void WriteTo(JsonArray effects)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var flight = ref flights[i];
            effects.Add(new JsonObject
            {
                ["name"] = DUMP_NAME,
                ["kind"] = flight.Resource == ItemType.Coin ? "gold" : "energy",
                ["full"] = flight.Lost,
                ["from"] = Point(flight.From),
                ["to"] = Point(flight.To),
                ["progress"] = Math.Round(Math.Clamp((flight.Elapsed - flight.Delay) / tuning.flightSeconds, 0f, 1f), 2),
            });
        }
    }

    private static JsonObject Point(Vec2 point) => new() { ["x"] = Math.Round(point.X, 1), ["y"] = Math.Round(point.Y, 1) };

    /// <summary>One icon: what it carries and where, when it sets off, and for lost energy the line it fades with.</summary>
    private struct Flight(ItemType resource, SpriteRef image, Vec2 from, UiElement counter, TextRenderer? line, float delay, float share, float bend, Vec2 offset)
    {
        public readonly ItemType Resource = resource;
        public readonly SpriteRef Image = image;
        public readonly Vec2 From = from;
        public readonly UiElement Counter = counter;
        public readonly TextRenderer? Line = line;
        public readonly float Delay = delay;
        public readonly float Share = share;
        public readonly float Bend = bend;
        public readonly Vec2 Offset = offset;
        public Vec2 To = counter.ScreenRect.Center;
        public float Elapsed;
        public bool Lost;
    }
}
