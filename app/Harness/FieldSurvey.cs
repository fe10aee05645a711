namespace Sortline.App.Harness;

using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Game.Scripts;

/// <summary>
/// What the bot sees of the field at one step, gathered in one walk: the items still to sort, the one it
/// would reach for, and the first pickup a finger can tap. The game scene holds a few hundred objects (labels,
/// bins, belt pieces) and only a handful of them are items; walking them all, three times a step, cost the
/// bot as much time as the frame it plays.
/// </summary>
internal readonly struct FieldSurvey
{
    // A player lets an item come well onto the belt before reaching for it.
    private const float ReachFrom = -8f, ReachTo = 15f;

    // Where a drifting pickup is within a finger's reach.
    private const float TapFrom = -14.5f, TapTo = 14f;

    private FieldSurvey(int items, float furthest, Draggable? nearest, MovePowerUps? pickup)
    {
        Items = items;
        Furthest = furthest;
        NearestToEnd = nearest;
        Pickup = pickup;
    }

    /// <summary>Items not yet sorted, shown or not.</summary>
    public int Items { get; }

    /// <summary>How far along the belt the furthest of those items is; negative infinity when there are none.</summary>
    public float Furthest { get; }

    /// <summary>The shown unsorted item within reach that is furthest along the belt (the first of equals).</summary>
    public Draggable? NearestToEnd { get; }

    /// <summary>The first shown pickup, in the scene's order, that lies within a finger's reach.</summary>
    public MovePowerUps? Pickup { get; }

    /// <summary>
    /// Looks at the objects that have a collider, which every item and every pickup has (a finger finds them by
    /// it): a few dozen instead of the scene's few hundred. Among equals the earlier object in the scene's order
    /// wins, as a walk over the scene in order would find it.
    /// </summary>
    public static FieldSurvey Of(Scene scene)
    {
        int items = 0;
        float furthest = float.NegativeInfinity;
        Draggable? nearest = null;
        float nearestX = float.NegativeInfinity;
        MovePowerUps? pickup = null;
        IReadOnlyList<Collider2D> colliders = scene.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            SceneObject o = colliders[i].Object;
            if (o.IsRemoved) continue;
            (Draggable? item, MovePowerUps? drifting) = KindsOf(o);
            if (item is null && drifting is null) continue;
            float x = o.Position.X;
            if (item is { IsSorted: false })
            {
                items++;
                furthest = Math.Max(furthest, x);
                if (!(x < ReachFrom || x > ReachTo) && (x > nearestX || (x == nearestX && Earlier(o, nearest))) && o.IsShown)
                {
                    nearestX = x;
                    nearest = item;
                }
            }
            if (drifting is not null && (pickup is null || Earlier(o, pickup)) && !(x < TapFrom || x > TapTo) && o.IsShown) pickup = drifting;
        }
        return new FieldSurvey(items, furthest, nearest, pickup);
    }

    private static bool Earlier(SceneObject o, Component? than) => than is not null && o.Sequence < than.Object.Sequence;

    /// <summary>The object's first item and first pickup behaviour, found in one look at its components.</summary>
    private static (Draggable?, MovePowerUps?) KindsOf(SceneObject o)
    {
        Draggable? item = null;
        MovePowerUps? drifting = null;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Both kinds are sealed, so each test is one comparison of types.
            switch (components[i])
            {
                case Draggable d when item is null:
                    item = d;
                    break;
                case MovePowerUps m when drifting is null:
                    drifting = m;
                    break;
            }
        }
        return (item, drifting);
    }
}
