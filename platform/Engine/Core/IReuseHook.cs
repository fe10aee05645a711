namespace Sortline.Engine.Core;

/// <summary>
/// A behaviour whose object, a copy of a template, may be kept when removed and handed out again by the next
/// copy of the same template. A copy is kept only if every behaviour on it implements this.
/// </summary>
public interface IReuseHook
{
    /// <summary>
    /// Runs when a kept copy is handed out again, before its creation hook: put back every field that play
    /// changes to the value a fresh copy of the template has. The engine has already put back the on/off flag,
    /// the object's own state and its engine components; fields the template sets and play never changes
    /// keep their value. Delegates made once for this behaviour may be kept.
    /// </summary>
    void OnReused();
}
