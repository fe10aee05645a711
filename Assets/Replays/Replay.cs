namespace Sortline.Game.Replays;

/// <summary>One recorded game: its header and its frames as <see cref="FrameEncoder"/> wrote them.</summary>
public sealed record Replay(ReplayHeader Header, byte[] Frames);
