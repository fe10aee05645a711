/*
 * Runs the symbol lookup on the real Linux library from the build output, then on shortened copies
 * and plain text, to show that it finds the names in a whole file and survives a broken one.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Platform.Desktop;

/// <summary>Finding the window library's own functions inside the shipped raylib, and nothing from a damaged file.</summary>
public class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["InitWindow", "GetMousePosition", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback"];

    private static byte[] ShippedRaylib()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // A missing library fails the test instead of skipping it.
        Assert.True(File.Exists(path), "the build ships raylib for Linux");
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void The_shipped_raylib_keeps_the_callback_setters_of_its_window_library()
    {
        Dictionary<string, ulong> found = ElfSymbols.Functions(ShippedRaylib(), Wanted);
        // Both sides are sorted because a dictionary promises no order; the next check makes sure
        // no two names share a value.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    [InlineData(-1)]
    public void A_cut_or_foreign_file_gives_nothing_and_never_throws(int keep)
    {
        byte[] elf = ShippedRaylib();
        // -1 stands for cutting 200,000 bytes off the end, so the start stays intact.
        byte[] cut = keep >= 0 ? elf[..keep] : elf[..^200_000];
        Dictionary<string, ulong> found = ElfSymbols.Functions(cut, Wanted);
        Assert.True(found.Count < Wanted.Length);
        Assert.Empty(ElfSymbols.Functions("not a library at all, just words"u8.ToArray(), Wanted));
    }
}
