using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Writes a part of one mipmap level of a texture straight from a larger image in memory, or from the frame drawn
/// so far. Raylib updates only the first level, and only from a buffer of the part's own size; the atlas uploads
/// its images' parts at every level as they are first drawn. The calls are OpenGL 1.1's, which every platform's
/// OpenGL library exports.
/// </summary>
internal static unsafe class GlTextureUpload
{
    private const uint TEXTURE_2D = 0x0DE1;
    private const uint RGBA = 0x1908;
    private const uint UNSIGNED_BYTE = 0x1401;
    private const uint UNPACK_ROW_LENGTH = 0x0CF2;

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    private static delegate* unmanaged<uint, int, void> pixelStore;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage2D;

    /// <summary>
    /// Uploads the part (<paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>,
    /// <paramref name="height"/>) of a level <paramref name="levelWidth"/> pixels wide, RGBA, from its pixels
    /// at <paramref name="levelPixels"/>, to the same place of that level of the texture.
    /// </summary>
    public static void Write(uint texture, int level, byte* levelPixels, int levelWidth, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        if (texSubImage2D is null)
        {
            Load();
        }
        Rlgl.EnableTexture(texture);
        pixelStore(UNPACK_ROW_LENGTH, levelWidth);
        texSubImage2D(TEXTURE_2D, level, x, y, width, height, RGBA, UNSIGNED_BYTE, levelPixels + ((long)y * levelWidth + x) * 4);
        pixelStore(UNPACK_ROW_LENGTH, 0);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Copies the window's pixels drawn so far into the first level of a texture of the window's size, bottom row
    /// first as OpenGL keeps them, so it draws upright with a negative source height, as a render texture does.
    /// </summary>
    public static void CopyFrame(Texture2D texture)
    {
        if (copyTexSubImage2D is null)
        {
            Load();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableTexture(texture.Id);
        copyTexSubImage2D(TEXTURE_2D, 0, 0, 0, 0, 0, texture.Width, texture.Height);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// A texture with room for every mipmap level and nothing written yet, filtered trilinearly and clamped at its
    /// edges (a neighbour at the opposite edge would otherwise filter in).
    /// </summary>
    public static Texture2D Empty(int width, int height)
    {
        var mipmaps = MipLevels.Count(width, height);
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, mipmaps);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static void Load()
    {
        var library = NativeLibrary.Load(
            OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1");
        pixelStore = (delegate* unmanaged<uint, int, void>)NativeLibrary.GetExport(library, "glPixelStorei");
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)NativeLibrary.GetExport(library, "glTexSubImage2D");
        copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)NativeLibrary.GetExport(library, "glCopyTexSubImage2D");
    }
}
