namespace Sortline.Engine.Core;

/// <summary>A named recipe that builds a complete object; copies are made with <see cref="Scene.CreateCopy"/>.</summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Fills a fresh object (tag, components, field values). Runs once per copy.</summary>
    public Action<SceneObject> Build { get; }

    public override string ToString() => Name;
}
