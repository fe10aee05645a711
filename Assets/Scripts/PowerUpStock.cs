namespace Sortline.Game.Scripts;

using System.Globalization;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>The saved count of one power-up, read afresh and shown on its button's label.</summary>
public static class PowerUpStock
{
    /// <summary>Reads the count kept under <paramref name="key"/>, shows it on <paramref name="label"/> and returns it.</summary>
    public static int Show(IStoredSettings store, string key, UiLabel? label)
    {
        int count = store.Read(key, 0);
        if (label is null) return count;
        // Written into the label's own buffer, so a count that changes makes no new string.
        Span<char> digits = stackalloc char[11];
        count.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..written]);
        return count;
    }
}
