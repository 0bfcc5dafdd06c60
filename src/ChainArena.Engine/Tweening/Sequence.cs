namespace ChainArena.Engine.Tweening;

/// <summary>A timeline of tweens, intervals and callbacks. Joined tweens start with the previous item.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween? Tween, Action? Callback)> _items = new();
    private readonly TweenRunner _runner;
    private float _lastStart;
    private float _time;
    private readonly List<bool> _callbackFired = new();

    internal Sequence(TweenRunner runner, object? target) : base(target, 0f, null, null)
    {
        _runner = runner;
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = Duration;
        _items.Add((_lastStart, tween, null));
        _callbackFired.Add(false);
        Duration = Math.Max(Duration, _lastStart + tween.StartDelay + tween.Duration);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        _items.Add((_lastStart, tween, null));
        _callbackFired.Add(false);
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
        _items.Add((Duration, null, callback));
        _callbackFired.Add(false);
        return this;
    }

    private void Adopt(Tween tween)
    {
        tween.Nested = true;
        _runner.Detach(tween);
    }

    internal override bool Advance(float delta)
    {
        if (!IsAlive) return false;
        _time += delta;
        for (var i = 0; i < _items.Count; i++)
        {
            var (at, tween, callback) = _items[i];
            if (_time < at) continue;
            if (callback is not null)
            {
                if (_callbackFired[i]) continue;
                _callbackFired[i] = true;
                callback();
                if (!IsAlive) return false;
            }
            else if (tween is not null && tween.IsAlive)
            {
                // A child that starts late in this frame gets only the part of the delta past its start.
                var previous = _time - delta;
                var step = previous < at ? _time - at : delta;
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
            var (_, tween, callback) = _items[i];
            if (callback is not null && !_callbackFired[i]) { _callbackFired[i] = true; callback(); }
            else if (tween is not null && tween.IsAlive) tween.Complete();
        }
        if (IsAlive) Finish();
    }
}
