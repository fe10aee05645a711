namespace Sortline.Game.Lessons;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The lesson panel's buttons: each steps through its choices and shows the one set. The items step through the
/// seven materials, the tricky ones and all items, and the chosen list while it has kinds in it.
/// </summary>
public sealed class LessonPanelView : Behaviour
{
    public UiButton? items;
    public UiButton? length;
    public UiButton? speed;

    public const string ItemsFormat = "Items: {0}";
    public const string LengthFormat = "Length: {0} minutes";
    public const string SpeedFormat = "Speed: {0}";
    public const string ListChosen = "{0} chosen";

    /// <summary>The speeds by name, in their order.</summary>
    public static readonly string[] SpeedNames = [Catalogue.Mark("slow"), Catalogue.Mark("normal"), Catalogue.Mark("fast")];


    protected override void OnCreated() => Refresh();

    public void NextItems()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        int next = c.Items + 1;
        if (next > LessonChoice.ChosenList || (next == LessonChoice.ChosenList && c.Picked.Count == 0)) next = 0;
        c.Items = next;
        Refresh();
    }

    public void NextLength()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        int at = -1;
        for (int i = 0; i < Lesson.Lengths.Count; i++)
            if (Lesson.Lengths[i] == c.Minutes) at = i;
        c.Minutes = Lesson.Lengths[(at + 1) % Lesson.Lengths.Count];
        Refresh();
    }

    public void NextSpeed()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        c.Speed = (LessonSpeed)(((int)c.Speed + 1) % SpeedNames.Length);
        Refresh();
    }

    /// <summary>Shows the choices as they are kept (after the list changed them, too).</summary>
    public void Refresh()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        CultureInfo plain = CultureInfo.InvariantCulture;
        Catalogue t = GameLanguage.Of(Engine);
        // Translators: the lesson's items when they are a list the teacher chose; {0} is how many kinds it holds.
        string listed = t.T(ListChosen);
        string chosen = c.Items == LessonChoice.ChosenList ? string.Format(plain, listed, c.Picked.Count) : LessonChoice.ItemsName(c.Items, t);
        if (items is not null) items.Text = string.Format(plain, t.T(ItemsFormat), chosen);
        if (length is not null) length.Text = string.Format(plain, t.N(LengthFormat, LengthFormat, c.Minutes), c.Minutes);
        if (speed is not null) speed.Text = string.Format(plain, t.T(SpeedFormat), t.T(SpeedNames[(int)c.Speed]));
    }
}
