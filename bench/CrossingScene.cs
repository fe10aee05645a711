namespace Sortline.Bench;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;

/// <summary>
/// The benchmark's field: lanes of 100 small moving trigger boxes and circles (seeded speeds of 2 to 4 units
/// a second, so the fast overtake the slow) that wrap at the end of a 150-unit lane and cross a row of static
/// triggers. Lanes are added as the count grows, so the crowding stays the same at every size.
/// </summary>
internal static class CrossingScene
{
    public const float LaneLength = 150f;
    public const int MoversPerLane = 100;
    private const float LaneGap = 1.5f;

    public static SceneRecipe Recipe(int movers, int statics) => new("Crossing", scene => Build(scene, movers, statics));

    private static void Build(Scene scene, int movers, int statics)
    {
        var random = new Random(17);
        int lanes = Math.Max(1, (movers + MoversPerLane - 1) / MoversPerLane);
        for (int i = 0; i < movers; i++)
        {
            int lane = i % lanes, slot = i / lanes;
            SceneObject o = scene.Create("Mover");
            o.Position = new Vector3(slot * (LaneLength / MoversPerLane), lane * LaneGap, 0);
            o.Add<Collider2D>(i % 2 == 0 ? new BoxCollider2D(new Vector2(0.5f, 0.5f)) : new CircleCollider2D(0.25f));
            o.Add(new Mover(2f + 2f * random.NextSingle()));
        }
        // The row of static triggers, spread evenly over the lanes.
        int perLane = Math.Max(1, statics / lanes);
        for (int k = 0; k < statics; k++)
        {
            int lane = k % lanes, slot = k / lanes;
            SceneObject s = scene.Create("Gate");
            s.Position = new Vector3((slot + 0.5f) * (LaneLength / perLane), lane * LaneGap, 0);
            s.Add(new BoxCollider2D(new Vector2(1f, 1.2f)));
            s.Add(new Gate());
        }
    }

    /// <summary>Moves right each frame and wraps to the start of its lane.</summary>
    private sealed class Mover : Behaviour, IFrameHook, ITriggerHook
    {
        private readonly float _speed;

        public Mover(float speed) => _speed = speed;

        public int Entries;

        public void OnFrame()
        {
            Vector3 p = Object.Position;
            p.X += _speed * Time.DeltaTime;
            if (p.X > LaneLength) p.X -= LaneLength;
            Object.Position = p;
        }

        public void OnTriggerEntered(Collider2D other) => Entries++;
    }

    private sealed class Gate : Behaviour, ITriggerHook
    {
        public int Entries;

        public void OnTriggerEntered(Collider2D other) => Entries++;
    }
}
