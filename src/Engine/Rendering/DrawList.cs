using System.Runtime.CompilerServices;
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
    private int nextRaised;
    private ScreenProjection camera;
    private FontMetrics? metrics;

    public IReadOnlyList<DrawCommand> Commands => commands;

    internal void Rebuild(List<SceneNode> persistentRoots, List<SceneNode> sceneRoots, Camera camera, FontMetrics metrics, UiSystem ui)
    {
        world.Clear();
        raised.Clear();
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
        var worldCount = 0;
        for (var l = 0; l < layers.Count; l++)
        {
            worldCount += layers[l].Commands.Length;
        }
        // Last frame's commands are written over: emptying the list first would clear every slot, not only the
        // ones past the world's part.
        CollectionsMarshal.SetCount(commands, worldCount);
        var into = CollectionsMarshal.AsSpan(commands);
        for (var l = 0; l < layers.Count; l++)
        {
            var part = layers[l].Commands;
            part.CopyTo(into);
            into = into[part.Length..];
        }
        ui.Draw(this);
        AddRaisedBelow(long.MaxValue);
    }

    /// <summary>Appends a run of commands, such as a UI document's, kept from the last frame where nothing changed.</summary>
    internal void AddRange(ReadOnlySpan<DrawCommand> run) => commands.AddRange(run);

    /// <summary>The raised world things that go under a document of the sort order, not yet drawn.</summary>
    internal void AddRaisedBelow(long documentOrder)
    {
        // Raised layers come by how far they are raised, so the ones below the document are the next few.
        var layers = raised.BackToFront;
        while (nextRaised < layers.Count && layers[nextRaised].Raise < documentOrder)
        {
            commands.AddRange(layers[nextRaised].Commands);
            nextRaised++;
        }
    }

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var behaviours = node.BehaviourList;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.DrawRole == DrawRole.None || !behaviour.Enabled || behaviour.IsDestroyed)
            {
                continue;
            }
            switch (behaviour.DrawRole)
            {
                case DrawRole.Sprite:
                    if (behaviour is SpriteRenderer { Image: { } sprite, Tint.A: > 0 } renderer)
                    {
                        var (position, scale) = node.WorldPlace;
                        AddSprite(Layer(renderer.UiSortOrder, renderer.SortingOrder, text: false), position, scale, sprite, renderer.Tint, 0);
                    }
                    break;
                case DrawRole.Particles:
                    CollectParticles(node, (ParticleEmitter)behaviour);
                    break;
                case DrawRole.ScreenSprites:
                    CollectScreen((ScreenSprites)behaviour);
                    break;
                case DrawRole.Outline:
                    if (behaviour is OutlineRenderer { Color.A: > 0 } outline)
                    {
                        AddOutline(node, outline);
                    }
                    break;
                case DrawRole.Text:
                    if (behaviour is TextRenderer { Text.Length: > 0, Color.A: > 0 } text)
                    {
                        AddText(node, text);
                    }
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

    private WorldLayer Layer(int? uiSortOrder, int sortingOrder, bool text) =>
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
        foreach (ref readonly var particle in emitter.Particles)
        {
            var life = particle.LifeFraction;
            var tint = emitter.ColorAt(life);
            if (tint.A <= 0)
            {
                continue;
            }
            var size = emitter.SizeAt(particle, life);
            var position = new Vec3(origin.X + particle.Position.X * scale.X, origin.Y + particle.Position.Y * scale.Y, origin.Z);
            AddSprite(layer, position, new Vec3(size * scale.X, size * scale.Y, 1), sprite, tint, particle.Rotation);
        }
    }

    // A screen sprite is already in window pixels: its centre and its size.
    private void CollectScreen(ScreenSprites screen)
    {
        var layer = raised.Layer(screen.UiSortOrder, screen.SortingOrder, text: false);
        foreach (ref readonly var sprite in screen.Items)
        {
            var centre = sprite.Centre;
            var bounds = new Rect(centre.X - sprite.Size.X * 0.5f, centre.Y - sprite.Size.Y * 0.5f, sprite.Size.X, sprite.Size.Y);
            var turn = sprite.Rotation == 0 ? ScreenTurn.None : ScreenTurn.About(centre, sprite.Rotation);
            layer.Next() = new DrawCommand(DrawKind.Sprite, bounds, sprite.Tint, sprite.Image, Turn: turn);
        }
    }

    // Inlined: as a call it built the command aside and copied it into the slot; inlined into the particles' loop,
    // it writes the command straight in.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSprite(WorldLayer layer, Vec3 position, Vec3 scale, SpriteRef image, Rgba tint, float rotation)
    {
        var centre = camera.ToScreen(position);
        var width = scale.X * camera.PixelsPerUnit;
        var height = scale.Y * camera.PixelsPerUnit;
        var bounds = new Rect(centre.X - MathF.Abs(width) * 0.5f, centre.Y - MathF.Abs(height) * 0.5f, width, height);
        // Screen y grows downwards, so a world turn anticlockwise is a negative screen angle.
        var turn = rotation == 0 ? ScreenTurn.None : ScreenTurn.About(centre, -rotation);
        layer.Next() = new DrawCommand(DrawKind.Sprite, bounds, tint, image, Turn: turn);
    }

    // Outlines are never raised into the UI.
    private void AddOutline(SceneNode node, OutlineRenderer outline)
    {
        var centre = camera.ToScreen(node.WorldPosition);
        var scale = node.WorldScale;
        var width = MathF.Abs(outline.Size.X * scale.X) * camera.PixelsPerUnit;
        var height = MathF.Abs(outline.Size.Y * scale.Y) * camera.PixelsPerUnit;
        var bounds = new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        world.Layer(0, outline.SortingOrder, text: false).Next() = new DrawCommand(DrawKind.Border, bounds, outline.Color,
            Thickness: outline.Thickness * camera.PixelsPerUnit, Radius: outline.Radius * camera.PixelsPerUnit);
    }

    private void AddText(SceneNode node, TextRenderer renderer)
    {
        var (position, scale) = node.WorldPlace;
        var text = renderer.Text;
        var size = renderer.Height * scale.Y * camera.PixelsPerUnit;
        var width = metrics!.Measure(text, size, renderer.Bold);
        var anchor = camera.ToScreen(position);
        var left = renderer.Align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - width,
            _ => anchor.X - width * 0.5f,
        };
        // Whole pixels keep the glyph edges sharp.
        var bounds = new Rect(MathF.Round(left), MathF.Round(anchor.Y - size * 0.5f), width, size);
        Layer(renderer.UiSortOrder, renderer.SortingOrder, text: true).Next() = new DrawCommand(DrawKind.Text, bounds, renderer.Color, Text: text,
            TextLength: text.Length, FontSize: size, Bold: renderer.Bold);
    }
}
