namespace Sortline.App.Crash;

/// <summary>A section of a crash report after the game events: a title and its lines (see <see cref="FaultGuard.AddSection"/>).</summary>
public sealed record CrashSection(string Title, IReadOnlyList<string> Lines);
