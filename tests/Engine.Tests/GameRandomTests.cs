/*
 * Checks the ranges and the repeatability of GameRandom's draws. Integer draws leave out the upper
 * bound, while float draws can return both. Fixed seeds make each run draw the same values, so the
 * checks on coverage give the same result every time.
 */
namespace MergeMeadow.Engine.Tests;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(10, 14)]
    public void An_integer_draw_covers_min_to_max_minus_one_and_never_max(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // Together with the range check, a full count shows that each value came up: -3 to 3 must
        // give the six values -3 to 2.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_integer_draw_without_room_yields_min(int min, int max)
    {
        var random = new GameRandom(11);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(min, random.Range(min, max)));
    }

    [Fact]
    public void A_float_draw_stays_in_min_to_max_and_reaches_both_ends()
    {
        // Draws come in steps of 2^-24, so each end turns up about once in 16 million draws;
        // this seed reaches both within the limit.
        const int LIMIT = 1_000_000;
        var random = new GameRandom(50);
        bool sawMin = false, sawMax = false;
        for (var i = 0; i < LIMIT && !(sawMin && sawMax); i++)
        {
            var value = random.Range(-2f, 3f);
            Assert.InRange(value, -2f, 3f);
            sawMin |= value == -2f;
            sawMax |= value == 3f;
        }
        Assert.True(sawMin && sawMax, $"min seen: {sawMin}, max seen: {sawMax}");
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        // Alternates integer and float draws, so the comparison covers both kinds taken from one
        // generator. The integers stay below 1000 and convert to float exactly.
        static List<float> Draws(GameRandom random) =>
            [.. Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 1000) : random.Range(0f, 1f))];

        var first = Draws(new GameRandom(42));
        var reseeded = new GameRandom(7);
        // Moves the generator on by 50 draws, so Reseed has to restart the sequence and not merely
        // continue it.
        Draws(reseeded);
        reseeded.Reseed(42);

        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.Equal(first, Draws(reseeded));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
    }
}
