using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Engine.Tweening;

/// <summary>Drives every live tween once a frame: scaled ones by scaled time, real-time ones by real time.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private readonly Stack<TransformTween> _spare = new();
    private readonly Stack<ColourTween> _spareColours = new();
    private readonly Stack<Sequence> _spareSequences = new();
    private readonly List<Tween> _snapshot = new();
    private bool _killing;
    private bool _updating;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Live top-level tweens (sequences count once).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsAlive) n++;
            foreach (var t in _added) if (t.IsAlive && !t.Nested) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        if (_updating) _added.Add(tween);
        else _tweens.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        _tweens.Remove(tween);
        _added.Remove(tween);
    }

    /// <summary>A tween of any value, read from <paramref name="getter"/> when it starts.</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        float start = 0;
        return Add(new Tween(target, duration, () => start = getter(), p => setter(start + (end - start) * p)));
    }

    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Add(new Tween(target, duration, () => start = getter(), p => setter(Vector3.Lerp(start, end, p))));
    }

    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var start = Color.White;
        return Add(new Tween(target, duration, () => start = getter(), p => setter(Color.Lerp(start, end, p))));
    }

    /// <summary>Makes room for <paramref name="count"/> tweens at once, so a busy match never grows the runner's lists or makes a tween.</summary>
    public void Reserve(int count)
    {
        _tweens.EnsureCapacity(count);
        _added.EnsureCapacity(count);
        _snapshot.EnsureCapacity(2 * count);
        // Transform tweens made ahead: the most a match runs at once, so none is made while it is played.
        _spare.EnsureCapacity(count);
        for (var i = _spare.Count; i < count; i++) _spare.Push(new TransformTween());
        // Colour tweens made ahead for the pieces' flashes, and a screenful of widget fades on top.
        var colours = count + Math.Min(count, WidgetTweensMade);
        _spareColours.EnsureCapacity(colours);
        for (var i = _spareColours.Count; i < colours; i++) _spareColours.Push(new ColourTween());
        _spareSequences.EnsureCapacity(SequencesMade);
        for (var i = _spareSequences.Count; i < SequencesMade; i++) _spareSequences.Push(new Sequence(this, null));
        FirstUses();
    }

    private const int WidgetTweensMade = 64;

    // A tween put in a sequence leaves the runner's lists through Remove, which makes this at its first use.
    private static void FirstUses() => GC.KeepAlive(EqualityComparer<Tween>.Default);
    private const int SequencesMade = 16;

    /// <summary>A move or scale of <paramref name="transform"/>, reusing a finished one where there is one.</summary>
    internal Tween To(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        var tween = _spare.Count > 0 ? _spare.Pop() : new TransformTween();
        tween.Set(transform, channel, end, duration);
        return Add(tween);
    }

    /// <summary>A colour change of <paramref name="renderer"/>, reusing a finished one where there is one.</summary>
    internal Tween To(SpriteRenderer renderer, Color end, float duration) => Tint(renderer, end, alphaOnly: false, duration);

    /// <summary>A fade (alpha only) or colour change of a widget, reusing a finished one where there is one.</summary>
    internal Tween To(UiGraphic graphic, Color end, bool alphaOnly, float duration) => Tint(graphic, end, alphaOnly, duration);

    private Tween Tint(ITinted tinted, Color end, bool alphaOnly, float duration)
    {
        var tween = _spareColours.Count > 0 ? _spareColours.Pop() : new ColourTween();
        tween.Set(tinted, end, alphaOnly, duration);
        return Add(tween);
    }

    /// <summary>A tween that only waits, for sequences and delays.</summary>
    public Tween Interval(float seconds, object? target = null) => Add(new Tween(target, seconds, null, null));

    /// <summary>A new sequence, reusing a finished one where there is one.</summary>
    public Sequence Sequence(object? target = null)
    {
        var sequence = _spareSequences.Count > 0 ? _spareSequences.Pop() : new Sequence(this, null);
        sequence.Set(target);
        return Add(sequence);
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Completing runs callbacks that may start tweens: only those live before the call are walked. The copy is
        // kept, since pieces kill their tweens every time they are reused; a kill from inside a callback makes its own.
        var list = _killing ? new List<Tween>(_tweens.Count + _added.Count) : _snapshot;
        list.Clear();
        list.AddRange(_tweens);
        list.AddRange(_added);
        var outer = !_killing;
        _killing = true;
        try
        {
            foreach (var t in list)
                if (t.IsAlive && Equals(t.Target, target)) { t.Kill(complete); n++; }
        }
        finally
        {
            if (outer)
            {
                _killing = false;
                list.Clear();
            }
        }
        return n;
    }

    /// <summary>Jumps every tween of <paramref name="target"/> to its end, running completion callbacks.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsAlive && Equals(t.Target, target)) return true;
        foreach (var t in _added) if (t.IsAlive && Equals(t.Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
        _added.Clear();
    }

    /// <summary>Takes back a finished tween of a kind that is reused; others are left to the collector.</summary>
    internal void Recycle(Tween tween)
    {
        switch (tween)
        {
            case TransformTween moved:
                moved.Release();
                _spare.Push(moved);
                break;
            case ColourTween coloured:
                coloured.Release();
                _spareColours.Push(coloured);
                break;
            case Sequence sequence:
                sequence.Release();
                _spareSequences.Push(sequence);
                break;
        }
    }

    internal void Update(float scaledDelta, float realDelta)
    {
        _updating = true;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsAlive || t.Nested) continue;
                try { t.Advance(t.UsesRealTime ? realDelta : scaledDelta); }
                catch (Exception e)
                {
                    _world.Log.Exception(e);
                    t.Kill();
                }
            }
        }
        finally
        {
            _updating = false;
        }
        // Finished tweens of the closure-free kinds, and sequences with their children, are kept for reuse; nobody
        // holds them past their end.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsAlive && !t.Nested) _tweens[kept++] = t;
            else if (!t.Nested) Recycle(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        if (_added.Count > 0)
        {
            foreach (var t in _added) if (t.IsAlive && !t.Nested) _tweens.Add(t);
            _added.Clear();
        }
    }
}
