namespace Sortline.Engine.Core;

/// <summary>
/// A component kept across frames that lets go once its object is handed out again as a new copy of its
/// template: until then it gives the component (removed or not), as a plain reference would; after, null.
/// </summary>
public readonly struct Hold<T> : IEquatable<Hold<T>> where T : Component
{
    private readonly T? _target;
    private readonly long _sequence;

    public Hold(T? target)
    {
        _target = target;
        _sequence = target is not null && target.IsAttached ? target.Object.Sequence : -1;
    }

    /// <summary>The component held, or null when none was or its object has since become another copy.</summary>
    public T? Target => _target is not null && (!_target.IsAttached || _target.Object.Sequence == _sequence) ? _target : null;

    /// <summary>Whether a component was given to hold, whatever has become of it since.</summary>
    public bool IsSet => _target is not null;

    public bool Equals(Hold<T> other) => ReferenceEquals(_target, other._target) && _sequence == other._sequence;

    public override bool Equals(object? obj) => obj is Hold<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_target, _sequence);

    public static bool operator ==(Hold<T> left, Hold<T> right) => left.Equals(right);

    public static bool operator !=(Hold<T> left, Hold<T> right) => !left.Equals(right);
}
