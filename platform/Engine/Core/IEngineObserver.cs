namespace Sortline.Engine.Core;

/// <summary>
/// Watches a running engine from outside (event logs, tools). Behaviours never see it.
/// Every method has an empty default so an observer implements only what it needs.
/// </summary>
public interface IEngineObserver
{
    void SceneLoaded(Scene scene) { }

    void CopyCreated(SceneObject copy, Template recipe) { }

    void ObjectRemoved(SceneObject removed) { }

    void StoreWritten(string key, int value) { }
}
