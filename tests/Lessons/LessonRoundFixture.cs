namespace Sortline.Tests.Lessons;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>A lesson's round in the headless host, with the moves a child makes in it: by mouse, by keys and by pad.</summary>
internal sealed class LessonRoundFixture
{
    public LessonRoundFixture(Lesson lesson, MemoryStoredSettings? store = null, IGameHistory? history = null)
    {
        Store = store ?? new MemoryStoredSettings();
        Engine = new Engine(SortlineScenes.BuildList(TestAssets.Create(), lesson: lesson), Store, 1, history: history);
        Host = new HeadlessHost(Engine);
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(SortlineScenes.LessonRoundName));
    }

    public MemoryStoredSettings Store { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.ActiveScene;
    public LessonRound Play => Scene.Find("LessonRound")!.Get<LessonRound>();
    public string Text(string label) => Scene.Find(label)!.Get<UiLabel>().Text;
    public bool Shown(string name) => Scene.Find(name)!.IsShown;

    public IEnumerable<SceneObject> Items => Scene.Objects.Where(o => !o.IsRemoved && o.IsShown && o.TryGet(out Draggable? _));

    /// <summary>Runs until an item is on the belt, well in from its start, and gives it.</summary>
    public SceneObject Next()
    {
        for (int i = 0; i < 60 * 8; i++)
        {
            Host.Frame();
            if (Items.FirstOrDefault(o => o.Position.X > -12f && !o.Get<Draggable>().IsSorted) is { } item) return item;
        }
        throw new InvalidOperationException("No item came.");
    }

    public void DropOn(SceneObject item, Material bin)
    {
        Vector2 from = new(item.Position.X, item.Position.Y);
        Host.DownAtWorld(from);
        Host.Frame();
        for (int i = 1; i <= 6; i++)
        {
            Host.MoveToWorld(Vector2.Lerp(from, FieldLayout.BinCenter(bin.Index), i / 6f));
            Host.Frame();
        }
        Host.Up();
        Host.Frames(2);
    }

    public void Press(Key key, int frames = 1)
    {
        Host.KeysForNextFrame.Add(key);
        Host.Frames(frames);
    }

    public void Pad(PadButton button, int frames = 1)
    {
        Host.PadForNextFrame.Add(button);
        Host.Frames(frames);
    }

    /// <summary>The key of a bin, as the player has them set.</summary>
    public Key BinKey(Material bin) => InputBindings.Of(Engine).KeyFor(InputBindings.BinAction(bin.Index));
}
