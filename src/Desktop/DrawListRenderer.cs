using System.Numerics;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Draws a frame's draw list through the camera: sprites back to front, each sorting order's texts after that
/// order's sprites. Sprites are one world unit across at scale 1; text is centred vertically on its position.
/// </summary>
internal sealed class DrawListRenderer(string assetsRoot) : IDisposable
{
    private static readonly Color clearColor = new(46, 64, 50, 255);

    private readonly TextureCache textures = new(assetsRoot);
    private readonly TextFonts fonts = new();

    public void Draw(DrawList drawList, Camera camera)
    {
        Raylib.ClearBackground(clearColor);
        var sprites = drawList.Commands;
        var texts = drawList.Texts;
        var nextText = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            while (nextText < texts.Count && texts[nextText].SortingOrder < sprite.SortingOrder)
            {
                DrawText(texts[nextText++], camera);
            }
            DrawSprite(sprite, camera);
        }
        while (nextText < texts.Count)
        {
            DrawText(texts[nextText++], camera);
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }

    private void DrawSprite(DrawCommand command, Camera camera)
    {
        var texture = textures.Get(command.Image);
        var centre = camera.WorldToScreen(command.WorldPosition);
        var width = command.WorldScale.X * camera.PixelsPerUnit;
        var height = command.WorldScale.Y * camera.PixelsPerUnit;
        // A negative scale mirrors the image.
        var source = new Rectangle(0, 0, texture.Width * MathF.Sign(width), texture.Height * MathF.Sign(height));
        var size = new Vector2(MathF.Abs(width), MathF.Abs(height));
        var destination = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        // Screen y grows downwards, so a world turn anticlockwise is a negative screen angle.
        Raylib.DrawTexturePro(texture, source, destination, size * 0.5f, -command.Rotation, ToColor(command.Tint));
    }

    private void DrawText(TextCommand text, Camera camera)
    {
        var font = fonts.Get(text.Bold);
        var fontSize = text.WorldHeight * camera.PixelsPerUnit;
        var extent = Raylib.MeasureTextEx(font, text.Text, fontSize, 0);
        var anchor = camera.WorldToScreen(text.WorldPosition);
        var left = text.Align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - extent.X,
            _ => anchor.X - extent.X * 0.5f,
        };
        // Whole pixels keep the glyph edges sharp.
        var position = new Vector2(MathF.Round(left), MathF.Round(anchor.Y - extent.Y * 0.5f));
        Raylib.DrawTextEx(font, text.Text, position, fontSize, 0, ToColor(text.Color));
    }

    private static Color ToColor(Rgba rgba) => new(ToByte(rgba.R), ToByte(rgba.G), ToByte(rgba.B), ToByte(rgba.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
