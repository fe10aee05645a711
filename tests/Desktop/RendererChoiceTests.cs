namespace Sortline.Tests.Desktop;

using Sortline.Platform.Desktop;

/// <summary>
/// Multisampling is asked for only where the player wants smooth edges and the renderer met last time drew in
/// hardware; the note of that renderer survives between starts and a broken one only means "not known".
/// </summary>
public class RendererChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 19.1.7)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M2", false)]
    public void Software_renderers_are_told_apart_from_graphics_cards(string renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
        Assert.Equal(!software, RendererNote.WantsMultisampling(smoothEdges: true, renderer));
        Assert.False(RendererNote.WantsMultisampling(smoothEdges: false, renderer));
    }

    [Fact]
    public void The_note_keeps_the_renderer_between_starts_and_a_missing_note_means_unknown()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-renderer-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "cache", "renderer.txt");
        try
        {
            Assert.Equal("", RendererNote.Read(path));
            RendererNote.Write(path, "NVIDIA GeForce RTX 3060/PCIe/SSE2");
            Assert.Equal("NVIDIA GeForce RTX 3060/PCIe/SSE2", RendererNote.Read(path));
            RendererNote.Write(path, "llvmpipe (LLVM 19.1.7, 256 bits)");
            Assert.True(GlRenderer.IsSoftware(RendererNote.Read(path)));

            // A folder where the note should be cannot be read as one: not known, no multisampling, no error.
            string blocked = Path.Combine(dir, "blocked");
            Directory.CreateDirectory(blocked);
            Assert.Equal("", RendererNote.Read(blocked));
            RendererNote.Write(blocked, "Apple M2");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
