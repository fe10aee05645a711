namespace Sortline.Engine.Core;

/// <summary>The build list: scene recipes by build index and by name.</summary>
public sealed class SceneList
{
    private readonly List<SceneRecipe> _recipes = new();

    public SceneList(params SceneRecipe[] recipes)
    {
        foreach (SceneRecipe r in recipes) Add(r);
    }

    public int Count => _recipes.Count;

    public SceneRecipe this[int index] => _recipes[index];

    public void Add(SceneRecipe recipe)
    {
        if (IndexOf(recipe.Name) >= 0) throw new ArgumentException($"Two scenes are called {recipe.Name}.");
        _recipes.Add(recipe);
    }

    /// <summary>The build index of the scene of that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _recipes.Count; i++)
            if (string.Equals(_recipes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
