/*
 * Maps each Raylib key through DesktopKeys.Of, drops the nulls and compares the set with all Key
 * values, so a Key without a window key fails.
 */
using Raylib_cs;

namespace MergeMeadow.Desktop.Tests;

public class DesktopKeysTests
{
    [Fact]
    public void Every_key_the_game_reads_comes_from_a_window_key_and_no_other_key_reaches_it()
    {
        var mapped = Enum.GetValues<KeyboardKey>().Select(DesktopKeys.Of).OfType<Key>().ToHashSet();

        Assert.Equal(Enum.GetValues<Key>().ToHashSet(), mapped);
        Assert.Equal(Key.Enter, DesktopKeys.Of(KeyboardKey.KpEnter));
        Assert.Null(DesktopKeys.Of(KeyboardKey.LeftShift));
    }
}
