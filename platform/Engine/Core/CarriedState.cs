namespace Sortline.Engine.Core;

using Sortline.Engine.Input;

/// <summary>
/// What an engine carries from one scene into the next besides its stores and its random numbers: the clock (the
/// time counted so far, the part of a fixed step not yet run, the time scale and the game speed), the text scale,
/// full screen, the focus ring, and every finger still on the way (a touch under way with the side it began on,
/// the field's steps still waiting for a frame, the game's own fingers being lifted). Taken while a scene is being
/// built and put into a new engine before it builds the same scene, it makes that scene start exactly as it did,
/// so the same frames fed to it play the same game.
/// </summary>
public sealed record CarriedState
{
    public double GameSeconds { get; init; }
    public double RealSeconds { get; init; }
    public long FrameCount { get; init; }
    public float FixedAccumulator { get; init; }
    public float FixedDeltaTime { get; init; } = 0.02f;
    public float TimeScale { get; init; } = 1f;
    public float Speed { get; init; } = 1f;
    public float TextScale { get; init; } = 1f;
    public bool FullScreen { get; init; }
    public bool FocusRingShown { get; init; }

    /// <summary>Touches under way, by id: true for one the interface owns (it began on a button or panel), false for the field's.</summary>
    public IReadOnlyList<(int Id, bool Interface)> Owned { get; init; } = [];

    /// <summary>Touches the field has seen begin and not end.</summary>
    public IReadOnlyList<int> Held { get; init; } = [];

    /// <summary>The field's touch steps that wait for a later frame, in order.</summary>
    public IReadOnlyList<Touch> Waiting { get; init; } = [];

    /// <summary>The game's own fingers that end in the next frame (a scene load lifts them), as the touches they end with.</summary>
    public IReadOnlyList<Touch> Ending { get; init; } = [];
}
