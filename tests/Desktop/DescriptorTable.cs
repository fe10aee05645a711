namespace Sortline.Tests.Desktop;

using Sortline.Platform.Desktop;

/// <summary>
/// A pretend process's descriptors: each open number names what it writes into. Calls listed in
/// <see cref="Failing"/> fail (return -1), the first <see cref="RestoreFailures"/> restores of stderr too.
/// </summary>
internal sealed class DescriptorTable : IFileDescriptors
{
    private readonly Dictionary<int, string> _open = new() { [0] = "keyboard", [1] = "terminal", [2] = "terminal" };

    public HashSet<string> Failing { get; } = [];

    public int RestoreFailures { get; set; }

    public IReadOnlyDictionary<int, string> Open => _open;

    public string StandardError => _open.GetValueOrDefault(2, "(closed)");

    public int Dup(int fd)
    {
        if (Failing.Contains("dup") || !_open.TryGetValue(fd, out string? target)) return -1;
        return Add(target);
    }

    public int Dup2(int from, int to)
    {
        if (!_open.TryGetValue(from, out string? target)) return -1;
        bool restoring = target == "terminal";
        if (restoring && RestoreFailures > 0)
        {
            RestoreFailures--;
            return -1;
        }
        if (!restoring && Failing.Contains("dup2")) return -1;
        _open[to] = target;
        return to;
    }

    public int OpenNull() => Failing.Contains("open") ? -1 : Add("/dev/null");

    public int Close(int fd) => _open.Remove(fd) ? 0 : -1;

    private int Add(string target)
    {
        int fd = 3;
        while (_open.ContainsKey(fd)) fd++;
        _open[fd] = target;
        return fd;
    }
}
