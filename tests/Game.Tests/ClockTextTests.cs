/*
 * Pins how seconds are written as clock text and how a timer's progress becomes whole seconds
 * left.
 */
namespace MergeMeadow.Game.Tests;

public class ClockTextTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(42, "0:42")]
    [InlineData(60, "1:00")]
    [InlineData(754, "12:34")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3723, "1:02:03")]
    [InlineData(90000, "25:00:00")]
    public void Seconds_read_as_a_clock_with_hours_only_when_there_are_any(int seconds, string text)
    {
        Assert.Equal(text, ClockText.Of(seconds));
        // Reserving a value beforehand must not change its text.
        ClockText.Reserve(seconds);
        Assert.Equal(text, ClockText.Of(seconds));
    }

    /// <summary>
    /// At 0.31 of ten seconds 6.9 remain, shown as 7; progress beyond 1 gives 0, not a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10)]
    [InlineData(10f, 0.3f, 7)]
    [InlineData(10f, 0.31f, 7)]
    [InlineData(10f, 0.999f, 1)]
    [InlineData(10f, 1f, 0)]
    [InlineData(10f, 1.2f, 0)]
    [InlineData(0f, 1f, 0)]
    public void The_time_left_rounds_up_so_the_clock_shows_zero_only_when_done(float total, float progress, int left) =>
        Assert.Equal(left, ClockText.SecondsLeft(total, progress));
}
