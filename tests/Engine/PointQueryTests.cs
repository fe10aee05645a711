/*
 * Checks two sides of PointQuery: which collider wins when several cover the same point, and where
 * a shape's edge lies. The first theory turns a layout text into overlapping boxes in a world that
 * is already built and queries without running a frame, so changes must count immediately. The
 * second probes one box and one circle.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

public class PointQueryTests
{
    /// <summary>
    /// Objects in creation order, each a box 2 x 2 at the origin: "5" has a renderer of order 5, "-" has no
    /// renderer, "ui" carries an interface element, "hidden", "off" and "removed" are out of play.
    /// </summary>
    [Theory]
    [InlineData("0 0", 1)]
    [InlineData("0 5 2", 1)]
    [InlineData("5 0 2", 0)]
    [InlineData("3 3 3", 2)]
    [InlineData("-7 -", 0)]
    [InlineData("- -", 1)]
    [InlineData("- -100", 1)]
    [InlineData("1 ui", 0)]
    [InlineData("1 hidden", 0)]
    [InlineData("1 off", 0)]
    [InlineData("1 removed", 0)]
    [InlineData("ui hidden off removed", -1)]
    public void The_point_query_finds_the_topmost_drawn_object_by_order_then_later_object(string layout, int expected)
    {
        // Position in this list equals position in the layout, which is how an expected index
        // finds its collider; -1 stands for no hit.
        var objects = new List<SceneObject>();
        var w = new TestWorld((w, s) => { });
        foreach (string kind in layout.Split(' '))
        {
            SceneObject o = w.Scene.Create("O" + objects.Count);
            o.Add(new BoxCollider2D(new Vector2(2, 2)));
            objects.Add(o);
            switch (kind)
            {
                case "-": break;
                // Order 1000 would beat the other object if this one were wrongly considered, so
                // each exclusion shows up as a wrong index. The cases below use the same device.
                case "ui": o.Add(new UiImage()); o.Add(new SpriteRenderer("p", Vector2.One) { Order = 1000 }); break;
                case "hidden": o.Hide(); o.Add(new SpriteRenderer("p", Vector2.One) { Order = 1000 }); break;
                case "off": o.Collider!.Enabled = false; o.Add(new SpriteRenderer("p", Vector2.One) { Order = 1000 }); break;
                case "removed": w.Scene.Remove(o); o.Add(new SpriteRenderer("p", Vector2.One) { Order = 1000 }); break;
                // The highest order wins, as in "5 0 2", and a tie goes to the later object, so "3
                // 3 3" gives 2. An object without a renderer ranks below even order -100.
                default: o.Add(new SpriteRenderer("p", Vector2.One) { Order = int.Parse(kind) }); break;
            }
        }
        Collider2D? hit = w.Scene.Physics.PointQuery(new Vector2(0.5f, -0.5f));
        Assert.Same(expected < 0 ? null : objects[expected].Collider, hit);
    }

    [Theory]
    [InlineData(0f, 0f, null)]
    [InlineData(2.5f, 0f, "Box")]
    [InlineData(1f, -1f, "Box")]
    [InlineData(4f, 1f, "Box")]
    [InlineData(4.01f, 0f, null)]
    [InlineData(-3f, 0f, "Circle")]
    [InlineData(-2f, 0f, "Circle")]
    [InlineData(-3.71f, -0.71f, null)]
    [InlineData(-3.7f, -0.7f, "Circle")]
    public void The_point_query_tests_the_shapes_themselves_edges_included(float x, float y, string? expected)
    {
        var w = new TestWorld((w, s) =>
        {
            // Box from (1, -1) to (4, 1) by an offset; circle of radius 1 at (-3, 0).
            SceneObject box = s.Create("Box");
            box.Position = new Vector3(2, 0, 0);
            box.Add(new BoxCollider2D(new Vector2(3, 2)) { Offset = new Vector2(0.5f, 0) });
            SceneObject circle = s.Create("Circle");
            circle.Position = new Vector3(-3, 0, 0);
            circle.Add(new CircleCollider2D(1));
        });
        // The corner probes tell a circle from its bounding square: offsets of 0.71 give 0.5041 +
        // 0.5041 = 1.0082, outside radius 1, while 0.7 gives 0.98, inside.
        Assert.Equal(expected, w.Scene.Physics.PointQuery(new Vector2(x, y))?.Object.Name);
    }
}
