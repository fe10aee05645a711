/*
 * Checks that AlsaQuiet.While runs an action with stderr pointed at /dev/null and then puts stderr
 * back. All but the last test pass in a DescriptorTable, which stands in for the process's
 * descriptors and can be told to fail a step or a number of restores. The last test uses the real
 * stderr of the process.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Platform.Desktop;

/// <summary>
/// The sound library's own chatter is silenced while the device opens: stderr must come back afterwards in every
/// case, and no descriptor may be left behind.
/// </summary>
public sealed class AlsaQuietTests
{
    [Theory]
    [InlineData("", "/dev/null")]
    [InlineData("dup", "terminal")]
    [InlineData("open", "terminal")]
    [InlineData("dup2", "terminal")]
    public void Stderr_is_silenced_only_while_opening_and_a_failed_step_just_leaves_it_alone(string failing, string duringOpen)
    {
        var fds = new DescriptorTable();
        if (failing.Length > 0) fds.Failing.Add(failing);
        // A copy, because the table changes during the call; comparing with it afterwards reveals
        // a leaked or redirected descriptor.
        var before = fds.Open.ToDictionary();
        string? seen = null;

        bool restored = AlsaQuiet.While(() => seen = fds.StandardError, fds);

        Assert.True(restored);
        // seen stays null if the action is not run, so this also proves that a failed step does
        // not stop the device from opening.
        Assert.Equal(duringOpen, seen);
        Assert.Equal(before, fds.Open.ToDictionary());
    }

    [Fact]
    public void A_restore_interrupted_a_few_times_is_tried_again()
    {
        var fds = new DescriptorTable { RestoreFailures = 3 };

        Assert.True(AlsaQuiet.While(() => { }, fds));

        Assert.Equal("terminal", fds.StandardError);
        // Three open descriptors, as at the start, mean the saved copy was closed once the restore
        // succeeded.
        Assert.Equal(3, fds.Open.Count);
    }

    [Fact]
    public void A_restore_that_keeps_failing_is_reported_and_keeps_the_saved_stderr_open()
    {
        var fds = new DescriptorTable { RestoreFailures = int.MaxValue };

        Assert.False(AlsaQuiet.While(() => { }, fds));

        // Closing the copy would throw away the last way back to the terminal.
        Assert.Contains("terminal", fds.Open.Where(p => p.Key > 2).Select(p => p.Value));
    }

    [Fact]
    public void Stderr_comes_back_when_opening_throws()
    {
        var fds = new DescriptorTable();

        // The exception has to reach the caller unchanged, with the restore done on the way out.
        Assert.Throws<InvalidOperationException>(() => AlsaQuiet.While(() => throw new InvalidOperationException("no device"), fds));

        Assert.Equal("terminal", fds.StandardError);
        Assert.Equal(3, fds.Open.Count);
    }

    [Fact]
    public void On_Linux_the_real_stderr_points_at_dev_null_while_opening_and_back_afterwards()
    {
        if (!OperatingSystem.IsLinux()) return;
        // On Linux this link names whatever descriptor 2 points at in the running process.
        string Target() => new FileInfo("/proc/self/fd/2").LinkTarget ?? "";
        string before = Target();
        string? during = null;

        Assert.True(AlsaQuiet.While(() => during = Target()));

        Assert.Equal("/dev/null", during);
        Assert.Equal(before, Target());
    }
}
