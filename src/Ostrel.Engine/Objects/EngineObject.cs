using System.Diagnostics.CodeAnalysis;

namespace Ostrel.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. Liveness is explicit:
/// a destroyed object stays a valid reference with <see cref="IsDestroyed"/> set.
/// </summary>
public abstract class EngineObject
{
    static int s_NextInstanceId;

    protected EngineObject(string name = "")
    {
        InstanceId = ++s_NextInstanceId;
        Name = name;
    }

    /// <summary>Unique for the process; never reused.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
