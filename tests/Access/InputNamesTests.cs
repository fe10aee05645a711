namespace Sortline.Tests.Access;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>Keys named as the player's keyboard layout prints them, and pad buttons as the pad in hand labels them.</summary>
public class InputNamesTests
{
    private static readonly Material[] Bins = [.. Materials.All];

    private static string Cap(GameFixture g, int bin) => g.Get<UiLabel>(Bins[bin].Name + "KeyCap").Text;

    [Fact]
    public void The_bins_key_caps_follow_the_layout_and_its_changes()
    {
        var g = new GameFixture().Quiet();
        g.Frames(1);
        // French AZERTY: the key at the usual A prints Q; the rest of the home row is the same.
        var layout = new FakeInputLabels { Keys = { [Key.A] = "Q" } };
        g.Engine.InputNames.Use(layout);
        g.Frames(1);
        Assert.Equal(["Q", "S", "D", "F", "G", "H", "J"], Enumerable.Range(0, 7).Select(i => Cap(g, i)));

        // Back to a layout that prints A there: the caps are written again once the host says so.
        layout.Keys.Clear();
        g.Frames(1);
        Assert.Equal("Q", Cap(g, 0));
        g.Engine.InputNames.Changed();
        g.Frames(1);
        Assert.Equal("A", Cap(g, 0));

        // A remap onto a key the layout moves (the usual Y, which prints Z on a German keyboard).
        layout.Keys[Key.Y] = "Z";
        g.Engine.InputNames.Changed();
        Assert.True(InputBindings.Of(g.Engine).Assign(PlayAction.GlassBin, Key.Y));
        g.Frames(1);
        Assert.Equal("Z", g.Get<UiLabel>("GlassKeyCap").Text);
    }

    [Fact]
    public void The_keys_panel_names_keys_by_the_layout_and_the_pads_buttons_by_its_labels_while_one_is_plugged_in()
    {
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, new MemoryStoredSettings());
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        engine.ActiveScene.Find("KeysPanel")!.Show();
        host.Frame();
        UiButton paper = engine.ActiveScene.Find("KeyPaperBinButton")!.Get<UiButton>();
        UiLabel pad = engine.ActiveScene.Find("KeysPadLine")!.Get<UiLabel>();
        Assert.Equal("Paper bin: A", paper.Text);
        Assert.Equal("", pad.Text);

        var labels = new FakeInputLabels
        {
            Keys = { [Key.A] = "Q" },
            HasPad = true,
            Faces = { [PadButton.FaceDown] = PadFaceLabel.Cross, [PadButton.FaceRight] = PadFaceLabel.Circle },
        };
        engine.InputNames.Use(labels);
        host.Frame();
        Assert.Equal("Paper bin: Q", paper.Text);
        Assert.Equal("Gamepad: Cross sends to the chosen bin, Circle goes back", pad.Text);

        // The pad unplugged: the line goes.
        labels.HasPad = false;
        engine.InputNames.Changed();
        host.Frame();
        Assert.Equal("", pad.Text);
    }

    public static TheoryData<PadButton, PadFaceLabel, string> Faces => new()
    {
        // A pad that tells nothing is named by the usual layout's letters, by where the button sits.
        { PadButton.FaceDown, PadFaceLabel.Unknown, "A" },
        { PadButton.FaceRight, PadFaceLabel.Unknown, "B" },
        { PadButton.FaceLeft, PadFaceLabel.Unknown, "X" },
        { PadButton.FaceUp, PadFaceLabel.Unknown, "Y" },
        // A pad whose letters sit elsewhere (B at the bottom) is named by what it prints.
        { PadButton.FaceDown, PadFaceLabel.B, "B" },
        { PadButton.FaceRight, PadFaceLabel.A, "A" },
        { PadButton.FaceLeft, PadFaceLabel.Y, "Y" },
        { PadButton.FaceUp, PadFaceLabel.X, "X" },
        { PadButton.FaceDown, PadFaceLabel.Cross, "Cross" },
        { PadButton.FaceRight, PadFaceLabel.Circle, "Circle" },
        { PadButton.FaceLeft, PadFaceLabel.Square, "Square" },
        { PadButton.FaceUp, PadFaceLabel.Triangle, "Triangle" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_button_is_written_as_the_pad_labels_it(PadButton button, PadFaceLabel label, string text)
    {
        var names = new InputNames();
        names.Use(new FakeInputLabels { HasPad = true, Faces = { [button] = label } });
        Assert.Equal(text, PadButtonNames.FaceName(button, names));
    }

    [Fact]
    public void Without_a_host_that_tells_the_games_own_names_stand()
    {
        var names = new InputNames();
        Assert.Equal("A", PadButtonNames.FaceName(PadButton.FaceDown, names));
        Assert.Equal("A", PadButtonNames.FaceName(PadButton.FaceDown, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => PadButtonNames.FaceName(PadButton.RightTrigger, names));
        Assert.Equal(";", InputBindings.Name(Key.Semicolon, names));
        Assert.False(names.HasPad);
    }
}
