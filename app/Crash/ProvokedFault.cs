namespace Sortline.App.Crash;

using System.Globalization;
using Sortline.Engine.Core;

/// <summary>
/// The hidden switch that makes the game fail on purpose, so the crash report can be tried as a player would
/// meet it: <c>SORTLINE_FAULT=start</c> throws once the game is set up, before its first frame;
/// <c>frame</c> throws in a per-frame hook of the first scene, <see cref="DefaultFrame"/> frames in (once the
/// first items are sorted), <c>frame:N</c> at its frame N; <c>thread</c> (or <c>thread:N</c>) throws on a
/// thread of its own at that frame while the game plays on. An environment variable rather than an option: it
/// reaches a start with no arguments, as a double-click or a menu entry makes it.
/// </summary>
public static class ProvokedFault
{
    public const string Variable = "SORTLINE_FAULT";

    /// <summary>The frame of a frame or thread fault when none is named: 13 seconds into a first game.</summary>
    public const int DefaultFrame = 780;

    /// <summary>The switch's value, or the one-line reason it is not one (then no game starts).</summary>
    public static string? Read(string? value, out FaultMoment? moment)
    {
        moment = null;
        if (string.IsNullOrEmpty(value)) return null;
        string[] parts = value.Split(':');
        FaultKind? kind = parts[0] switch
        {
            "start" => FaultKind.Start,
            "frame" => FaultKind.Frame,
            "thread" => FaultKind.Thread,
            _ => null,
        };
        int frame = kind == FaultKind.Start ? 0 : DefaultFrame;
        bool good = kind is not null && (parts.Length == 1 || parts.Length == 2 && kind != FaultKind.Start
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1);
        if (!good) return $"{Variable}: '{OutputPaths.OneLine(value)}' is not start, frame, frame:N, thread or thread:N (N a frame from 1)";
        moment = new FaultMoment(kind!.Value, frame);
        return null;
    }

    /// <summary>Sets the fault going in the scene just loaded; nothing without one.</summary>
    public static void Arm(Engine engine, FaultMoment? moment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (moment is not FaultMoment at) return;
        if (at.Kind == FaultKind.Start) throw Fault(at);
        engine.ActiveScene.Create("ProvokedFault").Add(new FaultAtFrame(at));
    }

    internal static InvalidOperationException Fault(FaultMoment at) => new($"a fault provoked for a test ({Variable}={at})");

    private sealed class FaultAtFrame(FaultMoment at) : Behaviour, IFrameHook
    {
        private int _frames;

        public void OnFrame()
        {
            if (++_frames < at.Frame) return;
            Enabled = false;
            if (at.Kind == FaultKind.Frame) throw Fault(at);
            // A thread of the foreground: a game that ends first still waits for it, and so for its report.
            new Thread(() => throw Fault(at)) { Name = "provoked fault", IsBackground = false }.Start();
        }
    }
}
