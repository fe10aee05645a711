namespace Sortline.Desktop.Diagnostics;

using SDL;

/// <summary>
/// Counts what the host hands the renderer each frame: its geometry calls, and how many different textures and
/// blend modes they drew with. Counted from the host's own submissions, so it costs nothing and needs nothing of
/// the renderer behind SDL.
/// </summary>
internal sealed class DrawCounter
{
    private const int MaxKept = 16;
    private readonly nint[] _textures = new nint[MaxKept];
    private readonly nint[] _blends = new nint[MaxKept];
    private int _calls, _textureCount, _blendCount;

    public void Submitted(nint texture, SDL_BlendMode blend)
    {
        _calls++;
        if (Remember(_textures, _textureCount, texture)) _textureCount++;
        if (Remember(_blends, _blendCount, (nint)(uint)blend)) _blendCount++;
    }

    /// <summary>What was counted since the last call, and a fresh count from here.</summary>
    public DrawCounts TakeFrame()
    {
        var counts = new DrawCounts(_calls, _textureCount, _blendCount);
        _calls = _textureCount = _blendCount = 0;
        return counts;
    }

    /// <summary>True when <paramref name="value"/> is new this frame (past the array's length every value counts as new).</summary>
    private static bool Remember(nint[] seen, int count, nint value)
    {
        int kept = Math.Min(count, seen.Length);
        for (int i = 0; i < kept; i++)
            if (seen[i] == value) return false;
        if (count < seen.Length) seen[count] = value;
        return true;
    }
}
