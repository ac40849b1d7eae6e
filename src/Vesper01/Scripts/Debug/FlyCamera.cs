using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A free camera for looking round a scene without the journey (<c>--fly</c>): W, A, S, D move along the view, E and
/// Q rise and sink, Shift hurries, the wheel changes the pace; holding a mouse button turns the view with the mouse.
/// </summary>
internal sealed class FlyCamera : Behaviour
{
    const float k_MinSpeed = 1f;
    const float k_MaxSpeed = 80f;
    const float k_FastFactor = 4f;
    const float k_MaxPitch = 89f;

    float m_Speed = 10f;
    float m_LookSensitivity = 0.15f;

    [NonSerialized] float m_Yaw;
    [NonSerialized] float m_Pitch;
    [NonSerialized] bool m_Looking;

    /// <summary>Metres per second without Shift.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = float.IsFinite(value) ? Math.Clamp(value, k_MinSpeed, k_MaxSpeed) : throw new ArgumentOutOfRangeException(nameof(value), "the speed must be finite");
    }

    /// <summary>Degrees the view turns per pixel of mouse movement.</summary>
    public float LookSensitivity
    {
        get => m_LookSensitivity;
        set => m_LookSensitivity = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the sensitivity must be positive");
    }

    /// <summary>
    /// Puts a main camera with a fly camera into the persistent scene, at <paramref name="position"/> looking at
    /// <paramref name="lookAt"/>, so it outlives the scene it looks at.
    /// </summary>
    public static FlyCamera Install(Vector3 position, Vector3 lookAt)
    {
        var owner = new SceneObject("Fly Camera") { Tag = Camera.MainCameraTag };
        SceneManager.MarkPersistent(owner);
        var camera = owner.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 900f;
        var fly = owner.AddComponent<FlyCamera>();
        fly.Place(position, lookAt);
        return fly;
    }

    /// <summary>Stands the camera at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public void Place(Vector3 position, Vector3 lookAt)
    {
        var direction = lookAt - position;
        if (direction.LengthSquared() < 1e-6f)
            direction = Vector3.UnitZ;
        direction = Vector3.Normalize(direction);
        m_Yaw = MathF.Atan2(direction.X, direction.Z) / Rotation.DegreesToRadians;
        m_Pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) / Rotation.DegreesToRadians;
        Transform.SetPositionAndRotation(position, Rotation.Euler(m_Pitch, m_Yaw, 0f));
    }

    protected override void Update()
    {
        TrackButtons();
        if (m_Looking)
        {
            var delta = Input.MouseDelta;
            m_Yaw += delta.X * m_LookSensitivity;
            m_Pitch = Math.Clamp(m_Pitch - delta.Y * m_LookSensitivity, -k_MaxPitch, k_MaxPitch);
        }
        if (Input.MouseWheel != 0f)
            Speed = m_Speed * MathF.Pow(1.25f, Input.MouseWheel);
        var rotation = Rotation.Euler(m_Pitch, m_Yaw, 0f);
        var move = Vector3.Zero;
        move += Axis(Key.W, Key.S) * Vector3.Transform(Vector3.UnitZ, rotation);
        move += Axis(Key.D, Key.A) * Vector3.Transform(Vector3.UnitX, rotation);
        move += Axis(Key.E, Key.Q) * Vector3.UnitY;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var pace = m_Speed * (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? k_FastFactor : 1f);
        Transform.SetPositionAndRotation(Transform.Position + move * pace * Time.UnscaledDeltaTime, rotation);
    }

    static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    void TrackButtons()
    {
        var pointers = Input.PointerEvents;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i] is { IsMouse: true, Phase: not PointerPhase.Move } pointer)
                m_Looking = pointer.Phase == PointerPhase.Down;
        }
        // A window that lost focus may never report the release.
        if (!Application.IsFocused)
            m_Looking = false;
        Input.CursorCaptured = m_Looking;
    }

    protected override void OnDisable() => Input.CursorCaptured = false;
}
