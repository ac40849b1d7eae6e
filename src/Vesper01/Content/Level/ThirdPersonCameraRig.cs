using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for the character package's third-person camera until the full controller lands. Its object
/// is the camera's point: after every per-frame update it sits behind and above its target, as the state
/// the camera-state manager names says (distance, height, look height and field of view per state), blending
/// into a new state or cutting to it as the request asks. The camera's field of view follows the state, and
/// <see cref="InterpolateFieldOfView"/> eases it back from wherever a cutscene left it.
/// </summary>
internal sealed class ThirdPersonCameraRig : Behaviour
{
    const float k_BlendRate = 2.5f;
    const float k_TurnRate = 4f;

    /// <summary>One named camera state.</summary>
    [Serializable]
    public sealed class CameraState
    {
        public string Name = CameraStateManager.DefaultStateName;
        public float Distance = 7f;
        public float Height = 3.2f;
        public float LookHeight = 1.4f;
        public float FieldOfView = 55f;
    }

    Transform? m_Target;
    Camera? m_Camera;
    List<CameraState> m_States = [new()];

    [NonSerialized] Vector3 m_Shape;
    [NonSerialized] Vector3 m_Heading = Vector3.UnitZ;
    [NonSerialized] float m_FieldOfView;
    [NonSerialized] bool m_Placed;
    [NonSerialized] float m_FovFrom;
    [NonSerialized] float m_FovDuration;
    [NonSerialized] float m_FovElapsed = float.PositiveInfinity;

    /// <summary>What the camera follows (the character's root: the camera stays behind its heading).</summary>
    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>The camera whose field of view the states set.</summary>
    public Camera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    /// <summary>The states by name; the first stands in for any name it lacks.</summary>
    public List<CameraState> States => m_States;

    /// <summary>The state shown now.</summary>
    public string ActiveState { get; private set; } = CameraStateManager.DefaultStateName;

    /// <summary>Eases the camera's field of view from what it is now to the state's over <paramref name="duration"/> seconds of game time.</summary>
    public void InterpolateFieldOfView(float duration)
    {
        if (!Exists(m_Camera))
            return;
        m_FovFrom = m_Camera.FieldOfView;
        m_FovDuration = MathF.Max(duration, 0f);
        m_FovElapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (!Exists(m_Target) || m_States.Count == 0)
            return;
        var request = CameraStateManager.Current?.Active;
        var state = Find(request?.StateName ?? CameraStateManager.DefaultStateName);
        ActiveState = state.Name;
        var shape = new Vector3(state.Distance, state.Height, state.LookHeight);
        var blend = !m_Placed || request is { Smooth: false } ? 1f : 1f - MathF.Exp(-k_BlendRate * Time.DeltaTime);
        m_Shape = Vector3.Lerp(m_Shape, shape, blend);
        m_FieldOfView += (state.FieldOfView - m_FieldOfView) * blend;

        // The camera swings round behind a turning character rather than snapping.
        var heading = m_Target.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : m_Heading;
        var turn = m_Placed ? 1f - MathF.Exp(-k_TurnRate * Time.DeltaTime) : 1f;
        var swung = Vector3.Lerp(m_Heading, heading, turn);
        m_Heading = swung.LengthSquared() > 1e-6f ? Vector3.Normalize(swung) : heading;
        m_Placed = true;

        var forward = m_Heading;
        var position = m_Target.Position - forward * m_Shape.X + Vector3.UnitY * m_Shape.Y;
        var look = m_Target.Position + Vector3.UnitY * m_Shape.Z;
        Transform.SetPositionAndRotation(position, Rotation.LookRotation(look - position));
        UpdateFieldOfView();
    }

    void UpdateFieldOfView()
    {
        if (!Exists(m_Camera))
            return;
        if (m_FovElapsed < m_FovDuration)
        {
            m_FovElapsed += Time.DeltaTime;
            var t = Math.Clamp(m_FovElapsed / m_FovDuration, 0f, 1f);
            m_Camera.FieldOfView = m_FovFrom + (m_FieldOfView - m_FovFrom) * t * t * (3f - 2f * t);
            return;
        }
        m_Camera.FieldOfView = m_FieldOfView;
    }

    CameraState Find(string name)
    {
        foreach (var state in m_States)
        {
            if (state.Name == name)
                return state;
        }
        return m_States[0];
    }
}
