using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The camera drag pad. While a pointer holds it, the finger's movement of each frame, times the
/// sensitivities, is written to the camera's virtual axes (a resting finger gives 0); it can also feed the
/// finger's position to the character package as the mouse position. The axes are shared with whoever
/// registered them first and stay registered.
/// </summary>
internal sealed class MoveCamera : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    string m_CameraAxisX = "Mouse X";
    string m_CameraAxisY = "Mouse Y";
    float m_SensitivityX = 1f;
    float m_SensitivityY = 1f;
    RectTransform? m_TouchPointer;
    bool m_TouchPosToMousePos;

    [NonSerialized] VirtualAxis? m_CameraXVirtualAxis;
    [NonSerialized] VirtualAxis? m_CameraYVirtualAxis;
    [NonSerialized] bool m_Downed;
    [NonSerialized] int m_DownedButton;
    [NonSerialized] Vector2 m_CurrentTouchPosition;

    /// <summary>Pressed (true) and released (false), exactly once each per press.</summary>
    public event Action<bool>? Tapped;

    public string CameraAxisX
    {
        get => m_CameraAxisX;
        set => m_CameraAxisX = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string CameraAxisY
    {
        get => m_CameraAxisY;
        set => m_CameraAxisY = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The designer's horizontal sensitivity, axis units per pixel.</summary>
    public float BaseSensitivityX
    {
        get => m_SensitivityX;
        set => m_SensitivityX = value;
    }

    /// <summary>The designer's vertical sensitivity, axis units per pixel.</summary>
    public float BaseSensitivityY
    {
        get => m_SensitivityY;
        set => m_SensitivityY = value;
    }

    /// <summary>An optional marker that shows where the finger is while it holds the pad.</summary>
    public RectTransform? TouchPointer
    {
        get => m_TouchPointer;
        set => m_TouchPointer = value;
    }

    /// <summary>Whether the finger's position drives the character package's mouse position while held.</summary>
    public bool TouchPosToMousePos
    {
        get => m_TouchPosToMousePos;
        set => m_TouchPosToMousePos = value;
    }

    /// <summary>Run-time horizontal factor others may set (an options slider); 1 from the first frame.</summary>
    public float SensitivityX { get; set; } = 1f;

    /// <summary>Run-time vertical factor others may set; 1 from the first frame.</summary>
    public float SensitivityY { get; set; } = 1f;

    /// <summary>The finger's movement in the last frame, in screen pixels.</summary>
    public Vector2 TouchDirection { get; private set; }

    /// <summary>The finger's position in the last frame.</summary>
    public Vector2 PreviousTouchPosition { get; private set; }

    public bool IsHeld => m_Downed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_Downed)
            return;
        m_Downed = true;
        m_DownedButton = eventData.PointerId;
        if (m_TouchPointer is { } marker)
        {
            marker.Position = new Vector3(eventData.Position, 0f);
            marker.SceneObject.SetActive(true);
        }
        m_CurrentTouchPosition = PreviousTouchPosition = eventData.Position;
        Tapped?.Invoke(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (m_Downed && eventData.PointerId == m_DownedButton)
            m_CurrentTouchPosition = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == m_DownedButton && TryUp() && m_TouchPointer is { } marker)
        {
            marker.Position = new Vector3(eventData.Position, 0f);
            marker.SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        CreateVirtualAxes();
        m_TouchPointer?.SceneObject.SetActive(false);
        SensitivityY = SensitivityX = 1f;
    }

    protected override void Update()
    {
        if (!m_Downed)
            return;
        MousePositionHandler.ClampToScreen = !m_TouchPosToMousePos;
        if (m_TouchPosToMousePos)
            MousePositionHandler.StickMousePosition = m_CurrentTouchPosition;
        TouchDirection = m_CurrentTouchPosition - PreviousTouchPosition;
        if (m_TouchPointer is { } marker)
            marker.Position = new Vector3(m_CurrentTouchPosition, 0f);
        PreviousTouchPosition = m_CurrentTouchPosition;
        UpdateVirtualAxes(new Vector2(TouchDirection.X * m_SensitivityX * SensitivityX, TouchDirection.Y * m_SensitivityY * SensitivityY));
    }

    // A pad switched off while held would ignore every later press.
    protected override void OnDisable()
    {
        if (TryUp())
            m_TouchPointer?.SceneObject.SetActive(false);
    }

    protected override void OnApplicationPause(bool paused) => TryUp();

    void CreateVirtualAxes()
    {
        m_CameraXVirtualAxis = Shared(m_CameraAxisX);
        m_CameraYVirtualAxis = Shared(m_CameraAxisY);
    }

    static VirtualAxis Shared(string name)
    {
        if (VirtualInput.GetAxis(name) is { } existing)
            return existing;
        var axis = new VirtualAxis(name);
        VirtualInput.RegisterAxis(axis);
        return axis;
    }

    void UpdateVirtualAxes(Vector2 value)
    {
        m_CameraXVirtualAxis?.Update(value.X);
        m_CameraYVirtualAxis?.Update(value.Y);
    }

    bool TryUp()
    {
        if (!m_Downed)
            return false;
        m_Downed = false;
        Tapped?.Invoke(false);
        UpdateVirtualAxes(Vector2.Zero);
        return true;
    }
}
