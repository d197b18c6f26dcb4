/*
 * Checks that a kept draw list matches a freshly built one until something visible changes. A test
 * adds one sprite, passes the runtime's draw list to Keep, then asks Differs about a newly built
 * list. The theory applies one entry of Changes between those two calls, so Keep has to come first
 * to give the comparison its base.
 */
namespace MergeMeadow.Engine.Tests;

public class DrawnFrameTests : HostTest
{
    public static TheoryData<string, Action<SceneNode>> Changes => new()
    {
        { "moved", node => node.LocalPosition = new Vec3(0.25f, 0, 0) },
        { "faded", node => node.SpriteRenderer!.Tint = Rgba.White.WithAlpha(0.5f) },
        { "other image", node => node.SpriteRenderer!.Image = SpriteRef.Create("Other.png") },
        { "hidden", node => node.SetActive(false) },
        { "one more", node => node.Runtime.CreateNode("Extra").AddBehaviour<SpriteRenderer>().Image = SpriteRef.Create("Extra.png") },
        { "a text", node => node.AddBehaviour<TextRenderer>().Text = "7" },
    };

    [Fact]
    public void A_frame_differs_until_kept_and_then_only_when_something_on_it_changes()
    {
        var frame = new DrawnFrame();
        AddSprite();

        // Nothing has been kept yet, so a list with one sprite differs; after Keep, three steps
        // without a change must not count as one.
        Assert.True(frame.Differs(Runtime.BuildDrawList()));
        frame.Keep(Runtime.BuildDrawList());
        Host.Step(frames: 3);
        Assert.False(frame.Differs(Runtime.BuildDrawList()));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_makes_the_frame_differ(string change, Action<SceneNode> apply)
    {
        var frame = new DrawnFrame();
        var node = AddSprite();
        frame.Keep(Runtime.BuildDrawList());

        apply(node);

        Assert.True(frame.Differs(Runtime.BuildDrawList()), change);
    }

    private SceneNode AddSprite()
    {
        var node = Runtime.CreateNode("Item");
        node.AddBehaviour<SpriteRenderer>().Image = SpriteRef.Create("Item.png");
        return node;
    }
}
