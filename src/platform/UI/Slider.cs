namespace Schoolhouse.Platform;

/// <summary>
/// A horizontal slider, minimum on the left. Pressing or dragging sets the value from the pointer's place
/// along the rectangle (mirrored with the element). The renderer draws its track, fill and handle.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            this.value = _value;
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            this.value = _value;
        }
    }

    public bool wholeNumbers { get; set; }

    /// <summary>Clamped to the range (rounded when <see cref="wholeNumbers"/>); a change calls <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            if (v == _value)
            {
                return;
            }

            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public UiEvent<float> onValueChanged { get; } = new();

    public Color backgroundColor { get; set; } = new(0.25f, 0.25f, 0.25f);

    public Color fillColor { get; set; } = new(0.35f, 0.65f, 1f);

    public Color handleColor { get; set; } = Color.white;

    public void SetValueWithoutNotify(float newValue) => _value = Constrain(newValue);

    internal override void PointerDown(UiPointer pointer) => DragTo(pointer);

    internal override void PointerDrag(UiPointer pointer) => DragTo(pointer);

    private void DragTo(UiPointer pointer)
    {
        float width = pointer.Node.Size.X;
        if (width > 0f)
        {
            normalizedValue = pointer.Local.X / width;
        }
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v))
        {
            v = _min;
        }

        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
