using System.Numerics;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Renders a frame's draw commands in order. Every position and size is already in window pixels; text is
/// placed glyph by glyph with the runtime's own font metrics, so it lands where the layout measured it. The
/// art, the shapes and the glyphs come from one atlas; only images too large for it have textures of their own.
/// </summary>
/// <param name="atlas">Packed, not yet uploaded; the renderer uploads it with the first frame and owns it.</param>
internal sealed class DrawListRenderer(string assetsRoot, FontMetrics metrics, TextureAtlas atlas) : IDisposable
{
    private const int CORNER_SEGMENTS = 8;
    private const int GL_ONE = 1;
    private const int GL_ZERO = 0;
    private const int GL_FUNC_ADD = 0x8006;
    private static readonly Color clearColor = new(46, 64, 50, 255);

    private readonly TextureCache textures = new(assetsRoot, atlas.Larger);
    private readonly List<IAssetLoad> loads = [atlas];
    private readonly GlyphAtlas glyphs = new(atlas);
    private uint shapesTexture;
    private int decoded = 1;
    private uint boundTexture;
    private readonly List<bool> clips = [];
    private readonly KeptOpening kept = new();
    private Rect window;
    private float renderScale = 1;

    /// <summary>How often the last frame made Raylib end its batch: a texture change or a clip.</summary>
    public int BatchBreaks { get; private set; }

