using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.UI;

/// <summary>
/// A horizontal slider: pressing or dragging inside its rectangle sets the value from the
/// pointer's x. A press on the drawn handle grabs it where it was pressed, so the value moves
/// only as the pointer moves. The fill image's horizontal fill and the handle's anchors follow
/// the value.
/// </summary>
public sealed class UiSlider : Component
{
    private float _value;

    /// <summary>Lowest value.</summary>
    public float MinValue;

    /// <summary>Highest value.</summary>
    public float MaxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>False: the pointer does not move it.</summary>
    public bool Interactable = true;

    /// <summary>Image whose fill amount shows the value (optional).</summary>
    public UiImage? Fill;

    /// <summary>Rectangle moved along the track to the value (optional; its anchors are set).</summary>
    public UiRect? Handle;

    /// <summary>False: the handle is only grabbed here, and something else puts it in place.</summary>
    public bool MovesHandle = true;

    /// <summary>Raised when the value changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, kept within min and max.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (WholeNumbers)
                v = MathF.Round(v);
            if (v == _value)
                return;
            _value = v;
            ShowValue();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    private float _grab;

    /// <summary>
    /// A press at a screen point: on the handle it holds the handle where the finger took it
    /// (the value stays); anywhere else the value jumps to the point.
    /// </summary>
    public void BeginDrag(Vector2 screen)
    {
        _grab = 0f;
        if (Handle?.ScreenRect is { Width: > 0f } h && h.Contains(screen))
        {
            _grab = screen.X - (h.X + h.Width / 2f);
            return;
        }
        SetFromPointer(screen);
    }

    /// <summary>The pointer of a press begun with <see cref="BeginDrag"/> moved to a screen point.</summary>
    public void DragTo(Vector2 screen) => SetFromPointer(screen with { X = screen.X - _grab });

    /// <summary>Sets the value from a screen point over the slider's rectangle.</summary>
    public void SetFromPointer(Vector2 screen)
    {
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { Width: > 0f } r)
            return;
        NormalizedValue = Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f);
    }

    /// <inheritdoc />
    protected internal override void Start() => ShowValue();

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Ui().Sliders.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Ui().Sliders.Remove(this);

    /// <summary>Moves the value one step (a tenth of the range, or 1 for whole numbers) in <paramref name="direction"/>'s sign; false at that end already.</summary>
    public bool Step(int direction)
    {
        var before = Value;
        var step = WholeNumbers ? 1f : MathF.Abs(MaxValue - MinValue) / 10f;
        Value = before + MathF.Sign(direction) * step * (MaxValue >= MinValue ? 1f : -1f);
        return Value != before;
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        if (Fill is not null)
            Fill.FillAmount = n;
        if (Handle is not null && MovesHandle)
        {
            Handle.AnchorMin = new Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(n, Handle.AnchorMax.Y);
        }
    }
}
