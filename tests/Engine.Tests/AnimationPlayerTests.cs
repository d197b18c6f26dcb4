/*
 * Plays a sample state through an AnimationPlayer and checks what reaches the nodes and the bound
 * callbacks. Idle builds the state; the player finds the track's node by its path below its own
 * node, and hands each event's argument to the callback bound under the event's name. Configure
 * and Bind come before Play, and Host.Step then moves time on.
 */
namespace MergeMeadow.Engine.Tests;

public class AnimationPlayerTests : HostTest
{
    /// <summary>
    /// The tracks start and end at different times so that their edges are covered too: before its
    /// first key at 0.5 the scale holds 1, and after its last key at 1 the opacity holds 1.
    /// </summary>
    private static AnimationState Idle(bool loop) => new()
    {
        name = "MenuIdle",
        length = 2,
        loop = loop,
        tracks =
        [
            new AnimationTrack
            {
                node = "Panel/Title",
                position = [new VectorKey { time = 0, x = 0, y = 3 }, new VectorKey { time = 1, x = 0, y = 3.5f }, new VectorKey { time = 2, x = 0, y = 3 }],
                scale = [new VectorKey { time = 0.5f, x = 1, y = 1 }, new VectorKey { time = 1.5f, x = 2, y = 2 }],
                opacity = [new ValueKey { time = 0, value = 0 }, new ValueKey { time = 1, value = 1 }],
            },
        ],
        events = [new AnimationEvent { time = 0, binding = "PlaySound", argument = "chime" }, new AnimationEvent { time = 1.5f, binding = "PlaySound", argument = "pop" }],
    };

    [Theory]
    [InlineData(false, 0.5f, 3.25f, 1f, 0.5f, "chime")]
    [InlineData(false, 1f, 3.5f, 1.5f, 1f, "chime")]
    [InlineData(false, 5f, 3f, 2f, 1f, "chime pop")]
    [InlineData(true, 2.5f, 3.25f, 1f, 0.5f, "chime pop chime")]
    [InlineData(true, 4.5f, 3.25f, 1f, 0.5f, "chime pop chime pop chime")]
    public void A_state_moves_scales_and_fades_its_nodes_and_calls_its_events(bool loop, float seconds, float y, float scale, float opacity, string calls)
    {
        var menu = Runtime.CreateNode("Menu");
        var title = Runtime.CreateNode("Title", Runtime.CreateNode("Panel", menu));
        var text = title.AddBehaviour<TextRenderer>();
        var player = menu.AddBehaviour<AnimationPlayer>();
        player.Configure([Idle(loop)]);
        var called = new List<string>();
        player.Bind("PlaySound", called.Add);

        player.Play("MenuIdle");
        // A float adds up steps of 0.25 without error. After 2.5 seconds the looping state of
        // length 2 stands at 0.5, so y is halfway from 3 to 3.5 and the chime at time 0 has
        // sounded twice. Without the loop, 5 seconds leave the end values.
        Host.Step(frames: (int)MathF.Round(seconds / 0.25f), frameSeconds: 0.25f);

        Assert.Equal(y, title.LocalPosition.Y, 0.001f);
        Assert.Equal(scale, title.LocalScale.X, 0.001f);
        Assert.Equal(opacity, text.Color.A, 0.001f);
        Assert.Equal(calls, string.Join(' ', called));
    }

    [Fact]
    public void Unknown_states_nodes_and_bindings_are_named_in_errors()
    {
        var menu = Runtime.CreateNode("Menu");
        var player = menu.AddBehaviour<AnimationPlayer>();
        player.Configure([Idle(false)]);

        player.Play("Spin");
        Assert.Null(player.CurrentState);
        // The missing node and binding are reported by Play itself, as no frame is stepped here.
        // Two events lack the same binding, yet it is named once.
        player.Play("MenuIdle");

        Assert.Equal(
            [
                "Animation state \"Spin\" does not exist on Menu.",
                "Animation state \"MenuIdle\" moves \"Panel/Title\", which is not below Menu.",
                "Animation state \"MenuIdle\" calls \"PlaySound\", which nothing on Menu binds.",
            ],
            Host.Errors);
    }
}
