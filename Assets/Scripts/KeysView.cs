namespace Sortline.Game.Scripts;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The keys panel's rows and the waiting for a new key. While it waits, the next key pressed becomes the
/// action's key (a key that belongs to the game for good is refused with a word why), and Escape keeps the
/// old one; the interface's own arrow and Enter keys are held back meanwhile, so they can be chosen too.
/// </summary>
public sealed class KeysView : Behaviour, IFrameHook
{
    public const string ChooseHint = "Choose an action, then press its new key.";

    public InputBindings? bindings;
    public readonly List<UiButton> rows = new();
    public UiLabel? hint;

    /// <summary>The gamepad's own buttons, as the pad in hand labels them; empty while no pad is plugged in.</summary>
    public UiLabel? padLine;

    private PlayAction? _waiting;
    private long _waitingSince;
    private long _swallowed = -1;
    private int _shownVersion = -1;
    private int _shownNames = -1;
    private string _message = ChooseHint;

    /// <summary>The action waiting for its new key, if any.</summary>
    public PlayAction? Waiting => _waiting;

    /// <summary>True while a key is awaited, and in the frame its Escape was taken, so Escape closes nothing else.</summary>
    public bool HoldsEscape => _waiting is not null || _swallowed == Time.FrameCount;

    /// <summary>What the gamepad does in play, in the words of the pad in hand.</summary>
    public static string PadLine(InputNames? names, Catalogue? texts = null) =>
        string.Format(CultureInfo.InvariantCulture, (texts ?? Catalogue.English).T("Gamepad: {0} sends to the chosen bin, {1} goes back"),
            PadButtonNames.FaceName(InputBindings.SendButton, names, texts), PadButtonNames.FaceName(InputBindings.BackButtons[0], names, texts));

    // The bins' actions, by material index.
    private static readonly string[] BinTitles =
    [
        Catalogue.Mark("Paper bin"), Catalogue.Mark("Cardboard bin"), Catalogue.Mark("Garbage bin"), Catalogue.Mark("Plastic bin"),
        Catalogue.Mark("Metal bin"), Catalogue.Mark("Glass bin"), Catalogue.Mark("Electronics bin"),
    ];

    public static string Title(PlayAction action, Catalogue? texts = null) => (texts ?? Catalogue.English).T(action switch
    {
        PlayAction.PreviousItem => Catalogue.Mark("Previous item"),
        PlayAction.NextItem => Catalogue.Mark("Next item"),
        PlayAction.Send => Catalogue.Mark("Send to chosen bin"),
        _ => BinTitles[(int)action],
    });

    private Catalogue Texts => GameLanguage.Of(Engine);

    protected override void OnCreated()
    {
        _message = Texts.T(ChooseHint);
        Refresh(force: true);
    }

    /// <summary>Waits for the next key for this action.</summary>
    public void Capture(PlayAction action)
    {
        _waiting = action;
        // The key that pressed the row (Enter) is in this very frame: only keys from the next frame count.
        _waitingSince = Time.FrameCount;
        Engine.Focus.Suspended = true;
        _message = string.Format(CultureInfo.InvariantCulture, Texts.T("Press the new key for {0} (Escape keeps {1})"), Title(action, Texts), Name(bindings!.KeyFor(action)));
        Refresh(force: true);
    }

    public void ResetKeys()
    {
        StopWaiting();
        bindings?.Reset();
        _message = Texts.T(ChooseHint);
        Refresh(force: true);
    }

    public void Close()
    {
        StopWaiting();
        Object.Hide();
    }

    public void OnFrame()
    {
        if (_waiting is PlayAction action && Time.FrameCount > _waitingSince && bindings is not null)
        {
            IReadOnlyList<Key> keys = Input.KeysPressed;
            for (int i = 0; i < keys.Count; i++)
            {
                Key key = keys[i];
                if (key == InputBindings.BackKey)
                {
                    _swallowed = Time.FrameCount;
                    _message = Texts.T(ChooseHint);
                    StopWaiting();
                    break;
                }
                if (bindings.Assign(action, key))
                {
                    _message = string.Format(CultureInfo.InvariantCulture, Texts.T("{0} is now {1}"), Title(action, Texts), Name(key));
                    StopWaiting();
                    break;
                }
                _message = string.Format(CultureInfo.InvariantCulture, Texts.T("{0} belongs to the game; choose another key"), Name(key));
            }
            Refresh(force: true);
            return;
        }
        Refresh(force: false);
    }

    private string Name(Key key) => InputBindings.Name(key, Engine.InputNames);

    private void StopWaiting()
    {
        _waiting = null;
        Engine.Focus.Suspended = false;
    }

    private void Refresh(bool force)
    {
        InputNames names = Engine.InputNames;
        if (bindings is null || (!force && bindings.Version == _shownVersion && names.Version == _shownNames)) return;
        _shownVersion = bindings.Version;
        _shownNames = names.Version;
        for (int i = 0; i < rows.Count; i++)
        {
            var action = (PlayAction)i;
            rows[i].Text = Title(action, Texts) + ": " + (_waiting == action ? Texts.T("press a key") : Name(bindings.KeyFor(action)));
        }
        if (hint is not null) hint.Text = _message;
        if (padLine is not null) padLine.Text = names.HasPad ? PadLine(names, Texts) : "";
    }
}
