using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Vesper01.Bench.Character;

/// <summary>
/// One update of the third-person controller with all its sweeps, on a small course of colliders (a floor, a corner
/// of two walls, a 30° ramp, 60 crates around): walking a circle on open ground, and pushing into the corner, where
/// every update slides along both walls and tries to step up; and a whole headless frame with that character and
/// its orbit camera, the stick turning it round a circle (input devices, physics step, controller, camera).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class CharacterControllerBenchmark
{
    const float k_Frame = 1f / 60f;

    HeadlessHost? m_Host;
    ThirdPersonController? m_Walker;
    ThirdPersonController? m_Presser;
    Transform? m_Camera;
    VirtualAxis? m_Horizontal;
    VirtualAxis? m_Vertical;
    float m_Angle;
    float m_StickAngle;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new PhysicsWorld());
        m_Host.AddSystem(new CharacterSystem());
        m_Host.AddSystem(new CameraStateManager());
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        Box(new Vector3(20.25f, 1.5f, 0f), new Vector3(0.5f, 3f, 20f));
        Box(new Vector3(10f, 1.5f, 10.25f), new Vector3(20f, 3f, 0.5f));
        Box(new Vector3(-20f, 0.8f, 0f), new Vector3(6f, 0.6f, 10f), Rotation.Euler(-30f, 0f, 0f));
        var random = new Random(3);
        for (var i = 0; i < 60; i++)
            Box(new Vector3(random.Next(-50, 50), 0.5f, random.Next(20, 50)), Vector3.One);
        m_Camera = new SceneObject("Camera").Transform;
        m_Walker = Character(new Vector3(-5f, 0.02f, -20f));
        m_Presser = Character(new Vector3(19f, 0.02f, 9f));
        var steered = Character(new Vector3(-5f, 0.02f, 30f));
        var input = steered.SceneObject.AddComponent<ThirdPersonInput>();
        steered.InputHandler = input;
        var orbit = new SceneObject("Orbit").AddComponent<ThirdPersonCamera>();
        orbit.InputHandler = input;
        orbit.Target = steered.Transform;
        input.MainCamera = m_Camera;
        m_Horizontal = new VirtualAxis(VirtualInputNames.Horizontal);
        m_Vertical = new VirtualAxis(VirtualInputNames.Vertical);
        VirtualInput.RegisterAxis(m_Horizontal);
        VirtualInput.RegisterAxis(m_Vertical);
        m_Host.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark]
    public void WalkInCircle()
    {
        m_Angle += 0.02f;
        var around = new Vector3(-5f + 4f * MathF.Cos(m_Angle), 0f, -20f + 4f * MathF.Sin(m_Angle));
        m_Walker!.MoveToPosition(around, m_Camera, 1f);
        m_Walker.Tick(k_Frame);
    }

    [Benchmark]
    public void PushIntoCorner()
    {
        var position = m_Presser!.Transform.Position;
        m_Presser.MoveToPosition(position + new Vector3(5f, 0f, 5f), m_Camera, 1f);
        m_Presser.Tick(k_Frame);
    }

    [Benchmark]
    public void FrameWithCharacterAndCamera()
    {
        m_StickAngle += 0.01f;
        m_Horizontal!.Update(MathF.Cos(m_StickAngle));
        m_Vertical!.Update(MathF.Sin(m_StickAngle));
        m_Host!.RunFrame(k_Frame);
    }

    static ThirdPersonController Character(Vector3 at)
    {
        var character = new SceneObject("Character");
        character.Transform.Position = at;
        var controller = character.AddComponent<ThirdPersonController>();
        controller.WalkSpeed = 3f;
        return controller;
    }

    static void Box(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var box = new SceneObject("Box");
        box.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        box.AddComponent<BoxCollider>().Size = size;
    }
}
