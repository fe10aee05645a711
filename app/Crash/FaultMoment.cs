namespace Sortline.App.Crash;

/// <summary>When a provoked fault comes (see <see cref="ProvokedFault"/>): at start, or at a frame of the first scene.</summary>
public readonly record struct FaultMoment(FaultKind Kind, int Frame)
{
    /// <summary>As the switch is written: start, frame:N, thread:N.</summary>
    public override string ToString() => Kind == FaultKind.Start ? "start" : $"{Kind.ToString().ToLowerInvariant()}:{Frame}";
}
