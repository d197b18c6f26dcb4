/*
 * Steps a fresh host once, starts its level, then reads the dumped runtime state to check the
 * board, once no error is recorded.
 */
namespace MergeMeadow.Game.Tests;

public class BootTests
{
    [Fact]
    public void Play_starts_the_saved_level_and_builds_its_board()
    {
        using var host = new GameHost();
        host.Step();
        host.StartLevel();
        Assert.Empty(host.Errors);
        var state = host.Runtime.DumpState();
        Assert.Equal("firstSprouts", state["level"]!["id"]!.GetValue<string>());
        Assert.Equal(5, state["board"]!["width"]!.GetValue<int>());
    }
}
