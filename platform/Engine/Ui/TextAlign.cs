/*
 * Sets how a label's text is aligned; Left is zero, so default(TextAlign) matches UiLabel's
 * initial value.
 */
namespace Sortline.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
