namespace Sortline.Game.Scripts;

/// <summary>The two layer numbers of the field: items ride on Default and are lifted to Dragging while held or gliding.</summary>
public static class Layers
{
    public static readonly int Default = 0;

    public static readonly int Dragging = 8;
}
