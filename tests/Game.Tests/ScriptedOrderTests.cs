using System.Text.Json.Nodes;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The first level as it was first shipped (kept as a fixture of its own), won by play, as <c>--input-script</c> replays it with seed 1: a merge, the first customer's
/// button, two merges that make what the second customer wants, and its button, each pressed where the state
/// dump's <c>ui</c> section shows it.
/// </summary>
public class ScriptedOrderTests
{
    private const int SEED = 1;
    private const long FIRST_PRESS = 340;
    private const long SECOND_PRESS = 1040;
    private const float SPENT_ENERGY = 30;

    [Fact]
    public void Scripted_play_fills_orders_by_merging_and_completes_them_through_their_buttons_until_the_level_is_won()
    {
        using var data = ScriptedLevelPack.Create("first-level-orders");
        using var host = new GameHost(SEED, data.Path);
        var script = InputScript.Load(ScriptedLevelPack.Fixture("first-level-orders.json"));
        host.UseScript(script);
        host.Step();
        host.StartLevel();
        StepToFrame(host, FIRST_PRESS - 1);
        // Spent so that the energy rewards show against the maximum.
        host.Game.ConsumeEnergy(SPENT_ENERGY);

        PressButton(host, script, FIRST_PRESS, "tulipVase");
        Assert.Equal((18, 100 - SPENT_ENERGY + 4), (host.Game.CurrentCoins, host.Game.CurrentEnergy));
        Assert.Equal(1, Win(host).ProgressData.ordersCompleted);

        StepToFrame(host, SECOND_PRESS - 1);
        var posy = OrderManager.Instance!.GetCurrentOrders().Single();
        // Both blossoms it holds were made by the script's merges, on the cells dropped onto.
        Assert.Equal([new GridCoord(2, 3), new GridCoord(1, 2)], posy.GetMarkedItems().Select(item => item.GridPosition));
        PressButton(host, script, SECOND_PRESS, "posy");

        var win = Win(host);
        Assert.True(win.IsWon);
        Assert.Equal(GameState.GameOver, host.Game.GetGameState());
        Assert.Equal((28, 100 - SPENT_ENERGY + 7), (host.Game.CurrentCoins, host.Game.CurrentEnergy));
        // The winning order's gold arrived after the win: not counted, and no second win from it.
        Assert.Equal((2, 18), (win.ProgressData.ordersCompleted, win.ProgressData.goldEarned));
        Assert.Equal(0, host.Game.OnGoldEarned.SubscriberCount);
        Assert.Empty(host.Errors);
    }

    /// <summary>The scripted press lands on the button the dump shows; the order's items leave the board at once.</summary>
    private static void PressButton(GameHost host, InputScript script, long frame, string expected)
    {
        var order = OrderManager.Instance!.GetCurrentOrders().Single();
        Assert.Equal((expected, true), (order.Data.id, order.CanBeCompleted));
        var held = order.GetMarkedItems();
        var press = script.Events.Single(e => e.Frame == frame && e.Action == InputAction.Press).Position;
        Assert.True(ButtonRect(host).Contains(press), $"the press at {press} misses the complete button at {ButtonRect(host)}");

        StepToFrame(host, frame + 2);

        Assert.Empty(OrderManager.Instance.GetCurrentOrders());
        Assert.All(held, item => Assert.True(item.IsPendingDestruction || !item.IsAlive()));
        host.Step();
        Assert.All(held, item => Assert.False(item.IsAlive()));
    }

    private static Rect ButtonRect(GameHost host)
    {
        var ui = host.Runtime.DumpState()["ui"]!.AsArray();
        var panel = ui.Single(document => (string?)document!["document"] == OrderCards.DOCUMENT)!;
        var button = panel["elements"]!.AsArray().Single(e => (string?)e!["name"] == "CompleteButton")!["rect"]!;
        return new Rect(Number(button["x"]), Number(button["y"]), Number(button["width"]), Number(button["height"]));
    }

    private static float Number(JsonNode? node) => (float)node!.GetValue<double>();

    private static void StepToFrame(GameHost host, long frame) =>
        host.StepUntil(() => host.Runtime.Clock.Frame >= frame, maxSeconds: 30, because: $"frame {frame} is reached");

    private static WinManager Win(GameHost host) =>
        WinManager.Find(host.Runtime) ?? throw new InvalidOperationException("No win manager");
}
