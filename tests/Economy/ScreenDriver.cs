namespace Sortline.Tests.Economy;

using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Tests.Game;

/// <summary>Drives a screen the way a player does: taps on the buttons' rectangles, reads what the labels show.</summary>
internal static class ScreenDriver
{
    public static GameFixture Open(string scene, params (string Key, int Value)[] saved)
    {
        var store = new MemoryStoredSettings();
        foreach ((string key, int value) in saved) store.Write(key, value);
        return new GameFixture(scene, store: store);
    }

    /// <summary>Taps the middle of a shown button; a hidden button is a fault of the test's path, not a silent no-op.</summary>
    public static void Tap(this GameFixture f, string button)
    {
        UiButton b = f.Get<UiButton>(button);
        Assert.True(b.Object.IsShown, $"{button} is not on screen");
        f.Host.Tap(f.Host.ReferenceToScreen(b.Rect.Center));
    }

    public static void Tap(this GameFixture f, string button, int times)
    {
        for (int i = 0; i < times; i++) f.Tap(button);
    }

    public static string Text(this GameFixture f, string label) => f.Get<UiLabel>(label).Text;

    public static bool Shown(this GameFixture f, string name) => f.Named(name).IsShown;

    /// <summary>The bale pictures of a panel in material order.</summary>
    public static readonly string[] BalePictures =
        ["PaperBale", "CardboardBale", "GarbageBale", "PlasticBale", "MetalBale", "GlassBale", "ElectronicsBale"];

    /// <summary>The bale pictures of a panel that are set to show (the panel itself may be closed).</summary>
    public static string[] PicturesShown(this GameFixture f, string prefix) =>
        BalePictures.Select(n => prefix + n).Where(n => f.Named(n).IsShownSelf).ToArray();

    public static int Saved(this GameFixture f, string key) => f.Store.Read(key);
}
