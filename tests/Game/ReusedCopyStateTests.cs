namespace Sortline.Tests.Game;

using System.Reflection;
using Sortline.App;
using Sortline.App.Harness;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Tests.PowerUps;

/// <summary>
/// Every kind of copy the game scene reuses (items, pickups, sweepers, answers to a drop) comes back with every
/// field of every part as a fresh copy of its template has it: a behaviour that forgets a field in its reuse
/// hook fails here, whichever behaviour it is.
/// </summary>
public class ReusedCopyStateTests
{
    /// <summary>Compares each reused copy, as it is handed out, with a fresh copy of the same template.</summary>
    private sealed class Comparer : IEngineObserver
    {
        private readonly HashSet<SceneObject> _seen = new(ReferenceEqualityComparer.Instance);
        private readonly TestWorldForCopies _fresh = new();

        public Dictionary<string, int> Checked { get; } = new();

        public List<string> Differences { get; } = new();

        public void CopyCreated(SceneObject copy, Template template)
        {
            if (_seen.Add(copy)) return;
            SceneObject fresh = _fresh.Copy(template, copy);
            Checked[template.Name] = Checked.GetValueOrDefault(template.Name) + 1;
            Compare(template.Name, copy, fresh);
        }

        private void Compare(string name, SceneObject reused, SceneObject fresh)
        {
            Same(name, "name", reused.Name, fresh.Name);
            Same(name, "tag", reused.Tag, fresh.Tag);
            Same(name, "layer", reused.Layer, fresh.Layer);
            Same(name, "position", reused.Position, fresh.Position);
            Same(name, "rotation", reused.Rotation, fresh.Rotation);
            Same(name, "shown", reused.IsShownSelf, fresh.IsShownSelf);
            Same(name, "parts", reused.Components.Count, fresh.Components.Count);
            for (int i = 0; i < Math.Min(reused.Components.Count, fresh.Components.Count); i++)
            {
                Component a = reused.Components[i], b = fresh.Components[i];
                Same(name, "part " + i, a.GetType(), b.GetType());
                if (a is UiLabel la && b is UiLabel lb) Same(name, "text", la.Text, lb.Text);
                for (Type? t = a.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (Ignored(f)) continue;
                        object? x = f.GetValue(a), y = f.GetValue(b);
                        if (!Alike(a, x, b, y)) Differences.Add($"{name}: {t.Name}.{f.Name} is {x ?? "null"} on a reused copy, {y ?? "null"} on a fresh one");
                    }
                }
            }
        }

        // Counters of the engine's own that only ever grow, the label's buffers (its text is compared), and the
        // built state the engine notes only on copies it may reuse.
        private static bool Ignored(FieldInfo f) =>
            f.Name is "Life" or "Id" or "_chars" or "_spare" or "_length" or "_text"
            || f.Name.StartsWith("<Version>", StringComparison.Ordinal) || f.Name.StartsWith("_built", StringComparison.Ordinal);

        private static bool Alike(Component a, object? x, Component b, object? y)
        {
            if (Equals(x, y)) return true;
            // A delegate a behaviour made for itself: the same method, each bound to its own part (a fresh copy
            // may make it later).
            if (x is Delegate dx && ReferenceEquals(dx.Target, a))
                return y is null || y is Delegate dy && dy.Method == dx.Method && ReferenceEquals(dy.Target, b);
            return false;
        }

        private void Same<T>(string name, string what, T reused, T fresh)
        {
            if (!EqualityComparer<T>.Default.Equals(reused, fresh)) Differences.Add($"{name}: {what} is {reused} on a reused copy, {fresh} on a fresh one");
        }
    }

    /// <summary>An empty scene of its own, building every copy afresh.</summary>
    private sealed class TestWorldForCopies
    {
        private readonly Sortline.Tests.Engine.TestWorld _world = new((_, _) => { });

        public TestWorldForCopies() => _world.Engine.ReuseCopies = false;

        public SceneObject Copy(Template template, SceneObject like) => _world.Scene.CreateCopy(template, like.Position, like.Rotation);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void Every_reused_copy_of_the_game_scene_is_as_a_fresh_copy(bool fast, int seed)
    {
        var g = new PowerUpGame(seed: seed, shields: 3, watches: 3, tornadoes: 3, quiet: false, fast: fast);
        var comparer = new Comparer();
        g.Engine.Observer = comparer;
        var bot = new BotPlayer(g.Host, seed: seed);
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            bot.BeforeFrame();
            g.Frames(1);
        }

        Assert.Empty(comparer.Differences.Distinct().Take(20));
        // Items of several kinds, and the answers to drops, came back many times.
        Assert.True(comparer.Checked.Count >= 8, string.Join(", ", comparer.Checked.Keys));
        Assert.True(comparer.Checked.GetValueOrDefault("Points") > 50, $"{comparer.Checked.GetValueOrDefault("Points")} points labels reused");
        Assert.True(comparer.Checked.GetValueOrDefault("Puff") > 50);
    }
}
