/*
 * Checks the energy countdown twice over: its text format alone, through EnergyTimer.Text, and its
 * label in a running game, where it appears, counts down, freezes under the pause and goes away.
 */
namespace MergeMeadow.Game.Tests;

public class EnergyTimerTests
{
    /// <summary>
    /// Minutes are unpadded until an hour is reached, then padded: 61 gives 1:01, but 3661 gives
    /// 1:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "+1 in 0:00")]
    [InlineData(1, "+1 in 0:01")]
    [InlineData(42, "+1 in 0:42")]
    [InlineData(59, "+1 in 0:59")]
    [InlineData(60, "+1 in 1:00")]
    [InlineData(61, "+1 in 1:01")]
    [InlineData(599, "+1 in 9:59")]
    [InlineData(600, "+1 in 10:00")]
    [InlineData(3599, "+1 in 59:59")]
    [InlineData(3600, "+1 in 1:00:00")]
    [InlineData(3601, "+1 in 1:00:01")]
    [InlineData(3661, "+1 in 1:01:01")]
    [InlineData(36000, "+1 in 10:00:00")]
    public void The_text_reads_minutes_and_seconds_and_hours_from_the_first_full_hour(int seconds, string expected)
    {
        Assert.Equal(expected, EnergyTimer.Text(seconds));
    }

    [Fact]
    public void The_timer_shows_only_below_full_energy_counts_down_rounding_up_and_hides_when_the_unit_arrives()
    {
        using var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        Assert.Null(host.Runtime.Ui.Find("EnergyTimer"));

        host.Game.InitializeGame();
        // One unit below the maximum of 100 is enough to bring the timer up.
        host.Game.ConsumeEnergy(1);
        host.Step();
        var timer = host.Element<UiLabel>("EnergyTimer");
        Assert.Equal("+1 in 1:00", timer.Text);

        // One frame and 17.5 seconds leave just under 42.5 of the 60, which rounds up to 43;
        // another 42 leave under half a second, still shown as 0:01.
        host.StepSeconds(17.5f);
        Assert.Equal("+1 in 0:43", timer.Text);
        host.StepSeconds(42);
        Assert.Equal("+1 in 0:01", timer.Text);

        host.StepSeconds(1);
        Assert.Equal(100f, host.Game.CurrentEnergy);
        Assert.Null(host.Runtime.Ui.Find("EnergyTimer"));
    }

    [Fact]
    public void The_timer_stands_still_under_the_pause()
    {
        using var host = new GameHost();
        host.StartLevel();
        host.EnterGameplay();
        host.Game.InitializeGame();
        host.Game.ConsumeEnergy(5);
        host.StepSeconds(10);
        var shown = host.Element<UiLabel>("EnergyTimer").Text;

        host.PressKey(Key.Escape);
        // Two full recharge periods pass, so a clock running under the pause would have raised the
        // energy above 95.
        host.StepSeconds(120);

        Assert.Equal(shown, host.Element<UiLabel>("EnergyTimer").Text);
        Assert.Equal(95f, host.Game.CurrentEnergy);
    }
}
