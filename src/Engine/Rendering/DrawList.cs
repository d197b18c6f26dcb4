using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>
/// The sprites of a frame, back to front: by sorting order, and within one order in scene-tree order.
/// Rebuilt every frame into the same buffer.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly List<TextCommand> texts = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public IReadOnlyList<TextCommand> Texts => texts;

    internal void Rebuild(IReadOnlyList<SceneNode> persistentRoots, IReadOnlyList<SceneNode> sceneRoots)
    {
        commands.Clear();
        texts.Clear();
        foreach (var root in persistentRoots)
        {
            Collect(root);
        }
        foreach (var root in sceneRoots)
        {
            Collect(root);
        }
        // Span sorts with cached comparisons: a list sort with a comparer allocates a delegate every frame.
        CollectionsMarshal.AsSpan(commands).Sort(backToFront);
        CollectionsMarshal.AsSpan(texts).Sort(textBackToFront);
    }

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var renderer = node.SpriteRenderer;
        if (renderer is { Enabled: true, Image: { } sprite } && renderer.Tint.A > 0)
        {
            commands.Add(new DrawCommand(node.WorldPosition, node.WorldScale, sprite, renderer.Tint, renderer.SortingOrder, commands.Count));
        }
        if (node.ParticleEmitter is { Enabled: true } emitter)
        {
            AddParticles(node, emitter);
        }
        var text = node.TextRenderer;
        if (text is { Enabled: true } && text.Text.Length > 0 && text.Color.A > 0)
        {
            texts.Add(new TextCommand(node.WorldPosition, text.Height * node.WorldScale.Y, text.Text, text.Color, text.Bold, text.Align, text.SortingOrder, texts.Count));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void AddParticles(SceneNode node, ParticleEmitter emitter)
    {
        if (emitter.Template.sprite is not { } sprite)
        {
            return;
        }
        var origin = node.WorldPosition;
        var scale = node.WorldScale;
        foreach (ref readonly var particle in emitter.Particles)
        {
            var tint = emitter.ColorOf(particle);
            if (tint.A <= 0)
            {
                continue;
            }
            var size = emitter.SizeOf(particle);
            var position = new Vec3(origin.X + particle.Position.X * scale.X, origin.Y + particle.Position.Y * scale.Y, origin.Z);
            commands.Add(new DrawCommand(position, new Vec3(size * scale.X, size * scale.Y, 1), sprite, tint, emitter.Template.sortingOrder, commands.Count, particle.Rotation));
        }
    }

    private static readonly Comparison<DrawCommand> backToFront = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private static readonly Comparison<TextCommand> textBackToFront = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);
}
