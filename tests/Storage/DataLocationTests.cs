/*
 * Checks how DataLocation.Resolve turns a chosen folder, a system and an environment into the path
 * of progress.db. System and environment are passed in, so the rules of Linux, FreeBSD, Windows
 * and macOS can be tested on one machine without touching its real variables. Platform and
 * Environment build these two arguments from the short texts in the test cases. Refusals are
 * compared word for word, as the player reads them.
 */
namespace Sortline.Tests.Storage;

using System.Runtime.InteropServices;
using Sortline.Storage;

public sealed class DataLocationTests
{
    /// <summary>
    /// Sets the variables of several systems at once, so a case using it shows which one wins and
    /// that the others are ignored.
    /// </summary>
    private const string Full = "XDG_DATA_HOME=/xdg|HOME=/home/ana|APPDATA=C:\\Users\\Ana\\AppData\\Roaming|USERPROFILE=C:\\Users\\Ana";

    /// <summary>
    /// On Linux a full XDG_DATA_HOME wins, and a relative one is passed over for .local/share under
    /// HOME. Windows takes APPDATA first, then builds the same folder from USERPROFILE; macOS uses
    /// HOME even when XDG_DATA_HOME is set. A slash at the end of a value must not be doubled.
    /// </summary>
    [Theory]
    [InlineData("linux", Full, "/xdg/sortline/progress.db")]
    [InlineData("linux", "XDG_DATA_HOME=/xdg/|HOME=/home/ana", "/xdg/sortline/progress.db")]
    [InlineData("linux", "HOME=/home/ana", "/home/ana/.local/share/sortline/progress.db")]
    [InlineData("linux", "XDG_DATA_HOME=|HOME=/home/ana", "/home/ana/.local/share/sortline/progress.db")]
    [InlineData("linux", "XDG_DATA_HOME=relative/data|HOME=/home/ana/", "/home/ana/.local/share/sortline/progress.db")]
    [InlineData("freebsd", "HOME=/usr/home/ana", "/usr/home/ana/.local/share/sortline/progress.db")]
    [InlineData("windows", Full, @"C:\Users\Ana\AppData\Roaming\Sortline\progress.db")]
    [InlineData("windows", @"APPDATA=D:\Profiles\Ana\|HOME=/home/ana", @"D:\Profiles\Ana\Sortline\progress.db")]
    [InlineData("windows", @"USERPROFILE=C:\Users\Ana|XDG_DATA_HOME=/xdg", @"C:\Users\Ana\AppData\Roaming\Sortline\progress.db")]
    [InlineData("windows", @"APPDATA=\\server\profiles\ana", @"\\server\profiles\ana\Sortline\progress.db")]
    [InlineData("osx", Full, "/home/ana/Library/Application Support/Sortline/progress.db")]
    [InlineData("osx", "HOME=/Users/ana", "/Users/ana/Library/Application Support/Sortline/progress.db")]
    public void The_usual_folder_follows_the_system_and_its_environment(string os, string environment, string expected)
    {
        // Null means that the player chose no folder, which is what brings the environment into
        // play.
        Assert.Equal(expected, DataLocation.Resolve(null, Platform(os), Environment(environment)));
    }

    /// <summary>
    /// A relative path is treated like a missing one: with APPDATA=Roaming the message still says
    /// that neither variable is set.
    /// </summary>
    [Theory]
    [InlineData("linux", "", "cannot find a folder for saved progress: HOME is not set to a full path")]
    [InlineData("linux", "XDG_DATA_HOME=data|HOME=ana", "cannot find a folder for saved progress: HOME is not set to a full path")]
    [InlineData("osx", "XDG_DATA_HOME=/xdg", "cannot find a folder for saved progress: HOME is not set to a full path")]
    [InlineData("windows", "HOME=/home/ana|APPDATA=Roaming", "cannot find a folder for saved progress: neither APPDATA nor USERPROFILE is set")]
    public void With_no_usable_folder_in_the_environment_the_player_is_told_in_one_line(string os, string environment, string message)
    {
        var e = Assert.Throws<StoreUnavailableException>(() => DataLocation.Resolve(null, Platform(os), Environment(environment)));
        Assert.Equal(message, e.Message);
    }

    // The chosen folder is a path on the machine running the program, so it follows that machine's
    // rules; the paths below are written for a Unix machine, like the one the tests run on.
    [Theory]
    [InlineData("/games/saves", "", "/games/saves/progress.db")]
    [InlineData("/games/saves/", Full, "/games/saves/progress.db")]
    [InlineData("/games/./saves/../keep", Full, "/games/keep/progress.db")]
    [InlineData("~/saves", "HOME=/home/ana", "/home/ana/saves/progress.db")]
    [InlineData("~", "HOME=/home/ana", "/home/ana/progress.db")]
    [InlineData("~bob/saves", "HOME=/home/ana", "CWD/~bob/saves/progress.db")]
    [InlineData("saves", Full, "CWD/saves/progress.db")]
    public void A_folder_the_player_chose_wins_over_the_usual_one(string chosen, string environment, string expected)
    {
        // Attribute arguments must be constants, so CWD stands in the cases for the current
        // folder, which is known only at run time.
        expected = expected.Replace("CWD", Directory.GetCurrentDirectory());
        // The file goes straight into the chosen folder, with no sortline folder between. A tilde
        // means HOME only when alone or before a slash; followed by a name it is an ordinary
        // folder name under the current one.
        Assert.Equal(expected, DataLocation.Resolve(chosen, OSPlatform.Linux, Environment(environment)));
    }

    /// <summary>
    /// A blank choice is refused even when the environment offers a usable folder, so a mistyped
    /// option does not quietly send progress elsewhere.
    /// </summary>
    [Theory]
    [InlineData("", "", "cannot use the data folder given: it is blank")]
    [InlineData("   ", Full, "cannot use the data folder given: it is blank")]
    [InlineData("~/saves", "", "cannot use the data folder ~/saves: HOME is not set to a full path")]
    public void A_chosen_folder_that_cannot_be_used_is_refused_in_one_line(string chosen, string environment, string message)
    {
        var e = Assert.Throws<StoreUnavailableException>(() => DataLocation.Resolve(chosen, OSPlatform.Linux, Environment(environment)));
        Assert.Equal(message, e.Message);
    }

    private static OSPlatform Platform(string name) => name switch
    {
        "linux" => OSPlatform.Linux,
        "freebsd" => OSPlatform.FreeBSD,
        "windows" => OSPlatform.Windows,
        "osx" => OSPlatform.OSX,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Turns "A=x|B=y" into a lookup that gives null for a name not listed, as for an unset
    /// variable. Each pair is cut at its first equals sign only, so a value may contain more of
    /// them, but not a bar.
    /// </summary>
    private static Func<string, string?> Environment(string pairs)
    {
        var values = pairs.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return name => values.GetValueOrDefault(name);
    }
}
