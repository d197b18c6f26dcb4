namespace MergeMeadow.Engine.Tests.Input;

public class KeyPressQueueTests
{
    // Keys queued before the first frame, and the keys each frame then sees (frames split by '|', keys in their
    // declared order): a key behind a repeated one waits with it, so no press overtakes an earlier one.
    [Theory]
    [InlineData(new[] { Key.Escape }, "Escape|")]
    [InlineData(new[] { Key.Escape, Key.Escape }, "Escape|Escape|")]
    [InlineData(new[] { Key.Escape, Key.M, Key.Escape, Key.F11 }, "Escape M|Escape F11|")]
    [InlineData(new[] { Key.Space, Key.Space, Key.M }, "Space|Space M|")]
    public void A_frame_takes_queued_keys_until_one_comes_again(Key[] queued, string expected)
    {
        var queue = new KeyPressQueue();
        var keyboard = new KeyboardState();
        foreach (var key in queued)
        {
            queue.Add(key);
        }
        var frames = new List<string>();
        foreach (var _ in expected.Split('|'))
        {
            queue.Apply(keyboard);
            frames.Add(string.Join(' ', Enum.GetValues<Key>().Where(keyboard.WasPressed)));
            keyboard.ClearAll();
        }

        Assert.Equal(expected, string.Join('|', frames));
    }
}
