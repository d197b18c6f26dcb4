/*
 * Checks how multisampling is chosen: a renderer string is sorted into software or not, and a
 * start is played through with a settings file, from IsWanted, which decides for the window being
 * opened, to Settle, after which a value is saved for the next start. xUnit builds a new instance
 * for each case, so each has its own temporary folder, deleted in Dispose.
 */
using MergeMeadow.Game;

namespace MergeMeadow.Desktop.Tests;

public sealed class MultisamplingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("merge-meadow-msaa-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void A_software_renderer_is_told_by_its_GL_renderer_string(string? renderer, bool isSoftware) =>
        Assert.Equal(isSoftware, Multisampling.IsSoftware(renderer));

    [Theory]
    [InlineData("{}", "llvmpipe (LLVM 15.0.6, 256 bits)", false, 0)]
    [InlineData("{}", "AMD Radeon RX 6600", false, 1)]
    [InlineData("""{"Msaa": 1}""", "llvmpipe (LLVM 15.0.6, 256 bits)", true, 1)]
    [InlineData("""{"Msaa": 0}""", "AMD Radeon RX 6600", false, 0)]
    public void The_player_s_choice_holds_and_without_one_the_renderer_chooses_for_the_next_start(
        string contents, string renderer, bool opensMultisampled, int saved)
    {
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, contents);
        var settings = new SettingsStore(path);
        var runtime = new Runtime(settings, seed: 1, MergeMeadowGame.AssetsFolder);
        PlayerSettings.Create(runtime);

        // Asked before Settle, because the second row ends with 1 saved although this window opens
        // without multisampling.
        var opens = Multisampling.IsWanted(settings);
        Multisampling.Settle(runtime, opens, renderer);

        Assert.Equal(opensMultisampled, opens);
        Assert.Equal((opens, saved == 1), (runtime.Window.IsMultisampled, runtime.Window.Multisampling));
        // The fallback of -1 matches neither 0 nor 1, so a key left unwritten fails the test.
        Assert.Equal(saved, settings.GetInt(PlayerSettings.MULTISAMPLING_KEY, -1));
        runtime.Shutdown();
    }
}
