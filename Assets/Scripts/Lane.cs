namespace Sortline.Game.Scripts;

/// <summary>A band of world y from <see cref="Low"/> to <see cref="High"/>, both ends included.</summary>
public readonly record struct Lane(float Low, float High);
