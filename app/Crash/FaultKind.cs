namespace Sortline.App.Crash;

/// <summary>What a provoked fault is: a throw at start, a throw in a frame, a throw on a thread of its own.</summary>
public enum FaultKind
{
    Start,
    Frame,
    Thread,
}
