namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Window;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;

/// <summary>The window tells the engine the names of its keyboard's layout while it is open, and stops after.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputLabelsWindowTests
{
    [DisplayFact]
    public void An_open_window_names_the_keys_by_the_layout_in_use()
    {
        var engine = new Engine(new SceneList(new SceneRecipe("names", _ => { })), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        var seen = new List<string?>();
        bool? pad = null;
        int code = DesktopHost.Run(engine, new DesktopOptions
        {
            Width = 320,
            Height = 180,
            MaxFrames = 2,
            Log = TextWriter.Null,
            AfterFrame = e =>
            {
                if (seen.Count > 0) return;
                seen.AddRange([e.InputNames.KeyName(Key.A), e.InputNames.KeyName(Key.Semicolon), e.InputNames.KeyName(Key.Enter), e.InputNames.KeyName(Key.Digit1)]);
                pad = e.InputNames.HasPad;
            },
        });

        Assert.Equal(0, code);
        // The virtual display's layout is the usual US one; Enter and the digits are the game's to name.
        Assert.Equal(["A", ";", null, null], seen);
        Assert.False(pad);
        Assert.Null(engine.InputNames.KeyName(Key.A));
    }
}
