namespace Sortline.Tests.Game;

using Sortline.Engine.Core;

/// <summary>Hands every copy the scene makes to a test's own callback.</summary>
internal sealed class CreationLog(Action<SceneObject, Template> created) : IEngineObserver
{
    public void CopyCreated(SceneObject copy, Template recipe) => created(copy, recipe);
}
