using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A small particle effect: bursts of glowing sparks thrown outwards that fall under gravity, slow in the air
/// and shrink away. It bursts when played (at once when it wakes, unless told otherwise) and again after a
/// random interval when it repeats; each burst is an output event, "OnBurst", that
/// <see cref="VisualEffectOutputEventHandler"/>s on the same object hear. The sparks are a fixed pool of child
/// objects made when the effect wakes, so a running effect allocates nothing.
/// </summary>
public sealed class VisualEffect : Behaviour
{
    public const string BurstEvent = "OnBurst";

    Material? m_Material;
    int m_Capacity = 48;
    int m_BurstCount = 24;
    Vector2 m_Speed = new(3f, 9f);
    Vector2 m_Lifetime = new(0.5f, 1.3f);
    float m_Gravity = 9.8f;
    float m_Drag = 1.2f;
    float m_Size = 0.14f;
    float m_Spread;
    Vector2? m_RepeatInterval;
    bool m_PlayOnAwake = true;
    Color m_Color = new(1f, 0.62f, 0.25f);

    [NonSerialized] Particle[] m_Particles = [];
    [NonSerialized] Transform[] m_Sparks = [];
    [NonSerialized] MeshRenderer[] m_Renderers = [];
    [NonSerialized] List<VisualEffectOutputEventHandler> m_Handlers = [];
    [NonSerialized] float m_NextBurst = float.PositiveInfinity;
    [NonSerialized] int m_Alive;

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    /// <summary>What the sparks are drawn with (a glowing material); none draws nothing but still bursts.</summary>
    public Material? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>Sparks alive at most at once; set before the effect wakes.</summary>
    public int Capacity
    {
        get => m_Capacity;
        set => m_Capacity = value is >= 1 and <= 1024 ? value : throw new ArgumentOutOfRangeException(nameof(value), "capacity must be 1 to 1024");
    }

    public int BurstCount
    {
        get => m_BurstCount;
        set => m_BurstCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a burst cannot be negative");
    }

    /// <summary>Launch speed range, metres per second.</summary>
    public Vector2 Speed
    {
        get => m_Speed;
        set => m_Speed = Range(value, nameof(Speed));
    }

    /// <summary>Life range of a spark, seconds.</summary>
    public Vector2 Lifetime
    {
        get => m_Lifetime;
        set => m_Lifetime = value.X > 0f ? Range(value, nameof(Lifetime)) : throw new ArgumentOutOfRangeException(nameof(value), "sparks must live");
    }

    public float Gravity
    {
        get => m_Gravity;
        set => m_Gravity = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "gravity must be finite");
    }

    /// <summary>Diameter of a fresh spark, metres.</summary>
    public float Size
    {
        get => m_Size;
        set => m_Size = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "size must be positive");
    }

    /// <summary>Bursts happen at a random point within this radius of the effect (on the ground plane).</summary>
    public float Spread
    {
        get => m_Spread;
        set => m_Spread = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "spread must not be negative");
    }

    /// <summary>When set, the effect bursts again after a random time in this range (seconds); otherwise once per <see cref="Play"/>.</summary>
    public Vector2? RepeatInterval
    {
        get => m_RepeatInterval;
        set => m_RepeatInterval = value is { } v ? Range(v, nameof(RepeatInterval)) with { X = Math.Max(v.X, 0.05f) } : null;
    }

    public bool PlayOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Sparks alive now.</summary>
    public int AliveCount => m_Alive;

    /// <summary>Bursts now; a repeating effect keeps going from here.</summary>
    public void Play() => m_NextBurst = Time.GameTime;

    /// <summary>No more bursts; sparks in flight live out their time.</summary>
    public void Stop() => m_NextBurst = float.PositiveInfinity;

    internal void AddHandler(VisualEffectOutputEventHandler handler)
    {
        if (!m_Handlers.Contains(handler))
            m_Handlers.Add(handler);
    }

    internal void RemoveHandler(VisualEffectOutputEventHandler handler) => m_Handlers.Remove(handler);

    protected override void Awake()
    {
        m_Particles = new Particle[m_Capacity];
        m_Sparks = new Transform[m_Capacity];
        m_Renderers = new MeshRenderer[m_Capacity];
        var mesh = Primitives.GetMesh(PrimitiveType.Sphere);
        for (var i = 0; i < m_Capacity; i++)
        {
            var spark = new SceneObject($"Spark {i + 1}", Transform);
            spark.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = spark.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = m_Material;
            renderer.ShadowCasting = ShadowCastingMode.Off;
            renderer.Enabled = false;
            m_Sparks[i] = spark.Transform;
            m_Renderers[i] = renderer;
        }
        if (m_PlayOnAwake)
            Play();
    }

    protected override void Update()
    {
        var now = Time.GameTime;
        if (now >= m_NextBurst)
        {
            Burst();
            m_NextBurst = m_RepeatInterval is { } interval ? now + RandomSource.Range(interval.X, interval.Y) : float.PositiveInfinity;
        }
        Simulate(Time.DeltaTime);
    }

    void Burst()
    {
        var offset = RandomSource.InsideUnitCircle * m_Spread;
        var origin = Transform.Position + new Vector3(offset.X, 0f, offset.Y);
        var launched = 0;
        for (var i = 0; i < m_Particles.Length && launched < m_BurstCount; i++)
        {
            ref var particle = ref m_Particles[i];
            if (particle.Lifetime > 0f)
                continue;
            // Thrown up and out: a hemisphere, biased upwards.
            var direction = RandomSource.OnUnitSphere;
            direction.Y = MathF.Abs(direction.Y) * 0.8f + 0.2f;
            particle.Position = origin;
            particle.Velocity = Vector3.Normalize(direction) * RandomSource.Range(m_Speed.X, m_Speed.Y);
            particle.Age = 0f;
            particle.Lifetime = RandomSource.Range(m_Lifetime.X, m_Lifetime.Y);
            m_Renderers[i].Enabled = m_Material is not null;
            launched++;
            m_Alive++;
        }
        var attribute = new VisualEffectEventAttribute(BurstEvent, origin, Vector3.UnitY * m_Speed.Y, m_Color, launched);
        for (var h = m_Handlers.Count - 1; h >= 0; h--)
        {
            if (h >= m_Handlers.Count || !m_Handlers[h].Handles(BurstEvent))
                continue;
            try
            {
                m_Handlers[h].OnVFXOutputEvent(attribute);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"output event {BurstEvent} of {this}", m_Handlers[h]);
            }
        }
    }

    void Simulate(float deltaTime)
    {
        if (m_Alive == 0)
            return;
        var drag = MathF.Exp(-m_Drag * deltaTime);
        for (var i = 0; i < m_Particles.Length; i++)
        {
            ref var particle = ref m_Particles[i];
            if (particle.Lifetime <= 0f)
                continue;
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particle.Lifetime = 0f;
                m_Renderers[i].Enabled = false;
                m_Alive--;
                continue;
            }
            particle.Velocity = particle.Velocity * drag - Vector3.UnitY * (m_Gravity * deltaTime);
            particle.Position += particle.Velocity * deltaTime;
            var spark = m_Sparks[i];
            spark.Position = particle.Position;
            spark.LocalScale = new Vector3(m_Size * (1f - particle.Age / particle.Lifetime));
        }
    }

    static Vector2 Range(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0f && value.Y >= value.X
            ? value
            : throw new ArgumentOutOfRangeException(name, "a range needs 0 <= min <= max");
}
