using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The on-screen movement stick. While a pointer holds it, the knob follows the finger within its range and
/// the finger's offset, divided by the range, is written to the horizontal and vertical virtual axes; a
/// finger beyond the range gives values above 1. Works on a canvas whose world coordinates are screen pixels.
/// </summary>
internal sealed class VirtualStick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Which axes the stick drives.</summary>
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    int m_MovementRange = 100;
    AxisOption m_AxesToUse = AxisOption.Both;
    string m_HorizontalAxisName = "Horizontal";
    string m_VerticalAxisName = "Vertical";
    Transform? m_StickTransform;
    float m_PressedScale = 1.2f;

    [NonSerialized] bool m_UseX;
    [NonSerialized] bool m_UseY;
    [NonSerialized] VirtualAxis? m_HorizontalVirtualAxis;
    [NonSerialized] VirtualAxis? m_VerticalVirtualAxis;
    [NonSerialized] Vector3 m_StartPos;
    [NonSerialized] Vector3 m_StartScale;
    [NonSerialized] Vector3 m_StartLossyScale;
    [NonSerialized] bool m_Downed;
    [NonSerialized] int m_DownedButton;
    [NonSerialized] CanvasRenderer? m_StickRenderer;

    /// <summary>Pressed (true) and released (false), exactly once each per press.</summary>
    public event Action<bool>? Tapped;

    /// <summary>How far the knob travels, in canvas units before the canvas scale.</summary>
    public int MovementRange
    {
        get => m_MovementRange;
        set => m_MovementRange = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the movement range must be positive");
    }

    public AxisOption AxesToUse
    {
        get => m_AxesToUse;
        set => m_AxesToUse = value;
    }

    public string HorizontalAxisName
    {
        get => m_HorizontalAxisName;
        set => m_HorizontalAxisName = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string VerticalAxisName
    {
        get => m_VerticalAxisName;
        set => m_VerticalAxisName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The knob that follows the finger.</summary>
    public Transform? StickTransform
    {
        get => m_StickTransform;
        set => m_StickTransform = value;
    }

    /// <summary>How much the stick grows while held; the range grows with it.</summary>
    public float PressedScale
    {
        get => m_PressedScale;
        set => m_PressedScale = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the pressed scale must be positive");
    }

    public bool IsHeld => m_Downed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_Downed)
            return;
        m_Downed = true;
        Tapped?.Invoke(true);
        m_DownedButton = eventData.PointerId;
        m_StartPos = m_StickTransform?.Position ?? Transform.Position;
        m_StartScale = Transform.LocalScale;
        m_StartLossyScale = Transform.LossyScale;
        Transform.LocalScale = m_StartScale * m_PressedScale;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var alpha = m_StickRenderer?.GetInheritedAlpha() ?? CanvasGroup.InheritedAlpha(Transform);
        if (!m_Downed || eventData.PointerId != m_DownedButton || alpha < 1f)
        {
            TryUp();
            return;
        }
        var delta = eventData.Position - new Vector2(m_StartPos.X, m_StartPos.Y);
        var range = m_PressedScale * m_MovementRange * m_StartLossyScale.X;
        UpdateVirtualAxes(delta / range);
        if (delta.Length() > range)
            delta = Vector2.Normalize(delta) * range;
        if (m_StickTransform is { } knob)
            knob.Position = m_StartPos + new Vector3(m_UseX ? delta.X : 0f, m_UseY ? delta.Y : 0f, 0f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == m_DownedButton)
            TryUp();
    }

    protected override void Awake() => m_StickRenderer = GetComponent<CanvasRenderer>();

    protected override void OnEnable() => CreateVirtualAxes();

    protected override void OnDisable()
    {
        // A stick switched off while held would ignore every later press.
        TryUp();
        if (m_UseX)
            Unregister(m_HorizontalVirtualAxis);
        if (m_UseY)
            Unregister(m_VerticalVirtualAxis);
    }

    protected override void OnApplicationPause(bool paused) => TryUp();

    void CreateVirtualAxes()
    {
        m_UseX = m_AxesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = m_AxesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX)
            m_HorizontalVirtualAxis = Register(m_HorizontalAxisName);
        if (m_UseY)
            m_VerticalVirtualAxis = Register(m_VerticalAxisName);
    }

    static VirtualAxis Register(string name)
    {
        var axis = new VirtualAxis(name);
        VirtualInput.UnregisterAxis(name);
        VirtualInput.RegisterAxis(axis);
        return axis;
    }

    // Only our own axis: a stick enabled later under the same name keeps its registration.
    static void Unregister(VirtualAxis? axis)
    {
        if (axis is not null && ReferenceEquals(VirtualInput.GetAxis(axis.Name), axis))
            VirtualInput.UnregisterAxis(axis.Name);
    }

    void UpdateVirtualAxes(Vector2 value)
    {
        if (m_UseX)
            m_HorizontalVirtualAxis?.Update(value.X);
        if (m_UseY)
            m_VerticalVirtualAxis?.Update(value.Y);
    }

    bool TryUp()
    {
        if (!m_Downed)
            return false;
        m_Downed = false;
        Tapped?.Invoke(false);
        if (m_StickTransform is { } knob)
            knob.Position = m_StartPos;
        Transform.LocalScale = m_StartScale;
        UpdateVirtualAxes(Vector2.Zero);
        return true;
    }
}
