/*
 * Checks how a build stamp is split into version and commit, that the commit in the build matches
 * the source tree, and that the program and the settings panel show the same line. The commit test
 * walks up from the test binaries to the tree, then asks git or reads the archived commit file.
 * The last test runs the program as a child process and afterwards builds the menu scene in this
 * one.
 */
namespace Sortline.Tests.App;

using System.Diagnostics;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>The version and commit of the build: stamped by the build, shown by --version and the settings' About line.</summary>
public class VersionTests
{
    [Theory]
    [InlineData("1.0.0+0123456789abcdef0123456789abcdef01234567", "1.0.0", "0123456789abcdef0123456789abcdef01234567", "Sortline 1.0.0 (commit 0123456)")]
    [InlineData("2.1.0", "2.1.0", null, "Sortline 2.1.0 (commit unknown)")]
    // What follows the plus is build metadata, not always a commit.
    [InlineData("2.1.0+local", "2.1.0", null, "Sortline 2.1.0 (commit unknown)")]
    [InlineData(null, "0.0.0", null, "Sortline 0.0.0 (commit unknown)")]
    public void The_stamp_is_split_into_the_number_and_the_commit(string? stamp, string number, string? commit, string about)
    {
        Assert.Equal((number, commit), GameVersion.Parse(stamp));
        Assert.Equal(about, GameVersion.AboutLine(number, commit));
    }

    [Fact]
    public void The_build_carries_the_commit_it_was_made_from()
    {
        string tree = SourceTree();
        // A clone knows its commit; a source archive carries it in the file git wrote into it.
        string? expected = Directory.Exists(Path.Combine(tree, ".git")) || File.Exists(Path.Combine(tree, ".git"))
            ? Git(tree, "rev-parse", "HEAD")
            : File.ReadAllText(Path.Combine(tree, "tools", "archive-commit.txt")).Trim() is { Length: 40 } archived ? archived : null;

        // If the archive file holds anything but 40 characters after trimming, expected is null,
        // and the build must then report no commit.
        Assert.Equal(expected, GameVersion.Commit);
    }

    [Fact]
    public void Version_prints_the_about_line_and_the_settings_show_it()
    {
        var start = AppProcess.StartInfo("--version");
        using var program = Process.Start(start)!;
        // Output is read to its end before the wait: a child that filled the pipe would block, and
        // the wait would run out.
        string stdout = program.StandardOutput.ReadToEnd();
        Assert.True(program.WaitForExit(60_000));
        Assert.Equal(0, program.ExitCode);
        Assert.Equal(GameVersion.About + "\n", stdout);

        var f = new GameFixture(SortlineScenes.MenuName, store: new MemoryStoredSettings());
        UiLabel about = f.Get<UiLabel>("AboutLine");
        Assert.Equal(GameVersion.About, about.Text);
        Assert.True(about.Object.Parent?.Name == "SettingsPanel");
        // Measures a line with two-digit version parts. Of the 40-character commit only the first
        // seven are shown, as in the first case above.
        Assert.True(TextWidths.Of(GameVersion.AboutLine("10.20.30", new string('f', 40)), about.FontSize) <= about.Rect.Width);
    }

    private static string SourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sortline.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Sortline.slnx above the tests");
    }

    private static string Git(string tree, params string[] args)
    {
        var start = new ProcessStartInfo("git") { WorkingDirectory = tree, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so none needs quoting.
        foreach (string a in args) start.ArgumentList.Add(a);
        using var git = Process.Start(start)!;
        string output = git.StandardOutput.ReadToEnd().Trim();
        git.WaitForExit();
        return output;
    }
}
