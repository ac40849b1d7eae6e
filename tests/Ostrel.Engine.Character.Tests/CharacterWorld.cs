using System.Numerics;
using Ostrel.Engine.Character;

namespace Ostrel.Engine.CharacterTests;

/// <summary>
/// A headless world with a floor (top at y = 0) and a character standing at the origin facing +Z, steered by its
/// own stick axes through the input handler, with a camera looking along +Z: stick up walks along +Z.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public CharacterWorld(Vector3? start = null, bool floor = true)
    {
        Host = NewWorld();
        Log = new MemoryLogSink();
        if (floor)
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Camera = new SceneObject("View").Transform;
        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = start ?? Vector3.Zero;
        Input = Player.AddComponent<ThirdPersonInput>();
        Input.MainCamera = Camera;
        Controller = Player.AddComponent<ThirdPersonController>();
        Motor = Controller.Motor!;
        Horizontal = new VirtualAxis(VirtualInputNames.Horizontal);
        Vertical = new VirtualAxis(VirtualInputNames.Vertical);
        VirtualInput.RegisterAxis(Horizontal);
        VirtualInput.RegisterAxis(Vertical);
    }

    public HeadlessHost Host { get; }

    /// <summary>A headless world with the systems characters need, in the game's order.</summary>
    public static HeadlessHost NewWorld()
    {
        var host = new HeadlessHost();
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new CharacterSystem());
        host.AddSystem(new CameraStateManager());
        return host;
    }

    public MemoryLogSink Log { get; }

    public SceneObject Player { get; }

    public ThirdPersonInput Input { get; }

    public ThirdPersonController Controller { get; }

    public CharacterMotor Motor { get; }

    public Transform Camera { get; }

    public VirtualAxis Horizontal { get; }

    public VirtualAxis Vertical { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>A static box of full <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var box = new SceneObject(name);
        box.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    /// <summary>A ramp rising along +Z from (0, 0, <paramref name="foot"/>) at <paramref name="degrees"/>, 4 m wide and <paramref name="length"/> long.</summary>
    public static BoxCollider Ramp(float degrees, float foot, float length = 8f)
    {
        const float k_Thickness = 1f;
        var radians = degrees * Rotation.DegreesToRadians;
        var up = new Vector3(0f, MathF.Cos(radians), -MathF.Sin(radians));
        var along = new Vector3(0f, MathF.Sin(radians), MathF.Cos(radians));
        var center = new Vector3(0f, 0f, foot) + along * (length * 0.5f) - up * (k_Thickness * 0.5f);
        return Box($"Ramp {degrees}", center, new Vector3(4f, k_Thickness, length), Rotation.Euler(-degrees, 0f, 0f));
    }

    /// <summary>Holds the stick at (x, y) for <paramref name="frames"/> frames.</summary>
    public void Steer(float x, float y, int frames)
    {
        Horizontal.Update(x);
        Vertical.Update(y);
        Host.Run(frames);
    }

    public void Release()
    {
        Horizontal.Update(0f);
        Vertical.Update(0f);
    }

    public void Run(int frames) => Host.Run(frames);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
