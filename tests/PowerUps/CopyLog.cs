namespace Sortline.Tests.PowerUps;

using Sortline.Engine.Core;

/// <summary>Every copy the scene makes, with the template it was made from, in order.</summary>
internal sealed class CopyLog : IEngineObserver
{
    public List<(SceneObject Copy, Template Template)> Copies { get; } = new();

    public void CopyCreated(SceneObject copy, Template template) => Copies.Add((copy, template));

    /// <summary>The copies made since <paramref name="start"/> (an earlier <c>Copies.Count</c>).</summary>
    public List<(SceneObject Copy, Template Template)> Since(int start) => Copies.GetRange(start, Copies.Count - start);
}
