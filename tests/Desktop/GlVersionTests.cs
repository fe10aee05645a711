/*
 * Checks how the driver's OpenGL version text is read and how it decides whether the window may
 * open. TryParse is tested alone, on texts with and without a version; Problem then gets such text
 * together with a flag telling whether a core context was made. A null from Problem means go
 * ahead, and anything else is the complete line for the player, so the wording is pinned here too.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Platform.Desktop;

/// <summary>
/// Before the window opens on Windows, the driver's OpenGL is asked whether it can draw the game: a driver that
/// cannot must give the player one line, not the crash the window library would give.
/// </summary>
public sealed class GlVersionTests
{
    /// <summary>
    /// Words or spaces may come before the version, and what follows the minor number is ignored.
    /// The two parts are whole numbers, not a decimal: "3.10" has minor 10, not 1.
    /// </summary>
    [Theory]
    [InlineData("4.6.0 NVIDIA 537.13", 4, 6)]
    [InlineData("3.3 (Core Profile) Mesa 23.2.1", 3, 3)]
    [InlineData("4.5 (Compatibility Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("1.1.0", 1, 1)]
    [InlineData("  3.10 - Build 27.20", 3, 10)]
    [InlineData("OpenGL ES 3.2 Mesa 23.0", 3, 2)]
    public void The_leading_major_and_minor_are_read(string reported, int major, int minor)
    {
        Assert.True(GlVersion.TryParse(reported, out GlVersion version));
        Assert.Equal(new GlVersion(major, minor), version);
    }

    /// <summary>
    /// Both numbers are required, and one too large for an int must give false, not an exception.
    /// "-3.3" is refused although "3.3" sits inside it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Mesa")]
    [InlineData("4")]
    [InlineData("4.")]
    [InlineData(".5")]
    [InlineData("-3.3")]
    [InlineData("99999999999.1")]
    public void Text_without_a_version_is_not_read_as_one(string? reported)
    {
        Assert.False(GlVersion.TryParse(reported, out _));
    }

    /// <summary>
    /// A core context settles the matter, even with 1.1.0 or null as the text. Without one, major
    /// and minor are compared as numbers with 3.3, so 3.10 passes and 3.2 does not.
    /// </summary>
    [Theory]
    [InlineData(true, null, null)]
    [InlineData(true, "1.1.0", null)]
    [InlineData(false, "4.6.0 NVIDIA 537.13", null)]
    [InlineData(false, "3.3.0", null)]
    [InlineData(false, "3.10", null)]
    [InlineData(false, "1.1.0", "cannot open a window: the graphics driver offers OpenGL 1.1, the game needs 3.3 (install the graphics card's own driver)")]
    [InlineData(false, "3.2.0", "cannot open a window: the graphics driver offers OpenGL 3.2, the game needs 3.3 (install the graphics card's own driver)")]
    [InlineData(false, "2.1 Mesa", "cannot open a window: the graphics driver offers OpenGL 2.1, the game needs 3.3 (install the graphics card's own driver)")]
    [InlineData(false, "unknown", "cannot open a window: the graphics driver offers an OpenGL it calls \"unknown\", the game needs 3.3 (install the graphics card's own driver)")]
    [InlineData(false, null, "cannot open a window: the graphics driver offers no OpenGL (install the graphics card's own driver)")]
    public void The_window_opens_with_a_core_context_or_a_new_enough_driver(bool coreContextMade, string? reported, string? problem)
    {
        Assert.Equal(problem, GlVersion.Problem(coreContextMade, reported));
    }
}
