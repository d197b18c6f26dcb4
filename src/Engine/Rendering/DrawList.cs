using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>
/// Everything a frame draws, as one ordered stream of commands in window pixels: first the world (sprites,
/// outlines, particles and texts by sorting order, within one order in scene-tree order, each order's texts after its
/// sprites), then the UI documents, among which the world things raised into the UI (a dragged item over the
/// HUD) take their place by their UI sort order. Rebuilt every frame into the same buffers.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly WorldLayers world = new();
    private readonly WorldLayers raised = new();
    private readonly List<WorldItem> raisedInOrder = new();
    private int nextRaised;
    private ScreenProjection camera;
    private FontMetrics? metrics;

    public IReadOnlyList<DrawCommand> Commands => commands;

    internal void Rebuild(List<SceneNode> persistentRoots, List<SceneNode> sceneRoots, Camera camera, FontMetrics metrics, UiSystem ui)
    {
        commands.Clear();
        world.Clear();
        raised.Clear();
        raisedInOrder.Clear();
        nextRaised = 0;
        this.camera = camera.Projection;
        this.metrics = metrics;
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
                commands.Add(Command(item));
            }
        }
        // Raised things are few (the dragged copy): laid out in order once, then handed out between documents.
        var raisedLayers = raised.BackToFront;
        for (var l = 0; l < raisedLayers.Count; l++)
        {
            raisedInOrder.AddRange(raisedLayers[l].Items);
        }
        ui.Draw(this);
        AddRaisedBelow(long.MaxValue);
    }

    /// <summary>Appends a run of commands, such as a UI document's, kept from the last frame where nothing changed.</summary>
    internal void AddRange(ReadOnlySpan<DrawCommand> run) => commands.AddRange(run);

    /// <summary>The raised world things that go under a document of the sort order, not yet drawn.</summary>
    internal void AddRaisedBelow(long documentOrder)
    {
        while (nextRaised < raisedInOrder.Count && raisedInOrder[nextRaised].UiSortOrder < documentOrder)
        {
            commands.Add(Command(raisedInOrder[nextRaised]));
            nextRaised++;
        }
    }

    private DrawCommand Command(in WorldItem item) =>
        item.InScreen ? ScreenCommand(item)
        : item.Text is { } text ? TextCommand(item, text, camera, metrics!)
        : item.Image is null ? OutlineCommand(item, camera)
        : SpriteCommand(item, camera);

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var behaviours = node.BehaviourList;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case SpriteRenderer { Enabled: true, IsDestroyed: false, Image: { } sprite } renderer when renderer.Tint.A > 0:
                    var (position, scale) = node.WorldPlace;
                    Layer(renderer.UiSortOrder, renderer.SortingOrder, text: false)
                        .Add(new WorldItem(position, scale, sprite, renderer.Tint, null, 0, false, TextAlign.Center, UiSortOrder: renderer.UiSortOrder ?? 0));
                    break;
                case ParticleEmitter { Enabled: true, IsDestroyed: false } emitter:
                    CollectParticles(node, emitter);
                    break;
                case ScreenSprites { Enabled: true, IsDestroyed: false } screen:
                    CollectScreen(screen);
                    break;
                case OutlineRenderer { Enabled: true, IsDestroyed: false } outline when outline.Color.A > 0:
                    world.Layer(0, outline.SortingOrder, text: false).Add(new WorldItem(node.WorldPosition,
                        new Vec3(outline.Size.X * node.WorldScale.X, outline.Size.Y * node.WorldScale.Y, 1), null, outline.Color, null, 0, false,
                        TextAlign.Center, Outline: new Vec2(outline.Thickness, outline.Radius)));
                    break;
                case TextRenderer { Enabled: true, IsDestroyed: false } text when text.Text.Length > 0 && text.Color.A > 0:
                    Layer(text.UiSortOrder, text.SortingOrder, text: true).Add(new WorldItem(node.WorldPosition, node.WorldScale, null, text.Color, text.Text,
                        text.Height * node.WorldScale.Y, text.Bold, text.Align, UiSortOrder: text.UiSortOrder ?? 0));
                    break;
            }
        }
        if (node.ChildList is not { } children)
        {
            return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private List<WorldItem> Layer(int? uiSortOrder, int sortingOrder, bool text) =>
        uiSortOrder is { } raise ? raised.Layer(raise, sortingOrder, text) : world.Layer(0, sortingOrder, text);

    private void CollectParticles(SceneNode node, ParticleEmitter emitter)
    {
        if (emitter.Template.sprite is not { } sprite)
        {
            return;
        }
        var origin = node.WorldPosition;
        var scale = node.WorldScale;
        var layer = Layer(emitter.UiSortOrder, emitter.Template.sortingOrder, text: false);
        var raise = emitter.UiSortOrder ?? 0;
        foreach (ref readonly var particle in emitter.Particles)
        {
            var tint = emitter.ColorOf(particle);
            if (tint.A <= 0)
            {
                continue;
            }
            var size = emitter.SizeOf(particle);
            var position = new Vec3(origin.X + particle.Position.X * scale.X, origin.Y + particle.Position.Y * scale.Y, origin.Z);
            layer.Add(new WorldItem(position, new Vec3(size * scale.X, size * scale.Y, 1), sprite, tint, null, 0, false, TextAlign.Center, particle.Rotation, raise));
        }
    }

    private void CollectScreen(ScreenSprites screen)
    {
        var layer = raised.Layer(screen.UiSortOrder, screen.SortingOrder, text: false);
        foreach (ref readonly var sprite in screen.Items)
        {
            layer.Add(new WorldItem(new Vec3(sprite.Centre.X, sprite.Centre.Y, 0), new Vec3(sprite.Size.X, sprite.Size.Y, 1), sprite.Image, sprite.Tint,
                null, 0, false, TextAlign.Center, sprite.Rotation, screen.UiSortOrder, InScreen: true));
        }
    }

    private static DrawCommand SpriteCommand(in WorldItem item, in ScreenProjection camera)
    {
        var centre = camera.ToScreen(item.Position);
        var width = item.Scale.X * camera.PixelsPerUnit;
        var height = item.Scale.Y * camera.PixelsPerUnit;
        var bounds = new Rect(centre.X - MathF.Abs(width) * 0.5f, centre.Y - MathF.Abs(height) * 0.5f, width, height);
        // Screen y grows downwards, so a world turn anticlockwise is a negative screen angle.
        var turn = item.Rotation == 0 ? ScreenTurn.None : ScreenTurn.About(centre, -item.Rotation);
        return new DrawCommand(DrawKind.Sprite, bounds, item.Color, item.Image, Turn: turn);
    }

    private static DrawCommand ScreenCommand(in WorldItem item)
    {
        var centre = new Vec2(item.Position.X, item.Position.Y);
        var bounds = new Rect(centre.X - item.Scale.X * 0.5f, centre.Y - item.Scale.Y * 0.5f, item.Scale.X, item.Scale.Y);
        var turn = item.Rotation == 0 ? ScreenTurn.None : ScreenTurn.About(centre, item.Rotation);
        return new DrawCommand(DrawKind.Sprite, bounds, item.Color, item.Image, Turn: turn);
    }

    private static DrawCommand OutlineCommand(in WorldItem item, in ScreenProjection camera)
    {
        var centre = camera.ToScreen(item.Position);
        var width = MathF.Abs(item.Scale.X) * camera.PixelsPerUnit;
        var height = MathF.Abs(item.Scale.Y) * camera.PixelsPerUnit;
        var bounds = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        return new DrawCommand(DrawKind.Border, bounds, item.Color, Thickness: item.Outline.X * camera.PixelsPerUnit, Radius: item.Outline.Y * camera.PixelsPerUnit);
    }

    private static DrawCommand TextCommand(in WorldItem item, string text, in ScreenProjection camera, FontMetrics metrics)
    {
        var size = item.TextHeight * camera.PixelsPerUnit;
        var width = metrics.Measure(text, size, item.Bold);
        var anchor = camera.ToScreen(item.Position);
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

    /// <summary>
    /// A world sprite, outline (no image, no text; its thickness and radius) or text, in the layer of its sorting
    /// order; the UI sort order counts only for raised ones. A screen sprite (<see cref="InScreen"/>) is already
    /// in window pixels: its position is its centre and its scale its size.
    /// </summary>
    internal readonly record struct WorldItem(Vec3 Position, Vec3 Scale, SpriteRef? Image, Rgba Color, string? Text, float TextHeight,
        bool Bold, TextAlign Align, float Rotation = 0, int UiSortOrder = 0, Vec2 Outline = default, bool InScreen = false);
}
