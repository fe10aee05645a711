namespace Sortline.Desktop.Window;

/// <summary>A window that opened but cannot be drawn in; its message is the one line the player is shown.</summary>
internal sealed class SessionFailure(string message) : Exception(message);
