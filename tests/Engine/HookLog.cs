namespace Sortline.Tests.Engine;

/// <summary>The hooks that ran, in order, as "label.hook" lines.</summary>
internal sealed class HookLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>The lines of one hook kind ("frame", "start", ...), in order.</summary>
    public string[] Of(string hook) => _lines.Where(l => l.EndsWith("." + hook, StringComparison.Ordinal)).ToArray();

    /// <summary>The lines that start with a label, in order.</summary>
    public string[] For(string label) => _lines.Where(l => l.StartsWith(label + ".", StringComparison.Ordinal)).ToArray();

    public int Count(string line) => _lines.Count(l => l == line);

    /// <summary>Everything logged since the last clear, then clears.</summary>
    public string[] Take()
    {
        string[] lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }
}
