using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// The one static entry point to the player character: input locks, the slide switch, walking to a point,
/// parts of the character switched by key, the run's flags and the lantern. Every operation does nothing
/// when there is no player or the part it needs is not set.
/// </summary>
internal sealed class PlayerUtility : Behaviour
{
    const float k_ArrivalDistance = 1f;
    const float k_FullSpeedDistance = 10f;

    static readonly InstanceSlot<PlayerUtility> s_Instance = new();

    ThirdPersonController? m_Controller;
    ThirdPersonInput? m_Input;
    GameObjectActivator? m_Activator;
    BehaviourActivator? m_BehaviourActivator;
    FlagRegistry? m_Flags;
    LanternController? m_Lanterns;

    [NonSerialized] Routine? m_MoveTo;

    /// <summary>The character's mover.</summary>
    public ThirdPersonController? Controller
    {
        get => m_Controller;
        set => m_Controller = value;
    }

    /// <summary>The character's input handler.</summary>
    public ThirdPersonInput? InputHandler
    {
        get => m_Input;
        set => m_Input = value;
    }

    /// <summary>Scene objects of the character switched by key.</summary>
    public GameObjectActivator? Activator
    {
        get => m_Activator;
        set => m_Activator = value;
    }

    /// <summary>Components of the character switched by key.</summary>
    public BehaviourActivator? BehaviourActivator
    {
        get => m_BehaviourActivator;
        set => m_BehaviourActivator = value;
    }

    /// <summary>The run's flags.</summary>
    public FlagRegistry? Flags
    {
        get => m_Flags;
        set => m_Flags = value;
    }

    /// <summary>The lantern the character carries.</summary>
    public LanternController? Lanterns
    {
        get => m_Lanterns;
        set => m_Lanterns = value;
    }

    static PlayerUtility? Instance => s_Instance.Instance;

    /// <summary>The player's scene object, or null.</summary>
    public static SceneObject? Get() => Instance?.SceneObject;

    /// <summary>Locks or unlocks all input of the character, movement and camera alike.</summary>
    public static void SetLock(bool isLock)
    {
        if (Instance?.m_Input is not { } input || !Exists(input))
            return;
        input.LockAllInput = isLock;
        input.LockCameraInput = isLock;
    }

    public static void SetSlidingEnabled(bool enabled)
    {
        if (Instance?.m_Controller is { } controller && Exists(controller))
            controller.SlidingEnabled = enabled;
    }

    public static void Activate(string key) => Part(Instance?.m_Activator)?.Activate(key);

    public static void Deactivate(string key) => Part(Instance?.m_Activator)?.Deactivate(key);

    public static void Enable(string key) => Part(Instance?.m_BehaviourActivator)?.Activate(key);

    public static void Desable(string key) => Part(Instance?.m_BehaviourActivator)?.Deactivate(key);

    public static void SetLanternPosition(string name) => Part(Instance?.m_Lanterns)?.SetPosition(name);

    public static void PlayLanternAnimation(string key) => Part(Instance?.m_Lanterns)?.PlayAnimation(key);

    /// <summary>Whether the run's flags hold <paramref name="key"/>; false without a player or a registry.</summary>
    public static bool ContainsFlag(string key) => Part(Instance?.m_Flags)?.Contains(key) ?? false;

    public static void AddFlag(string key) => Part(Instance?.m_Flags)?.Add(key);

    public static void RemoveFlag(string key) => Part(Instance?.m_Flags)?.Remove(key);

    /// <summary>Walks the character to where <paramref name="target"/> is now; a new walk replaces the running one.</summary>
    public static void MoveTo(Transform? target)
    {
        if (Instance is { } player && Exists(target))
            player.BeginMoveTo(target.Position);
    }

    // A second player component never replaces the first.
    protected override void Awake() => s_Instance.ClaimIfEmpty(this);

    protected override void OnDestroy() => s_Instance.Release(this);

    static T? Part<T>(T? part) where T : EngineObject => Exists(part) ? part : null;

    void BeginMoveTo(Vector3 position)
    {
        StopRoutine(m_MoveTo);
        m_MoveTo = null;
        // A routine needs a live object; an inactive player simply does not walk.
        if (SceneObject.ActiveInHierarchy)
            m_MoveTo = StartRoutine(MoveTo(position));
    }

    IEnumerator MoveTo(Vector3 position)
    {
        while (true)
        {
            var distance = Vector3.Distance(Transform.Position, position);
            if (distance <= k_ArrivalDistance || !Exists(m_Controller) || !Exists(m_Input))
                yield break;
            m_Controller.MoveToPosition(position, m_Input.MainCamera, Math.Min(distance, k_FullSpeedDistance) / k_FullSpeedDistance);
            yield return null;
        }
    }
}
