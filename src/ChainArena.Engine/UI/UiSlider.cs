using System.Numerics;

namespace ChainArena.Engine.UI;

/// <summary>
/// A horizontal value bar from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). The pointer sets
/// the value where it goes down and while it drags. <see cref="ValueChanged"/> fires whenever the value changes,
/// also when a new range or <see cref="WholeNumbers"/> clamps or rounds it. The fill image's fill amount and the
/// handle's horizontal anchors follow the value.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiImage? _fill;
    private UiRect? _handle;

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            if (!IsUsable(value, nameof(MinValue))) return;
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!IsUsable(value, nameof(MaxValue))) return;
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            var range = _max - _min;
            return range == 0f ? 0f : Math.Clamp((_value - _min) / range, 0f, 1f);
        }
        set
        {
            if (!IsUsable(value, nameof(NormalizedValue))) return;
            Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Shows the value by its fill amount.</summary>
    public UiImage? FillImage
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Moved along the bar by setting both horizontal anchors to the normalised value.</summary>
    public UiRect? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override bool DragsOnPress => true;

    internal override void OnPointerDown(Vector2 position) => SetFromPointer(position);

    internal override void OnDrag(Vector2 position) => SetFromPointer(position);

    private void SetFromPointer(Vector2 position)
    {
        var rect = Rect.CanvasRect;
        if (rect.Width == 0f) return;
        NormalizedValue = Math.Clamp((position.X - rect.X) / rect.Width, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        if (!IsUsable(value, nameof(Value))) return;
        var v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify && !IsDestroyed) UiEvents.Raise(World, ValueChanged, v);
    }

    private bool IsUsable(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        if (!IsDestroyed) World.Log.Warning($"Slider '{Owner.Name}' ignored {what} {value}: not a finite number.");
        return false;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (_fill is not null) _fill.FillAmount = t;
        if (_handle is not null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = t };
            _handle.AnchorMax = _handle.AnchorMax with { X = t };
        }
    }
}
