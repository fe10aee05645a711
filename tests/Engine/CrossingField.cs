namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Ui;

/// <summary>
/// A field that repeats itself every 10 s of game time: lanes of small boxes and circles moving right at
/// 3 or 6 units a second (the fast ones overtake the slow), wrapping at the end of a 30-unit lane, over a
/// row of static triggers; each mover asks for a delayed call on every fixed step, as a gliding item does.
/// </summary>
internal static class CrossingField
{
    public const float LaneLength = 30f;
    private const int MoversPerLane = 20;

    public static void Build(Scene scene, int movers)
    {
        scene.Create("Button").Add(new UiButton("Pause") { Rect = new UiRect(1700, 40, 160, 80) });
        int lanes = Math.Max(1, movers / MoversPerLane);
        for (int i = 0; i < movers; i++)
        {
            int lane = i % lanes, slot = i / lanes;
            SceneObject o = scene.Create("Mover");
            o.Position = new Vector3(slot * (LaneLength / MoversPerLane), lane * 1.5f, 0);
            o.Add<Collider2D>(i % 2 == 0 ? new BoxCollider2D(new Vector2(0.5f, 0.5f)) : new CircleCollider2D(0.25f));
            o.Add(new Mover(i % 3 == 0 ? 6f : 3f));
        }
        for (int lane = 0; lane < lanes; lane++)
        {
            for (int k = 0; k < 3; k++)
            {
                SceneObject s = scene.Create("Gate");
                s.Position = new Vector3(5 + k * 10, lane * 1.5f, 0);
                s.Add(new BoxCollider2D(new Vector2(1f, 1.2f)));
                s.Add(new Gate());
            }
        }
    }

    internal sealed class Mover : Behaviour, IFrameHook, IFixedStepHook, ITriggerHook
    {
        private readonly float _speed;
        private Action? _settle;

        public Mover(float speed) => _speed = speed;

        public int Entries { get; private set; }

        public int Settled { get; private set; }

        public void OnFrame()
        {
            Vector3 p = Object.Position;
            p.X += _speed * Time.DeltaTime;
            if (p.X > LaneLength) p.X -= LaneLength;
            Object.Position = p;
        }

        public void OnFixedStep()
        {
            _settle ??= Settle;
            Later(0.05f, _settle);
        }

        public void OnTriggerEntered(Collider2D other) => Entries++;

        private void Settle() => Settled++;
    }

    internal sealed class Gate : Behaviour, ITriggerHook
    {
        public int Entries { get; private set; }

        public void OnTriggerEntered(Collider2D other) => Entries++;
    }
}
