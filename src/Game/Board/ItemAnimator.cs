using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// Brings a released item out of its container: it pops up there, arcs to its cell and lands with a bounce,
/// drawn above the other items while it moves.
/// </summary>
public sealed class ItemAnimator : Behaviour
{
    public const float POP_DURATION = 0.08f;
    public const float MOVE_DURATION = 0.25f;
    public const float BOUNCE_DURATION = 0.15f;
    public const float BOUNCE_SCALE_RATIO = 1.3f;
    public const int ANIMATION_SORTING_ORDER = 100;
    public const float ARC_HEIGHT = 0.5f;

    private Vec3 finalScale;
    private SpriteRenderer? spriteRenderer;
    private int defaultSortingOrder;
    private GridItem? item;
    private Vec3 target;
    private FrameTask? sequence;

    protected override void OnCreate()
    {
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            defaultSortingOrder = spriteRenderer.SortingOrder;
        }
    }

    public void AnimateProduction(Vec3 start, Vec3 target)
    {
        this.target = target;
        item = Node.GetBehaviour<GridItem>();
        finalScale = item is null ? Node.LocalScale : item.BeginEntrance();
        Node.WorldPosition = start;
        Node.LocalScale = Vec3.Zero;
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = ANIMATION_SORTING_ORDER;
        }
        sequence = StartTask(Produce(start));
    }

    /// <summary>Lands the item at once, so what happens to it next (a collection's fade) starts from its cell.</summary>
    public void Finish()
    {
        if (sequence is not { IsRunning: true })
        {
            return;
        }
        sequence.Stop();
        Node.WorldPosition = Landing;
        Land();
    }

    // The board may be laid out again mid-flight (a resized window): the item lands on its cell at its new size.
    private Vec3 FinalScale => item.IsAlive() ? item.RestingScale : finalScale;

    private Vec3 Landing => item.IsAlive() && item.OccupiedCell.IsAlive() ? item.OccupiedCell.Node.WorldPosition : target;

    private IEnumerator Produce(Vec3 start)
    {
        yield return ScaleLinear(0f, 1f, POP_DURATION);
        yield return Fly(start, MOVE_DURATION);
        yield return ScaleLinear(1f, BOUNCE_SCALE_RATIO, BOUNCE_DURATION * 0.4f);
        yield return ScaleLinear(BOUNCE_SCALE_RATIO, 1f, BOUNCE_DURATION * 0.6f);
        Land();
    }

    private void Land()
    {
        if (item is null)
        {
            Node.LocalScale = finalScale;
        }
        else
        {
            item.EndEntrance();
            item.Landed();
        }
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = defaultSortingOrder;
        }
    }

    /// <summary>Linear scaling between two multiples of the final size.</summary>
    private IEnumerator ScaleLinear(float from, float to, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                Node.LocalScale = FinalScale * to;
                yield break;
            }
            elapsed += Runtime.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            Node.LocalScale = FinalScale * (from + (to - from) * t);
            yield return null;
        }
    }

    /// <summary>Eases out along the straight line and rises on the world's up axis, highest halfway.</summary>
    private IEnumerator Fly(Vec3 start, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            var end = Landing;
            if (elapsed >= duration)
            {
                Node.WorldPosition = end;
                yield break;
            }
            elapsed += Runtime.Clock.DeltaTime;
            var t = elapsed / duration;
            var height = MathF.Sin(t * MathF.PI) * ARC_HEIGHT;
            var u = Math.Clamp(1 - (1 - t) * (1 - t), 0f, 1f);
            Node.WorldPosition = start + (end - start) * u + new Vec3(0, height, 0);
            yield return null;
        }
    }
}
