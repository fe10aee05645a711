/*
 * Runs the game's scenes and copies its templates, then looks up the picture names they use in the
 * loaded ArtLibrary. The scene test collects names through PicturesOf, while the template test
 * finds templates by reflection on the spawners and checks one live copy of each.
 */
namespace Sortline.Tests.Art;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Art;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>Everything a scene or a template draws names a picture that the game ships.</summary>
public class ScenePicturesTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for every test case; the library is
    /// loaded once for them all.
    /// </summary>
    private static readonly ArtLibrary Art = ArtLibrary.Load();

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.GameName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    public void Every_picture_a_scene_draws_exists(string scene)
    {
        var g = new GameFixture(scene);
        g.Frames(2);
        // Gathered instead of asserted one by one, so a single failure lists every missing picture
        // with its object.
        var missing = new List<string>();
        foreach (SceneObject o in g.Scene.Objects)
        {
            foreach (string? picture in PicturesOf(o))
                if (picture is not null && !Art.TryGet(picture, out _)) missing.Add($"{o.Name}: {picture}");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_template_of_the_game_makes_an_object_with_a_picture()
    {
        var g = new GameFixture().Quiet();
        var templates = new List<Template>();
        // GetFields() without flags sees public fields only, so a template held in a private field
        // or a property is not found. A null field fails the type pattern and is skipped.
        foreach (object spawner in new object[] { g.Director, g.Get<SpawnSpeed2>("SpawnStart"), g.Get<SpawnPowerUps>("SpawnPowerUps"), g.Named("CleanUpButton").Get<BackWardsSpawn>() })
            foreach (var field in spawner.GetType().GetFields())
                if (field.GetValue(spawner) is Template t) templates.Add(t);
        // Keeps the loop below from passing on an empty or shortened list. The count is taken
        // before Distinct, so a template shared by two fields counts twice towards the 47.
        Assert.True(templates.Count >= 42 + 4 + 1, $"only {templates.Count} templates found");
        foreach (Template t in templates.Distinct())
        {
            SceneObject copy = g.Scene.CreateCopy(t, new System.Numerics.Vector3(0, 30, 0), 0);
            SpriteRenderer? r = copy.Renderer;
            Assert.True(r is not null, $"{t.Name} draws nothing");
            Assert.True(Art.TryGet(r.Picture, out _), $"{t.Name} draws a missing picture {r.Picture}");
            Assert.True(copy.Collider is not null, $"{t.Name} has no collider");
            // Removed at once so that copies do not pile up in the scene while the later templates
            // are checked.
            g.Scene.Remove(copy);
        }
    }

    /// <summary>
    /// An object may give a name from its renderer and another from its Ui. Only null is dropped
    /// for Ui pictures, so an empty name there still goes to the lookup.
    /// </summary>
    private static IEnumerable<string?> PicturesOf(SceneObject o)
    {
        // An empty name is a plain shape drawn in its tint (the flash); every other name is a picture.
        if (o.Renderer is { Picture: { Length: > 0 } p }) yield return p;
        if (o.Ui is UiImage { Picture: { } i }) yield return i;
        if (o.Ui is UiButton { Picture: { } b }) yield return b;
    }
}
