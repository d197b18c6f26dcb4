namespace MergeMeadow.Game.Tests;

public class GameManagerTests
{
    // Half-second frames keep every clock value exact, so the recharge boundary can be hit on the dot.
    private const float TICK = 0.5f;

    /// <summary>A level set up with half-second frames, its state left to the test, then energy reset so the stamp is the current frame.</summary>
    private static GameHost StartLevelOnExactClock(bool gameplay = true)
    {
        var host = new GameHost();
        host.PressKey(Key.Enter);
        for (var i = 0; i < 10 && !(GridManager.Instance.IsAlive() && GridManager.Instance.LevelData is not null); i++)
        {
            host.Step(frameSeconds: TICK);
        }
        Assert.NotNull(GridManager.Instance?.LevelData);
        // Without its objective popup the level waits for the test to start play (or not).
        UIManager.Instance!.WinCondition!.Node.Destroy();
        if (gameplay)
        {
            host.Game.SetGameStarted();
        }
        host.Game.InitializeGame();
        return host;
    }

    private static double Now(GameHost host) => host.Runtime.Clock.Now;

    [Theory]
    [InlineData(1f, TICK, 119, 99f, 0f)]         // 59.5 s: not a full period yet
    [InlineData(1f, TICK, 120, 100f, 60f)]       // the frame at exactly T + 60 tops up
    [InlineData(10f, 61.5f, 1, 91.025f, 61.5f)]  // one step credits the whole elapsed time as a fraction
    [InlineData(0.5f, 150f, 1, 100f, 150f)]      // capped at the maximum
    [InlineData(50f, TICK, 240, 52f, 120f)]      // each step renews the stamp: the next one is a full period later
    public void Energy_recharges_by_elapsed_time_once_a_period_has_passed(
        float spent, float frameSeconds, int frames, float expectedEnergy, float expectedStampAfterStart)
    {
        using var host = StartLevelOnExactClock();
        var start = host.Game.LastEnergyRechargeTime;
        Assert.Equal(Now(host), start);

        host.Game.ConsumeEnergy(spent);
        host.Step(frames, frameSeconds);

        Assert.Equal(expectedEnergy, host.Game.CurrentEnergy, 3);
        Assert.Equal(start + expectedStampAfterStart, host.Game.LastEnergyRechargeTime);
    }

    [Fact]
    public void A_long_wait_at_full_energy_is_credited_on_the_first_frame_after_a_spend()
    {
        using var host = StartLevelOnExactClock();
        var start = host.Game.LastEnergyRechargeTime;

        host.Step(1200, TICK); // ten minutes at the maximum
        Assert.Equal(100f, host.Game.CurrentEnergy);
        Assert.Equal(start, host.Game.LastEnergyRechargeTime);

        host.Game.ConsumeEnergy(10);
        host.Step(1, TICK);

        Assert.Equal(100f, host.Game.CurrentEnergy);
        Assert.Equal(Now(host), host.Game.LastEnergyRechargeTime);
    }

    [Theory]
    [InlineData(GameState.MainMenu)]
    [InlineData(GameState.GameOver)]
    public void Energy_does_not_recharge_outside_gameplay_and_the_pause_is_credited_later(GameState state)
    {
        using var host = StartLevelOnExactClock(gameplay: false);
        if (state == GameState.GameOver)
        {
            host.Game.SetGameStarted();
            host.Game.WinGame();
        }
        Assert.Equal(state, host.Game.GetGameState());
        var start = host.Game.LastEnergyRechargeTime;
        host.Game.ConsumeEnergy(10);

        host.Step(240, TICK);
        Assert.Equal(90f, host.Game.CurrentEnergy);
        Assert.Equal(start, host.Game.LastEnergyRechargeTime);

        host.Game.SetGameStarted();
        host.Step(1, TICK);
        Assert.Equal(90f + 120.5f / 60f, host.Game.CurrentEnergy, 3);
    }

    [Theory]
    [InlineData(1.5f, 98)]   // 98.5: a half goes to the even neighbour
    [InlineData(0.5f, 100)]  // 99.5
    [InlineData(2.4f, 98)]   // 97.6
    [InlineData(2.6f, 97)]   // 97.4
    [InlineData(99.5f, 0)]   // 0.5
    [InlineData(98.5f, 2)]   // 1.5
    public void Displayed_energy_is_the_nearest_integer(float spent, int expected)
    {
        using var host = new GameHost();
        host.Game.InitializeGame();
        host.Game.ConsumeEnergy(spent);
        Assert.Equal(expected, host.Game.DisplayedEnergy);
    }

    [Fact]
    public void Energy_stays_within_zero_and_the_maximum()
    {
        using var host = new GameHost();
        var game = host.Game;
        game.InitializeGame();

        game.ConsumeEnergy(80);
        game.ConsumeEnergy(30);
        Assert.Equal(0f, game.CurrentEnergy);

        game.AddEnergy(60);
        game.AddEnergy(60);
        Assert.Equal(game.MaxEnergy, game.CurrentEnergy);
    }

    [Fact]
    public void Enough_energy_includes_an_exactly_equal_amount()
    {
        using var host = new GameHost();
        host.Game.InitializeGame();
        host.Game.ConsumeEnergy(80);

        Assert.True(host.Game.HasEnoughEnergy(20f));
        Assert.False(host.Game.HasEnoughEnergy(20.01f));
        Assert.Equal(20f, host.Game.CurrentEnergy);
    }

    [Fact]
    public void Every_gold_addition_is_announced_with_its_amount_even_zero()
    {
        using var host = new GameHost();
        var heard = new List<int>();
        using var _ = host.Game.OnGoldEarned.Subscribe(heard.Add);

        host.Game.AddCoins(0);
        host.Game.AddCoins(15);
        host.Game.AddCoins(7);

        Assert.Equal([0, 15, 7], heard);
        Assert.Equal(22, host.Game.CurrentCoins);
    }
}
