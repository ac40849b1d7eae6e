namespace Ostrel.Engine.Rendering;

/// <summary>What a command draws into or reads from: the back buffer, a texture, or a temporary by name id.</summary>
public readonly record struct RenderTargetIdentifier
{
    /// <summary>Kinds of target.</summary>
    public enum TargetKind : byte
    {
        None = 0,
        BackBuffer = 1,
        Texture = 2,
        Temporary = 3,
    }

    RenderTargetIdentifier(TargetKind kind, Texture? texture, int id)
    {
        Kind = kind;
        Texture = texture;
        Id = id;
    }

    public TargetKind Kind { get; }

    public Texture? Texture { get; }

    /// <summary>The property id of a temporary.</summary>
    public int Id { get; }

    public bool IsNone => Kind == TargetKind.None;

    /// <summary>The window's drawable, at the window's size.</summary>
    public static readonly RenderTargetIdentifier BackBuffer = new(TargetKind.BackBuffer, null, -1);

    public static RenderTargetIdentifier Temporary(int nameId) => new(TargetKind.Temporary, null, nameId);

    public static RenderTargetIdentifier Temporary(string name) => Temporary(ShaderProperty.ToId(name));

    public static implicit operator RenderTargetIdentifier(Texture texture) => new(TargetKind.Texture, texture, texture.InstanceId);

    public override string ToString() => Kind switch
    {
        TargetKind.BackBuffer => "BackBuffer",
        TargetKind.Texture => Texture!.Name,
        TargetKind.Temporary => ShaderProperty.NameOf(Id),
        _ => "None",
    };
}