    /// <summary>
    /// Packs the atlas with the first frame's images first, adds its glyphs and readies the larger images it
    /// draws. Needs no OpenGL, so it can run before the window opens, on any thread but never beside
    /// <see cref="Draw"/>; later frames load what they meet for the first time themselves.
    /// </summary>
    public void Decode(DrawList drawList)
    {
        var commands = drawList.Commands;
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind is DrawKind.Sprite or DrawKind.NineSlice)
            {
                drawn.Add(commands[i].Image!.Path);
            }
        }
        atlas.Pack(drawn);
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind is DrawKind.Sprite or DrawKind.NineSlice && !atlas.TryGet(command.Image!, out _))
            {
                textures.Request(command.Image!, loads);
            }
            else if (command.Kind == DrawKind.Text)
            {
                PrepareGlyphs(command);
            }
        }
        for (; decoded < loads.Count; decoded++)
        {
            loads[decoded].Decode();
        }
    }

    public void Draw(DrawList drawList)
    {
        var commands = drawList.Commands;
        window = new Rect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The framebuffer's pixels per window pixel; the render size lags a window sized before it first shows.
        renderScale = Raylib.GetWindowScaleDPI().X;
        // Only a frame with images to upload has pages to plan.
        if (loads.Count > 0)
        {
            textures.Plan(commands, window, renderScale);
        }
        foreach (var load in loads)
        {
            load.Upload();
        }
        loads.Clear();
        decoded = 0;
        Raylib.ClearBackground(clearColor);
        BatchBreaks = 0;
        boundTexture = 0;
        clips.Clear();
        var (fromCopy, copyAfter) = kept.Plan(commands, (int)window.Width, (int)window.Height,
            canKeep: renderScale == 1 && !Raylib.IsWindowState(ConfigFlags.Msaa4xHint));
        if (fromCopy > 0)
        {
            DrawKeptOpening();
        }
        for (var i = fromCopy; i < commands.Count; i++)
        {
            DrawAt(commands, i);
            if (i + 1 == copyAfter)
            {
                kept.Capture(copyAfter, (int)window.Width, (int)window.Height);
            }
        }
        atlas.UploadPending();
        textures.AfterFrame();
    }

    public void Dispose()
    {
        kept.Dispose();
        textures.Dispose();
        atlas.Dispose();
    }

    private void DrawAt(IReadOnlyList<DrawCommand> commands, int i)
    {
        var command = commands[i];
        // A sprite turns by itself, in one call; clips take the bounds of what they turn.
        var turned = !command.Turn.IsNone && command.Kind is not (DrawKind.Sprite or DrawKind.PushClip or DrawKind.PopClip);
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(command.Turn.Shift.X, command.Turn.Shift.Y, 0);
            Rlgl.Rotatef(command.Turn.Degrees, 0, 0, 1);
        }
        switch (command.Kind)
        {
            case DrawKind.Sprite: DrawSprite(command); break;
            case DrawKind.Rect: DrawRect(command); break;
            case DrawKind.Border: DrawBorder(command); break;
            case DrawKind.NineSlice: DrawNineSlice(command); break;
            case DrawKind.Text: DrawText(command); break;
            case DrawKind.PushClip: PushClip(commands, i); break;
            case DrawKind.PopClip: PopClip(command); break;
        }
        if (turned)
        {
            Rlgl.PopMatrix();
        }
    }

    // The copy is the window's own pixels, written as they are over the clear colour.
    private void DrawKeptOpening()
    {
        var copy = kept.Texture;
        Rlgl.SetBlendFactors(GL_ONE, GL_ZERO, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Bind(copy.Id);
        Raylib.DrawTextureRec(copy, new Rectangle(0, 0, copy.Width, -copy.Height), Vector2.Zero, Color.White);
        Raylib.EndBlendMode();
    }

    private void DrawSprite(in DrawCommand command)
    {
        var (texture, place) = Art(command);
        if (texture.Id == 0)
        {
            return;
        }
        var bounds = command.Bounds;
        // A negative size mirrors the image.
        var source = new Rectangle(place.X, place.Y, place.Width * MathF.Sign(bounds.Width), place.Height * MathF.Sign(bounds.Height));
        // Turned about the window's origin and moved, its top-left corner lands where the turn takes it.
        var corner = command.Turn.IsNone ? new Vec2(bounds.X, bounds.Y) : command.Turn.Apply(new Vec2(bounds.X, bounds.Y));
        var destination = new Rectangle(corner.X, corner.Y, MathF.Abs(bounds.Width), MathF.Abs(bounds.Height));
        Bind(texture.Id);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, command.Turn.Degrees, ToColor(command.Color));
    }

    private void DrawRect(in DrawCommand command)
    {
        BindShapes();
        var rect = ToRectangle(command.Bounds);
        if (command.Radius > 0)
        {
            Raylib.DrawRectangleRounded(rect, Roundness(command.Bounds, command.Radius), CORNER_SEGMENTS, ToColor(command.Color));
        }
        else
        {
            Raylib.DrawRectangleRec(rect, ToColor(command.Color));
        }
    }

    private void DrawBorder(in DrawCommand command)
    {
        BindShapes();
        var bounds = command.Bounds;
        if (command.Radius > 0)
        {
            // Raylib strokes a rounded outline outside its rectangle: shrink it so the line stays inside the box.
            var t = command.Thickness;
            var inner = new Rect(bounds.X + t, bounds.Y + t, bounds.Width - 2 * t, bounds.Height - 2 * t);
            Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, MathF.Max(0, command.Radius - t)), CORNER_SEGMENTS, t, ToColor(command.Color));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(ToRectangle(bounds), command.Thickness, ToColor(command.Color));
        }
    }

    private void DrawNineSlice(in DrawCommand command)
    {
        var (texture, place) = Art(command);
        if (texture.Id == 0)
        {
            return;
        }
        var b = command.Bounds;
        var s = command.SourceSlice;
        var d = command.ScreenSlice;
        ReadOnlySpan<float> sourceX = [place.X, place.X + s.Left, place.X + place.Width - s.Right, place.X + place.Width];
        ReadOnlySpan<float> sourceY = [place.Y, place.Y + s.Top, place.Y + place.Height - s.Bottom, place.Y + place.Height];
        ReadOnlySpan<float> screenX = [b.X, b.X + d.Left, b.Right - d.Right, b.Right];
        ReadOnlySpan<float> screenY = [b.Y, b.Y + d.Top, b.Bottom - d.Bottom, b.Bottom];
        var tint = ToColor(command.Color);
        Bind(texture.Id);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var destination = new Rectangle(screenX[column], screenY[row], screenX[column + 1] - screenX[column], screenY[row + 1] - screenY[row]);
                if (destination.Width > 0 && destination.Height > 0)
                {
                    Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, tint);
                }
            }
        }
    }

    private void DrawText(in DrawCommand command)
    {
        var text = command.Text!;
        var color = ToColor(command.Color);
        var size = Math.Max(1, (int)MathF.Round(command.FontSize));
        var hasFont = glyphs.Has(command.Bold);
        Bind(hasFont ? atlas.Texture.Id : Raylib.GetFontDefault().Texture.Id);
        var x = command.Bounds.X;
        // Whole pixels keep the glyph edges sharp, unless the line is turned.
        var snap = command.Turn.IsNone;
        for (var i = command.TextStart; i < command.TextStart + command.TextLength; i++)
        {
            var c = text[i];
            if (c != ' ')
            {
                var pen = snap ? new Vector2(MathF.Round(x), MathF.Round(command.Bounds.Y)) : new Vector2(x, command.Bounds.Y);
                if (hasFont)
                {
                    var glyph = glyphs.Get(command.Bold, size, c);
                    var destination = new Rectangle(pen.X + glyph.Left, pen.Y + glyph.Top, glyph.Place.Width, glyph.Place.Height);
                    Raylib.DrawTexturePro(atlas.Texture, glyph.Place, destination, Vector2.Zero, 0, color);
                }
                else
                {
                    Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), c, pen, command.FontSize, color);
                }
            }
            x += metrics.Advance(c, command.FontSize, command.Bold);
        }
    }

    private void PrepareGlyphs(in DrawCommand command)
    {
        var size = Math.Max(1, (int)MathF.Round(command.FontSize));
        if (!glyphs.Has(command.Bold))
        {
            return;
        }
        for (var i = command.TextStart; i < command.TextStart + command.TextLength; i++)
        {
            glyphs.Get(command.Bold, size, command.Text![i]);
        }
    }

    private (Texture2D Texture, Rectangle Place) Art(in DrawCommand command) =>
        atlas.TryGet(command.Image!, out var place) ? (atlas.Texture, place) : textures.Art(command, window, renderScale);

    // The shapes draw from the atlas's white patch; the atlas's texture changes once its whole one is made.
    private void BindShapes()
    {
        if (atlas.Texture.Id != shapesTexture)
        {
            shapesTexture = atlas.Texture.Id;
            Raylib.SetShapesTexture(atlas.Texture, TextureAtlas.White);
        }
        Bind(shapesTexture);
    }

    private void Bind(uint texture)
    {
        if (texture != boundTexture)
        {
            BatchBreaks += boundTexture == 0 ? 0 : 1;
            boundTexture = texture;
        }
    }

    // A clip ends the batch, so one that cuts nothing is left out: a bar's fill inside its track, say.
    private void PushClip(IReadOnlyList<DrawCommand> commands, int push)
    {
        var cuts = ClipReach.CutsAnything(commands, push);
        clips.Add(cuts);
        if (cuts)
        {
            BeginClip(commands[push].Bounds);
        }
    }

    private void PopClip(in DrawCommand pop)
    {
        var wasSet = clips[^1];
        clips.RemoveAt(clips.Count - 1);
        if (!wasSet)
        {
            return;
        }
        BatchBreaks++;
        Raylib.EndScissorMode();
        // The clip in force again is within the outer ones left out, which cut nothing either.
        if (pop.HasClip && clips.Contains(true))
        {
            BeginClip(pop.Bounds);
        }
    }

    private void BeginClip(Rect clip)
    {
        BatchBreaks++;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private static float Roundness(Rect bounds, float radius)
    {
        var shorter = MathF.Min(bounds.Width, bounds.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
    }

    private static Rectangle ToRectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color ToColor(Rgba rgba) => new(ToByte(rgba.R), ToByte(rgba.G), ToByte(rgba.B), ToByte(rgba.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
