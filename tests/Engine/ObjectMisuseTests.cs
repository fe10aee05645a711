/*
 * Runs each refusal through one theory: it builds A with a child and a grandchild beside a
 * separate B, picks the misuse by its text, and expects an InvalidOperationException with the
 * exact message and an unchanged A. Two further tests cover a component without an object and the
 * harmless case of setting the parent an object already has.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// What an object refuses: a second component of a kind it holds one of, a component already on another
/// object, a parent that would make a loop. A refusal names the object and leaves it as it was.
/// </summary>
public class ObjectMisuseTests
{
    /// <summary>
    /// The first text must match an arm of the switch in the test; an unknown one throws there,
    /// before anything is asserted. In "A component belongs to one object." the A is the article,
    /// not the object's name.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "second collider", "A already has a collider." },
        { "second renderer", "A already has a renderer." },
        { "second interface element", "A already has an interface element." },
        { "component of another object", "A component belongs to one object." },
        { "itself as parent", "An object cannot be its own ancestor." },
        { "its grandchild as parent", "An object cannot be its own ancestor." },
        { "a component it lacks", "A has no UiButton." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_change_says_why_and_leaves_the_object_as_it_was(string misuse, string message)
    {
        SceneObject? a = null, b = null, grandchild = null;
        var w = new TestWorld((w, s) =>
        {
            a = s.Create("A");
            // The refused collider is a circle and the refused element a button, while A holds a
            // box and a label, so the limit applies to the kind and not to the concrete class.
            a.Add<Collider2D>(new BoxCollider2D(new Vector2(10, 10)));
            a.Add(new SpriteRenderer("box", new Vector2(10, 10)));
            a.Add<UiElement>(new UiLabel("hello"));
            b = s.Create("B");
            b.Add(new UiLabel("other"));
            SceneObject child = s.Create("Child", a);
            grandchild = s.Create("Grandchild", child);
        });
        w.Frames(1);
        // Copied to an array, because comparing the live collection with itself could never reveal
        // a change.
        Component[] before = a!.Components.ToArray();
        SceneObject? parentBefore = a.Parent;

        Action act = misuse switch
        {
            "second collider" => () => a.Add<Collider2D>(new CircleCollider2D(3)),
            "second renderer" => () => a.Add(new SpriteRenderer("other", new Vector2(4, 4))),
            "second interface element" => () => a.Add<UiElement>(new UiButton("press")),
            "component of another object" => () => a.Add(b!.Get<UiLabel>()),
            "itself as parent" => () => a.SetParent(a),
            "its grandchild as parent" => () => a.SetParent(grandchild),
            "a component it lacks" => () => a.Get<UiButton>(),
            _ => throw new ArgumentOutOfRangeException(nameof(misuse)),
        };

        var refused = Assert.Throws<InvalidOperationException>(act);
        Assert.Equal(message, refused.Message);
        Assert.Equal(before, a.Components);
        Assert.Equal(parentBefore, a.Parent);
        // The label A tried to take must still report B as its owner.
        Assert.Same(b, b!.Get<UiLabel>().Object);
    }

    [Fact]
    public void A_component_not_yet_on_an_object_says_so_when_asked_for_its_object()
    {
        var label = new UiLabel("loose");
        var refused = Assert.Throws<InvalidOperationException>(() => label.Object);
        Assert.Equal("UiLabel is not attached to an object.", refused.Message);
    }

    [Fact]
    public void Giving_an_object_the_parent_it_has_keeps_its_place_among_the_children()
    {
        SceneObject? parent = null;
        var w = new TestWorld((w, s) =>
        {
            parent = s.Create("Parent");
            foreach (string name in new[] { "First", "Second", "Third" }) s.Create(name, parent);
        });
        w.Frames(1);

        // Taking the child out and appending it again would give Second, Third, First, so this
        // call must leave the order alone.
        parent!.Children[0].SetParent(parent);
        w.Frames(1);

        Assert.Equal(new[] { "First", "Second", "Third" }, parent.Children.Select(c => c.Name));
    }
}
