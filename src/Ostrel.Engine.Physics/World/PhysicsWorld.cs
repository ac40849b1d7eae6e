using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ostrel.Engine;

/// <summary>
/// The physics world of the running host; the world's builder adds it, and physics components fail without it. Each fixed step it
/// takes hand-made transform moves and queued forces into the solver, steps it (deterministically, so headless
/// runs repeat exactly), writes moving bodies back to their transforms, then delivers trigger and contact moments.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    readonly JWorld m_World;
    readonly List<RigidBody> m_Bodies = [];
    readonly List<Collider> m_Colliders = [];
    readonly Dictionary<ulong, Collider> m_ShapeOwners = [];
    readonly MomentQueue m_Moments = new();
    readonly TriggerTracker m_Triggers;
    readonly ContactTracker m_Contacts;
    int m_LayersVersion;
    bool m_Stepping;

    public PhysicsWorld()
    {
        Logger.Listener = ForwardSolverLog;
        m_World = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(),
            AllowDeactivation = true,
        };
        m_Triggers = new TriggerTracker(m_Moments);
        m_Contacts = new ContactTracker(m_Moments, m_ShapeOwners);
        m_LayersVersion = PhysicsLayers.Version;
        Queries = new PhysicsQueries(m_World);
    }

    /// <summary>World gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => m_World.Gravity;
        set => m_World.Gravity = value;
    }

    /// <summary>Steps on the solver's worker threads; the result is the same either way.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Solver substeps per fixed step of 0.02 s (1 by default; more steadies tall stacks at a cost).</summary>
    public int Substeps
    {
        get => m_World.SubstepCount;
        set => m_World.SubstepCount = value;
    }

    /// <summary>Enabled bodies, in the order they were enabled.</summary>
    public IReadOnlyList<RigidBody> Bodies => m_Bodies;

    /// <summary>Enabled colliders, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => m_Colliders;

    internal PhysicsQueries Queries { get; }

    internal TriggerTracker Triggers => m_Triggers;

    internal MomentQueue Moments => m_Moments;

    internal ContactTracker Contacts => m_Contacts;

    internal JWorld Solver => m_World;

    /// <summary>The running host's physics world.</summary>
    internal static PhysicsWorld Of() =>
        (EngineHost.Current ?? throw new InvalidOperationException("physics needs a running engine host")).GetRequiredSystem<PhysicsWorld>();

    protected override void FixedStep(float deltaTime)
    {
        if (m_LayersVersion != PhysicsLayers.Version)
        {
            m_LayersVersion = PhysicsLayers.Version;
            foreach (var body in m_Bodies)
                body.Body!.ClearContactCache();
        }
        foreach (var collider in m_Colliders)
        {
            if (!collider.m_OnBodyObject)
                collider.SyncFromTransform();
        }
        foreach (var body in m_Bodies)
            body.BeforeStep(deltaTime);

        m_Stepping = true;
        try
        {
            m_World.Step(deltaTime, MultiThreaded);
        }
        finally
        {
            m_Stepping = false;
        }

        foreach (var body in m_Bodies)
            body.AfterStep();
        m_Triggers.Update(m_World.DynamicTree);
        m_Contacts.Update(m_World);
        m_Moments.Deliver();
    }

    protected override void Shutdown()
    {
        m_World.Dispose();
    }

    internal JBody CreateBody(RigidBody owner)
    {
        CheckNotStepping();
        var body = m_World.CreateRigidBody();
        body.Tag = owner;
        return body;
    }

    internal JBody CreateStaticBody()
    {
        CheckNotStepping();
        var body = m_World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    internal void DestroyBody(JBody body)
    {
        CheckNotStepping();
        if (!m_World.IsDisposed)
            m_World.Remove(body);
    }

    internal void AddBody(RigidBody body) => m_Bodies.Add(body);

    internal void RemoveBody(RigidBody body) => m_Bodies.Remove(body);

    internal void AddCollider(Collider collider)
    {
        m_Colliders.Add(collider);
        if (collider.IsTrigger)
            m_Triggers.Add(collider);
    }

    /// <summary>The collider leaves: its triggers and contacts end at once (handlers hear it now).</summary>
    internal void RemoveCollider(Collider collider)
    {
        m_Colliders.Remove(collider);
        m_Triggers.Remove(collider);
        m_Contacts.Remove(collider);
        m_Moments.Deliver();
    }

    /// <summary>A collider turned into or out of a trigger while enabled.</summary>
    internal void TriggerChanged(Collider collider)
    {
        m_Triggers.Remove(collider);
        m_Contacts.Remove(collider);
        if (collider.IsTrigger)
            m_Triggers.Add(collider);
        m_Moments.Deliver();
    }

    internal void RegisterShape(RigidBodyShape shape, Collider owner) => m_ShapeOwners[shape.ShapeId] = owner;

    internal void UnregisterShape(RigidBodyShape shape) => m_ShapeOwners.Remove(shape.ShapeId);

    static void ForwardSolverLog(Logger.LogLevel level, string message)
    {
        switch (level)
        {
            case Logger.LogLevel.Error:
                Log.Error($"Physics solver: {message}");
                break;
            case Logger.LogLevel.Warning:
                Log.Warning($"Physics solver: {message}");
                break;
        }
    }

    void CheckNotStepping()
    {
        if (m_Stepping)
            throw new InvalidOperationException("physics objects cannot change during the solver step");
    }
}
