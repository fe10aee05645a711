namespace Sortline.Tests.Access;

using Sortline.Engine.Input;

/// <summary>A keyboard layout and a gamepad as a window would tell them, set by the test.</summary>
internal sealed class FakeInputLabels : IInputLabels
{
    public Dictionary<Key, string> Keys { get; } = new();

    public Dictionary<PadButton, PadFaceLabel> Faces { get; } = new();

    public bool HasPad { get; set; }

    public string? KeyName(Key key) => Keys.TryGetValue(key, out string? name) ? name : null;

    public PadFaceLabel FaceLabel(PadButton button) => Faces.TryGetValue(button, out PadFaceLabel label) ? label : PadFaceLabel.Unknown;
}
