using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>
/// Everything a frame draws, as one ordered stream of commands in window pixels: first the world (sprites,
/// particles and texts by sorting order, within one order in scene-tree order, each order's texts after its
/// sprites), then the UI documents. Rebuilt every frame into the same buffers.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly WorldLayers world = new();

    public IReadOnlyList<DrawCommand> Commands => commands;

    internal void Rebuild(List<SceneNode> persistentRoots, List<SceneNode> sceneRoots, Camera camera, FontMetrics metrics, UiSystem ui)
    {
        commands.Clear();
        world.Clear();
        for (var i = 0; i < persistentRoots.Count; i++)
        {
            Collect(persistentRoots[i]);
        }
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            Collect(sceneRoots[i]);
        }
        var layers = world.BackToFront;
        for (var l = 0; l < layers.Count; l++)
        {
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(layers[l].Items))
            {
                commands.Add(item.Text is { } text ? TextCommand(item, text, camera, metrics) : SpriteCommand(item, camera));
            }
        }
        ui.Draw(this);
    }

    internal void Add(in DrawCommand command) => commands.Add(command);

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case SpriteRenderer { Enabled: true, IsDestroyed: false, Image: { } sprite } renderer when renderer.Tint.A > 0:
                    world.Layer(renderer.SortingOrder, text: false).Add(new WorldItem(node.WorldPosition, node.WorldScale, sprite, renderer.Tint, null, 0, false, TextAlign.Center));
                    break;
                case ParticleEmitter { Enabled: true, IsDestroyed: false } emitter:
                    CollectParticles(node, emitter);
                    break;
                case TextRenderer { Enabled: true, IsDestroyed: false } text when text.Text.Length > 0 && text.Color.A > 0:
                    world.Layer(text.SortingOrder, text: true).Add(new WorldItem(node.WorldPosition, node.WorldScale, null, text.Color, text.Text, text.Height * node.WorldScale.Y, text.Bold, text.Align));
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void CollectParticles(SceneNode node, ParticleEmitter emitter)
    {
        if (emitter.Template.sprite is not { } sprite)
        {
            return;
        }
        var origin = node.WorldPosition;
        var scale = node.WorldScale;
        var layer = world.Layer(emitter.Template.sortingOrder, text: false);
        foreach (ref readonly var particle in emitter.Particles)
        {
            var tint = emitter.ColorOf(particle);
            if (tint.A <= 0)
            {
                continue;
            }
            var size = emitter.SizeOf(particle);
            var position = new Vec3(origin.X + particle.Position.X * scale.X, origin.Y + particle.Position.Y * scale.Y, origin.Z);
            layer.Add(new WorldItem(position, new Vec3(size * scale.X, size * scale.Y, 1), sprite, tint, null, 0, false, TextAlign.Center, particle.Rotation));
        }
    }

    private static DrawCommand SpriteCommand(in WorldItem item, Camera camera)
    {
        var centre = camera.WorldToScreen(item.Position);
        var width = item.Scale.X * camera.PixelsPerUnit;
        var height = item.Scale.Y * camera.PixelsPerUnit;
        var bounds = new Rect(centre.X - MathF.Abs(width) * 0.5f, centre.Y - MathF.Abs(height) * 0.5f, width, height);
        // Screen y grows downwards, so a world turn anticlockwise is a negative screen angle.
        var turn = item.Rotation == 0 ? ScreenTurn.None : ScreenTurn.About(centre, -item.Rotation);
        return new DrawCommand(DrawKind.Sprite, bounds, item.Color, item.Image, Turn: turn);
    }

    private static DrawCommand TextCommand(in WorldItem item, string text, Camera camera, FontMetrics metrics)
    {
        var size = item.TextHeight * camera.PixelsPerUnit;
        var width = metrics.Measure(text, size, item.Bold);
        var anchor = camera.WorldToScreen(item.Position);
        var left = item.Align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - width,
            _ => anchor.X - width * 0.5f,
        };
        // Whole pixels keep the glyph edges sharp.
        var bounds = new Rect(MathF.Round(left), MathF.Round(anchor.Y - size * 0.5f), width, size);
        return new DrawCommand(DrawKind.Text, bounds, item.Color, Text: text, TextLength: text.Length, FontSize: size, Bold: item.Bold);
    }

    /// <summary>A world sprite or text, in the layer of its sorting order.</summary>
    internal readonly record struct WorldItem(Vec3 Position, Vec3 Scale, SpriteRef? Image, Rgba Color, string? Text, float TextHeight,
        bool Bold, TextAlign Align, float Rotation = 0);
}
