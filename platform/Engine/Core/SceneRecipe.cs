namespace Sortline.Engine.Core;

/// <summary>One scene of the build list: its name and the code that fills it with objects.</summary>
public sealed class SceneRecipe
{
    public SceneRecipe(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public Action<Scene> Build { get; }
}
