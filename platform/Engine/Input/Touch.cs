namespace Sortline.Engine.Input;

using System.Numerics;

/// <summary>One finger in one frame: its id, phase and screen position in pixels (origin top left, y down).</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
