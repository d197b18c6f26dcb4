using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// Coins and energy fly from where they were earned to the stats bar: the model pays at once, the bar ticks up
/// as the icons land and shows the total as the last one lands; energy the cap kept out fades with its Full line.
/// </summary>
public class RewardFlightTests
{
    private sealed record Flight(string Kind, bool Full, Vec2 From, Vec2 To, double Progress);

    private static List<Flight> Flights(GameHost host, string kind) =>
        host.Runtime.DumpState()["effects"]!.AsArray()
            .Where(e => (string?)e!["name"] == RewardFlights.DUMP_NAME && (string?)e["kind"] == kind)
            .Select(e => new Flight((string)e!["kind"]!, (bool)e["full"]!, Point(e["from"]!), Point(e["to"]!), (double)e["progress"]!))
            .ToList();

    private static Vec2 Point(JsonNode point) => new((float)(double)point["x"]!, (float)(double)point["y"]!);

    private static Vec2 Rounded(Vec2 point) => new(MathF.Round(point.X, 1), MathF.Round(point.Y, 1));

    private static GameHost Playing()
    {
        var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        host.StepUntil(() => host.Element<UiProgressBar>("EnergyProgress").Title == "100 / 100", because: "energy counts up to full");
        return host;
    }

    private static GridCoord OpenEmptyCell(GameHost host) =>
        host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is null).GridPosition;

    /// <summary>Puts a first-level resource on a free open cell and taps it; the amount it pays.</summary>
    private static float TapResource(GameHost host, string definition)
    {
        var resource = host.Data.Get<ResourceItemProperties>(definition);
        var item = host.Grid.Items!.CreateResourceItem(OpenEmptyCell(host), resource, 1)!;
        host.Step(30);
        host.TapCell(item.GridPosition.X, item.GridPosition.Y);
        return resource.resourceAmounts![0];
    }

    /// <summary>Waits for the first customer, puts what it wants on the board and presses its button; the gold it pays.</summary>
    private static int CompleteFirstOrder(GameHost host)
    {
        var orders = OrderManager.Instance!;
        host.StepUntil(() => orders.GetCurrentOrders().Count == 1, maxSeconds: 8, because: "a customer arrives");
        var order = orders.GetCurrentOrders()[0];
        foreach (var (key, count) in order.GetRemainingItems())
        {
            for (var i = 0; i < count; i++)
            {
                host.Grid.Items!.CreateProducedItem(OpenEmptyCell(host), key.Level, (ProducedItemProperties)key.Definition);
            }
        }
        host.StepUntil(() => order.CanBeCompleted, because: "the order holds what it wants");
        host.StepSeconds(0.5f);
        host.ClickElement("CompleteButton");
        return order.Data.goldReward;
    }

    [Theory]
    [InlineData("a tapped coin")]
    [InlineData("a completed order")]
    public void Gold_flies_to_the_counter_which_ticks_up_as_each_coin_lands_and_shows_the_total_as_the_last_lands(string source)
    {
        using var host = Playing();
        var label = host.Element<UiLabel>("GoldLabel");

        var paid = source == "a tapped coin" ? (int)TapResource(host, "coin") : CompleteFirstOrder(host);

        Assert.Equal(paid, host.Game.CurrentCoins); // the model pays at once
        var icons = Flights(host, "gold").Count;
        Assert.InRange(icons, 2, 5);
        var shown = new List<string> { label.Text };
        for (var frame = 0; Flights(host, "gold").Count > 0; frame++)
        {
            Assert.True(frame < 120, "the coins land within two seconds");
            Assert.NotEqual(paid.ToString(), label.Text);
            host.Step();
            shown.Add(label.Text);
        }
        Assert.Equal(paid.ToString(), label.Text);
        // One step up per landing, never down.
        var values = shown.Distinct().Select(int.Parse).ToList();
        Assert.Equal(icons + 1, values.Count);
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void The_dump_lists_each_flying_icon_with_its_kind_its_ends_and_how_far_it_has_come()
    {
        using var host = Playing();
        var item = OpenEmptyCell(host);
        var start = host.Runtime.Camera.WorldToScreen(host.CellWorld(item.X, item.Y));
        TapResource(host, "coin");
        host.Step(10);

        var flights = Flights(host, "gold");

        var counter = host.Element("GoldLabel").Parent!.Parent!.Children.Single(c => c.HasClass("stat-icon")).ScreenRect.Center;
        Assert.All(flights, f => Assert.Equal((false, Rounded(start), Rounded(counter)), (f.Full, f.From, f.To)));
        var progress = flights.Select(f => f.Progress).ToList();
        Assert.True(progress[0] > 0 && progress[0] < 1, $"the first icon is on its way: {progress[0]}");
        Assert.Equal(progress.OrderDescending(), progress); // they set off one after another

        host.StepSeconds(1.5f);
        Assert.Empty(Flights(host, "gold"));
    }

    // A first-level energy item pays five units; the part kept out sends at most three icons.
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 1, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(10, 5, 0)]
    public void Energy_lands_on_the_bar_up_to_the_cap_and_what_it_kept_out_flies_and_fades_with_Full(float belowMax, int landingIcons, int lostIcons)
    {
        using var host = Playing();
        host.Game.ConsumeEnergy(belowMax);
        host.StepSeconds(0.5f);
        var bar = host.Element<UiProgressBar>("EnergyProgress");
        var before = bar.Value;

        var reward = TapResource(host, "energy");

        var accepted = MathF.Min(belowMax, reward);
        var flights = Flights(host, "energy");
        Assert.Equal((landingIcons, lostIcons), (flights.Count(f => !f.Full), flights.Count(f => f.Full)));
        var callouts = host.Runtime.DumpState()["callouts"]!.AsArray();
        Assert.Equal(lostIcons == 0 ? [] : [BoardCallouts.FullText(reward - accepted)], callouts.Select(c => (string?)c!["text"]));
        Assert.Equal(before, bar.Value, 0.01f);
        host.StepSeconds(1f);
        Assert.Equal(before + accepted, bar.Value, 0.01f);
        Assert.DoesNotContain(Flights(host, "energy"), f => !f.Full);
        foreach (var line in host.Runtime.DumpState()["callouts"]!.AsArray())
        {
            Assert.All(Flights(host, "energy"), f => Assert.Equal((double)line!["screen"]!["y"]!, f.To.Y, 0.2));
        }
        // What the cap kept out rides the line, and goes with it.
        host.StepUntil(() => host.Runtime.DumpState()["callouts"]!.AsArray().Count == 0, because: "the Full line fades");
        host.Step();
        Assert.Empty(Flights(host, "energy"));
        Assert.Equal(before + accepted, bar.Value, 0.01f);
    }
}
