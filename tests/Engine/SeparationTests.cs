/*
 * Checks the signed distance and normal that the physics gives for two colliders. Each row of the
 * table describes two shapes as text, which Make turns into objects in an otherwise empty world.
 * The test compares the answer with the row, then moves the second shape by that answer and asks
 * again, expecting a distance of zero. Circles that share a centre have a test of their own,
 * because no single normal is right for them.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;

public class SeparationTests
{
    /// <summary>Shapes as "box:WxH@x,y" or "circle:R@x,y"; distances and normals worked out by hand.</summary>
    public static TheoryData<string, string, string, float, float, float> Cases => new()
    {
        // what, a, b, distance, normal x, normal y
        { "boxes overlapping most on y, least on x", "box:2x2@0,0", "box:2x2@1.5,0.2", -0.5f, 1, 0 },
        { "boxes overlapping least on x, to the left", "box:2x2@0,0", "box:2x2@-1.6,0.3", -0.4f, -1, 0 },
        { "boxes overlapping least on y, below", "box:2x2@0,0", "box:2x2@-0.3,-1.25", -0.75f, 0, -1 },
        { "boxes of two sizes overlapping on y", "box:4x2@0,0", "box:2x2@0.5,1.5", -0.5f, 0, 1 },
        { "boxes apart on x only", "box:2x2@0,0", "box:2x2@4,0.5", 2f, 1, 0 },
        { "boxes apart on y only", "box:2x2@0,0", "box:2x2@-0.5,-5", 3f, 0, -1 },
        { "boxes apart on a diagonal, corner to corner", "box:2x2@0,0", "box:2x2@5,6", 5f, 0.6f, 0.8f },
        { "boxes apart on the other diagonal", "box:2x2@0,0", "box:2x2@-5,-6", 5f, -0.6f, -0.8f },
        { "boxes touching on x", "box:2x2@0,0", "box:2x2@2,0.5", 0f, 1, 0 },
        { "boxes touching on y", "box:2x2@0,0", "box:2x2@0.5,2", 0f, 0, 1 },
        { "boxes touching on y, below", "box:2x2@0,0", "box:2x2@-0.5,-2", 0f, 0, -1 },
        { "wide boxes touching on y", "box:6x2@0,0", "box:6x2@1,2", 0f, 0, 1 },
        { "box to a circle beside it", "box:2x2@0,0", "circle:1@3,0", 1f, 1, 0 },
        { "box to a circle off its corner", "box:2x2@0,0", "circle:1@4,5", 4f, 0.6f, 0.8f },
        { "box to a circle overlapping its side", "box:2x2@0,0", "circle:1@1.5,0", -0.5f, 1, 0 },
        { "box to a circle touching its top", "box:2x2@0,0", "circle:1@0.3,2", 0f, 0, 1 },
        { "box to a circle whose centre is inside, near the right side", "box:2x2@0,0", "circle:0.5@0.6,0.1", -0.9f, 1, 0 },
        { "box to a circle whose centre is inside, near the bottom", "box:2x2@0,0", "circle:0.5@0.1,-0.8", -0.7f, 0, -1 },
        { "circle to a box beside it", "circle:1@3,0", "box:2x2@0,0", 1f, -1, 0 },
        { "circle inside a box, to the box", "circle:0.5@-0.6,0", "box:2x2@0,0", -0.9f, 1, 0 },
        { "circles apart", "circle:1@0,0", "circle:1.5@3,4", 2.5f, 0.6f, 0.8f },
        { "circles overlapping", "circle:1@0,0", "circle:1@1,0", -1f, 1, 0 },
        { "circles touching", "circle:1@0,0", "circle:1@0,2", 0f, 0, 1 },
        { "circles with offsets", "circle:1@2,2+1,1", "circle:1@2,2+-1,-1", -2f + 2.828427f, -0.7071068f, -0.7071068f },
    };

    /// <summary>
    /// For "circle:1@2,2+1,1" the split at '@' gives shape and place, and the split at '+' gives
    /// place 2,2 and offset 1,1, so the circle's centre lies at 3,3. As '+' only separates, a
    /// negative offset is written "+-1,-1".
    /// </summary>
    private static Collider2D Make(Scene s, string shapeAt)
    {
        // "shape:size@x,y" with an optional "+ox,oy" collider offset.
        string[] shapeAndPlace = shapeAt.Split('@');
        string[] placeAndOffset = shapeAndPlace[1].Split('+');
        Vector2 at = ParsePair(placeAndOffset[0]);
        string[] shape = shapeAndPlace[0].Split(':');
        SceneObject o = s.Create(shapeAt);
        o.Position = new Vector3(at, 0);
        // A box size such as "2x2" becomes "2,2" so that ParsePair can read it.
        Collider2D c = shape[0] == "circle"
            ? new CircleCollider2D(Parse(shape[1]))
            : new BoxCollider2D(ParsePair(shape[1].Replace('x', ',')));
        if (placeAndOffset.Length > 1) c.Offset = ParsePair(placeAndOffset[1]);
        return o.Add(c);
    }

    /// <summary>
    /// The invariant culture keeps "1.5" one and a half on a machine whose decimal sign is a comma.
    /// </summary>
    private static float Parse(string v) => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture);

    private static Vector2 ParsePair(string v)
    {
        string[] p = v.Split(',');
        return new Vector2(Parse(p[0]), Parse(p[1]));
    }

    /// <summary>
    /// Boxes of 2x2 at 0,0 and 5,6 leave gaps of 5 - 2 = 3 and 6 - 2 = 4, so the distance is 5 and
    /// the normal 0.6,0.8. At 1.5,0.2 the axes give -0.5 and -1.8, and the shallower overlap, on x,
    /// decides both distance and normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_separation_is_the_signed_distance_and_the_unit_normal_from_a_toward_b(string what, string a, string b, float distance, float nx, float ny)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        var w = new TestWorld((w, s) => { });
        Collider2D ca = Make(w.Scene, a), cb = Make(w.Scene, b);

        // The order of the arguments matters: the normal points from the first toward the second,
        // so swapping them turns it round.
        Separation sep = w.Scene.Physics.Separate(ca, cb);

        Assert.Equal(distance, sep.Distance, 1e-4f);
        Assert.Equal(nx, sep.Normal.X, 1e-4f);
        Assert.Equal(ny, sep.Normal.Y, 1e-4f);
        // Shapes that just touch, with a distance of 0, must not count as overlapping.
        Assert.Equal(distance < -1e-4f, sep.IsOverlapping);

        // Moving b by -normal x distance makes the two just touch.
        Vector3 p = cb.Object.Position;
        // With distance -0.5 and normal 1,0 a box at 1.5 moves to 2, and with distance 2 a box at
        // 4 moves back to 2. No frame runs in between, so Separate has to see the new position at
        // once.
        cb.Object.Position = p - new Vector3(sep.Normal * sep.Distance, 0);
        Assert.Equal(0f, w.Scene.Physics.Separate(ca, cb).Distance, 1e-4f);
    }

    [Fact]
    public void Circles_with_one_centre_are_apart_by_minus_both_radii_along_some_unit_normal()
    {
        var w = new TestWorld((w, s) => { });
        Collider2D a = Make(w.Scene, "circle:1@2,3"), b = Make(w.Scene, "circle:0.5@2,3");
        Separation sep = w.Scene.Physics.Separate(a, b);
        // The centres are 0 apart, so the distance is 0 - 1 - 0.5. The direction is free, but it
        // must have length 1: normalising a zero vector would give NaN and fail the next check.
        Assert.Equal(-1.5f, sep.Distance, 1e-5f);
        Assert.Equal(1f, sep.Normal.Length(), 1e-5f);
    }
}
