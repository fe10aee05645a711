namespace Sortline.Engine.Input;

/// <summary>
/// Told what each frame is fed, exactly as the host feeds it and before the engine acts on it: the real frame time
/// and the frame's input. What the host set on the engine before the frame (the camera's viewport, full screen) is
/// there to read as well. The engine is deterministic given these, its stores and its seed.
/// </summary>
public interface IFrameInputObserver
{
    /// <summary>Runs first in every frame; <paramref name="input"/> is the host's and must not be changed or kept.</summary>
    void FrameFed(float realDeltaTime, FrameInput input);
}
