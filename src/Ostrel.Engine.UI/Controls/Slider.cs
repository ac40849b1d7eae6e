using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its
/// track (left to right); with <see cref="WholeNumbers"/> it rounds to integers (halves to even). The fill
/// and the handle follow the value through their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float m_MinValue;
    float m_MaxValue = 1f;
    bool m_WholeNumbers;
    float m_Value;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moved along its parent (the handle's slide area) to the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            Set(m_Value, notify: true);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Set(m_Value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, notify: true);
        }
    }

    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => m_MaxValue == m_MinValue ? 0f : Math.Clamp((m_Value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => Value = m_MinValue + (m_MaxValue - m_MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && eventData.Button == PointerButton.Left)
            SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.Button == PointerButton.Left)
            SetFromPointer(eventData.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? Transform as RectTransform;
        if (track is null || !Matrix4x4.Invert(track.LocalToWorld, out var toLocal))
            return;
        var local = Vector3.Transform(new Vector3(screen, 0f), toLocal);
        var rect = track.Rect;
        if (rect.Width <= 0f)
            return;
        NormalizedValue = Math.Clamp((local.X - rect.XMin) / rect.Width, 0f, 1f);
    }

    void Set(float value, bool notify)
    {
        var clamped = Math.Clamp(value, Math.Min(m_MinValue, m_MaxValue), Math.Max(m_MinValue, m_MaxValue));
        if (m_WholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == m_Value)
        {
            ShowValue();
            return;
        }
        m_Value = clamped;
        ShowValue();
        if (notify)
            ValueChanged?.Invoke(clamped);
    }

    void ShowValue()
    {
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
