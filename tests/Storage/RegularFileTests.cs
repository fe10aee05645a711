/*
 * Checks how a path is classified and refused, and how a file's identity and changes are
 * recognised from its status. The theory puts one kind of thing at a path per case, directly or
 * through SpecialFiles.Make, and asks RegularFile for both the kind and the refusal text. The fact
 * takes a FileStatus of one file before and after its bytes are replaced and compares the two
 * field by field. Both work inside the test's temporary folder.
 */
namespace Sortline.Tests.Storage;

using Sortline.Storage;

/// <summary>The one check that a path is an ordinary file, looked at without opening it so that it cannot hang.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("regular file", FileKind.Regular, null)]
    [InlineData("link to a regular file", FileKind.Regular, null)]
    [InlineData("nothing", FileKind.Missing, null)]
    [InlineData("link to nothing", FileKind.Missing, null)]
    [InlineData("folder", FileKind.Folder, "it is a folder, not a file")]
    [InlineData("link to a folder", FileKind.Folder, "it is a folder, not a file")]
    [InlineData("named pipe", FileKind.Pipe, "it is a named pipe, not a regular file")]
    [InlineData("link to a named pipe", FileKind.Pipe, "it is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", FileKind.Device, "it is a device, not a regular file")]
    [InlineData("/dev/null itself", FileKind.Device, "it is a device, not a regular file")]
    public async Task Each_kind_of_thing_at_a_path_is_told_apart_without_opening_it(string kind, FileKind expected, string? refusal)
    {
        string path = _folder.File("progress.db");
        switch (kind)
        {
            case "regular file":
                File.WriteAllText(path, "x");
                break;
            case "link to a regular file":
                File.WriteAllText(path + ".real", "x");
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "nothing":
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, _folder.File("gone"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                Directory.CreateSymbolicLink(path, _folder.Path);
                break;
            // Pipes and devices come from SpecialFiles.Make, whose returned path must replace the
            // local one: for "/dev/null itself" nothing is created and the answer is /dev/null.
            default:
                path = SpecialFiles.Make(kind, path);
                break;
        }

        // A pipe with no writer would hang an open; the check must come back at once.
        var check = await Task.Run(() => (RegularFile.KindOf(path), RegularFile.Refusal(path))).WaitAsync(TimeSpan.FromSeconds(5));
        // A missing path has no refusal text, just like a regular file, so only the kind separates
        // the two.
        Assert.Equal((expected, refusal), check);
    }

    [Fact]
    public void A_file_keeps_its_identity_through_a_link_and_a_copy_over_it_shows_even_with_its_old_time_put_back()
    {
        string path = _folder.File("progress.db"), link = _folder.File("other.db"), copy = _folder.File("copy.db");
        File.WriteAllText(path, "12345");
        File.CreateSymbolicLink(link, path);
        // Five bytes, like the first file, so the length cannot give the later replacement away.
        File.WriteAllText(copy, "54321");
        DateTime written = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, written);
        FileStatus before = FileStatus.Of(path);

        Assert.Equal((before.Device, before.Inode), (FileStatus.Of(link).Device, FileStatus.Of(link).Inode));
        Assert.NotEqual(before.Inode, FileStatus.Of(copy).Inode);

        // Lets the clock move on: if both changes fell within one clock tick, the change times
        // could be equal and the last assertion would fail.
        Thread.Sleep(10);
        File.Copy(copy, path, overwrite: true); // the same file, its bytes replaced
        File.SetLastWriteTimeUtc(path, written);
        FileStatus after = FileStatus.Of(path);
        Assert.Equal((before.Inode, before.Length, before.Modified), (after.Inode, after.Length, after.Modified));
        // Putting the write time back is itself a change to the file, so the change time moves on
        // while inode, length and write time all match.
        Assert.NotEqual(before.Changed, after.Changed);
    }
}
