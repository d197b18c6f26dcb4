using MergeMeadow.Game;

namespace MergeMeadow.Desktop;

/// <summary>
/// The window's multisampling, fixed when it opens: as the settings file says, and where it says nothing, on
/// with a graphics card and off under a software renderer (there it costs about half the process's processor
/// time). The choice made for the player is saved with the window's place, so it holds from the next start.
/// </summary>
internal static class Multisampling
{
    // What the GL renderer string of a software rasteriser holds, as drawn for a machine without a graphics driver.
    private static readonly string[] softwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Basic Render"];

    /// <summary>Whether the window opens multisampled: only when the settings file asks for it.</summary>
    public static bool IsWanted(SettingsStore settings) => settings.GetInt(PlayerSettings.MULTISAMPLING_KEY) == 1;

    public static bool IsSoftware(string? glRenderer)
    {
        foreach (var name in softwareRenderers)
        {
            if (glRenderer?.Contains(name, StringComparison.OrdinalIgnoreCase) == true)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tells the game how the window opened, and chooses for a player who never did.</summary>
    public static void Settle(Runtime runtime, bool isMultisampled, string? glRenderer)
    {
        runtime.Window.IsMultisampled = isMultisampled;
        if (runtime.Window.Multisampling is null)
        {
            var chosen = !IsSoftware(glRenderer);
            runtime.Window.Multisampling = chosen;
            runtime.Settings.SetInt(PlayerSettings.MULTISAMPLING_KEY, chosen ? 1 : 0);
        }
    }
}
