/*
 * Checks when a delayed Destroy takes effect on the frame clock, and how SetParent with
 * keepWorldPlace rewrites a node's local values so that it stays put in the world.
 */
namespace MergeMeadow.Engine.Tests;

public class NodePlacementTests : HostTest
{
    [Theory]
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(0f, 0f, false)]
    public void A_delayed_destruction_takes_effect_once_its_seconds_of_frame_clock_pass(float delay, float stepped, bool alive)
    {
        var node = Runtime.CreateNode("Smoke");
        node.Destroy(delay);
        // A case of zero seconds still runs one frame, in which a destruction without delay must
        // happen.
        if (stepped > 0)
        {
            Host.StepSeconds(stepped);
        }
        else
        {
            Host.Step();
        }

        Assert.Equal(alive, node.IsAlive());
    }

    [Fact]
    public void Re_parenting_in_place_keeps_the_world_position_and_size()
    {
        var board = Runtime.CreateNode("Board");
        board.LocalPosition = new Vec3(1, 2, 0);
        board.LocalScale = new Vec3(2, 4, 1);
        var spark = Runtime.CreateNode("Spark");
        spark.LocalPosition = new Vec3(5, 6, 0);
        spark.LocalScale = new Vec3(1, 2, 1);

        spark.SetParent(board, keepWorldPlace: true);

        Assert.Equal(new Vec3(5, 6, 0), spark.WorldPosition);
        Assert.Equal(new Vec3(1, 2, 1), spark.WorldScale);
        // The parent's place is taken off and its scale divided out: (5 - 1) / 2 = 2 and (6 - 2) /
        // 4 = 1.
        Assert.Equal(new Vec3(2, 1, 0), spark.LocalPosition);
        Assert.DoesNotContain(spark, Runtime.SceneRoots);

        spark.SetParent(null, keepWorldPlace: true);
        Assert.Equal(new Vec3(5, 6, 0), spark.LocalPosition);
        Assert.Contains(spark, Runtime.SceneRoots);
    }
}
