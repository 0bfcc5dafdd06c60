namespace ChainArena.Game.Core;

/// <summary>
/// A value that says when it changes, so a counter binds to it once instead of being refreshed by hand.
/// Writing the value it already holds raises nothing.
/// </summary>
public sealed class Bindable<T>
{
    private T _value;

    public Bindable(T value = default!) => _value = value;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Shows the value now and after every change; a counter calls this once.</summary>
    public void Bind(Action<T> show)
    {
        Changed += show;
        show(_value);
    }

    public void Unbind(Action<T> show) => Changed -= show;

    /// <summary>A copy that follows this value (one way), for a reader that keeps its own listeners.</summary>
    public Bindable<T> BoundCopy()
    {
        var copy = new Bindable<T>(_value);
        Changed += v => copy.Value = v;
        return copy;
    }

    public static implicit operator T(Bindable<T> bindable) => bindable.Value;

    public override string ToString() => _value?.ToString() ?? "";
}
