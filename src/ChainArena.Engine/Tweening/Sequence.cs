namespace ChainArena.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Joined tweens start with the previous item. The runner reuses
/// a finished sequence, and the reusable tweens inside it, so nobody may hold one past its end.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly record struct Item(float At, Tween? Tween, Action? Callback, Action<object?>? StateCallback, object? State);

    // Room for the few items a sequence of the game holds, so a reused one never grows its lists.
    private const int ItemRoom = 8;

    private readonly List<Item> _items = new(ItemRoom);
    private readonly TweenRunner _runner;
    private float _lastStart;
    private float _time;
    private readonly List<bool> _callbackFired = new(ItemRoom);

    internal Sequence(TweenRunner runner, object? target) : base(target, 0f, null, null)
    {
        _runner = runner;
        SetEase(Ease.Linear);
    }

    /// <summary>Makes a new or finished sequence an empty one for <paramref name="target"/>.</summary>
    internal void Set(object? target)
    {
        Reuse(target, 0f);
        SetEase(Ease.Linear);
        _lastStart = 0f;
        _time = 0f;
    }

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = Duration;
        Add(new Item(_lastStart, tween, null, null, null));
        Duration = Math.Max(Duration, _lastStart + tween.StartDelay + tween.Duration);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Add(new Item(_lastStart, tween, null, null, null));
        Duration = Math.Max(Duration, _lastStart + tween.StartDelay + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastStart = Duration;
        Add(new Item(Duration, null, callback, null, null));
        return this;
    }

    /// <summary>A callback given <paramref name="state"/>, so a cached delegate can serve every call without a closure.</summary>
    public Sequence AppendCallback(Action<object?> callback, object? state)
    {
        _lastStart = Duration;
        Add(new Item(Duration, null, null, callback, state));
        return this;
    }

    private void Add(Item item)
    {
        _items.Add(item);
        _callbackFired.Add(false);
    }

    private void Adopt(Tween tween)
    {
        tween.Nested = true;
        _runner.Detach(tween);
    }

    private static bool IsCallback(in Item item) => item.Callback is not null || item.StateCallback is not null;

    private static void Call(in Item item)
    {
        if (item.Callback is not null) item.Callback();
        else item.StateCallback!(item.State);
    }

    internal override bool Advance(float delta)
    {
        if (!IsAlive) return false;
        _time += delta;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (_time < item.At) continue;
            if (IsCallback(item))
            {
                if (_callbackFired[i]) continue;
                _callbackFired[i] = true;
                Call(item);
                if (!IsAlive) return false;
            }
            else if (item.Tween is { IsAlive: true } tween)
            {
                // A child that starts late in this frame gets only the part of the delta past its start.
                var previous = _time - delta;
                var step = previous < item.At ? _time - item.At : delta;
                tween.Advance(step);
            }
        }
        if (_time >= Duration)
        {
            Finish();
            return false;
        }
        return true;
    }

    public override void Complete()
    {
        if (!IsAlive) return;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (IsCallback(item) && !_callbackFired[i]) { _callbackFired[i] = true; Call(item); }
            else if (item.Tween is { IsAlive: true } tween) tween.Complete();
        }
        if (IsAlive) Finish();
    }

    /// <summary>Gives the children back to the runner and forgets the items and their callbacks.</summary>
    internal override void Release()
    {
        base.Release();
        foreach (var item in _items)
            if (item.Tween is { } child) _runner.Recycle(child);
        _items.Clear();
        _callbackFired.Clear();
    }
}
