using System.Reflection;
using Sortline.Platform.Core;

namespace Sortline.Game.Scenes;

/// <summary>
/// Gives a behaviour's private, scene-set fields (pictures, buttons, panels) their values while a scene is
/// built. The behaviours keep those fields private so no other code reaches into them; only the scene fills them.
/// </summary>
public static class SceneWiring
{
    /// <summary>Sets the private instance field <paramref name="field"/> of <paramref name="behaviour"/>; a wrong name or type throws.</summary>
    public static T Set<T>(T behaviour, string field, object? value) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        Type type = behaviour.GetType();
        FieldInfo? info = type.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        if (info is null || !info.IsPrivate)
            throw new InvalidOperationException($"{type.Name} has no private field {field}.");
        if (value is null ? info.FieldType.IsValueType : !info.FieldType.IsInstanceOfType(value))
            throw new InvalidOperationException($"{type.Name}.{field} is of type {info.FieldType.Name} and cannot hold {value?.GetType().Name ?? "null"}.");
        info.SetValue(behaviour, value);
        return behaviour;
    }
}
