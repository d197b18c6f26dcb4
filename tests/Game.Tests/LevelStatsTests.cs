/*
 * Compares move counts with a par to get stars, then plays a small board to see which actions
 * LevelStats counts as moves.
 */
namespace MergeMeadow.Game.Tests;

public class LevelStatsTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: against a par of 10, 10 moves still earn three
    /// stars and 20 still earn two.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 3)]   // within the par
    [InlineData(10, 10, 3)]  // exactly the par
    [InlineData(11, 10, 2)]
    [InlineData(20, 10, 2)]  // twice the par
    [InlineData(21, 10, 1)]
    [InlineData(3, 0, 1)]    // no par: a win is one star
    public void Stars_come_from_the_moves_against_the_par(int moves, int par, int stars) =>
        Assert.Equal(stars, LevelResult.StarsFor(moves, par));

    [Fact]
    public void A_release_from_a_producer_and_a_merge_are_moves_and_a_tap_that_releases_nothing_is_not()
    {
        using var play = new ContainerBoard(energy: 10);
        play.Board.BuildMap(
            "...",
            "###",
            "###");
        // With 10 energy and a cost of 4, two taps leave 2, so the third cannot pay. The two
        // releases plus the merge of what they released make 3 moves.
        var producer = play.PlaceProducer(play.Producer(energyCost: 4, capacities: [play.Blossoms(5)]), 1, 0);
        var stats = play.Board.Runtime.CreateNode("Stats").AddBehaviour<LevelStats>();

        play.Board.TapItem(producer);
        play.Board.TapItem(producer);
        play.Board.TapItem(producer); // too little energy left: nothing comes out
        var (first, second) = (play.Released(producer)[0], play.Released(producer)[1]);
        play.Board.DragCell((first.GridPosition.X, first.GridPosition.Y), (second.GridPosition.X, second.GridPosition.Y));

        Assert.Equal(3, stats.Moves);
    }
}
