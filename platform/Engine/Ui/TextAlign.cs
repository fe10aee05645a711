/*
 * Horizontal placement choices for a label's text; UiLabel starts with Left.
 */
namespace Sortline.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
