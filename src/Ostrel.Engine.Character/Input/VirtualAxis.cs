namespace Ostrel.Engine.Character;

/// <summary>A named float the on-screen controls write and the character reads as if it were a stick axis.</summary>
public sealed class VirtualAxis(string name)
{
    /// <summary>The name it is registered under.</summary>
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>The latest value written; not clamped.</summary>
    public float Value { get; private set; }

    /// <summary>Writes the axis value.</summary>
    public void Update(float value) => Value = value;
}
