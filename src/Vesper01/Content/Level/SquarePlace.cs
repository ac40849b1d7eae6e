using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The village square: the camera draws back to take in the ruined houses while the wanderer crosses it,
/// fireflies show about the square only while the camera is near, and a fallen beam across the lane to the gate
/// asks for a jump.
/// </summary>
internal static class SquarePlace
{
    public const string WideState = "Wide";

    /// <summary>The fallen beam across the lane from the square to the gate.</summary>
    public static Vector3 FallenBeam => LevelGround.On(Vector3.Lerp(ValleyMap.VillageSquare, new Vector3(-96f, 11f, -104f), 0.62f));

    static readonly Vector3[] s_FireflySpots = [new(-120f, 0f, -112f), new(-101f, 0f, -127f), new(-114f, 0f, -131f), new(-98f, 0f, -108f)];

    public static void Build(LevelStage stage)
    {
        var camera = stage.CameraState(WideState);
        var square = stage.Zone("Village Square Crossing", ValleyMap.VillageSquare, new Vector3(34f, 8f, 30f));
        square.OnEnter.Add(camera, nameof(CameraEvents.AddState)).Add(stage.Story, nameof(StoryLog.Saw), Story.WideCamera).Add(square, nameof(Behaviour.Enabled), false);
        var leaving = stage.Zone("Village Square Leaving", Vector3.Lerp(ValleyMap.VillageSquare, ValleyMap.Gate, 0.55f), new Vector3(24f, 8f, 2f));
        leaving.OnEnter.Add(camera, nameof(CameraEvents.RemoveState)).Add(stage.Story, nameof(StoryLog.Saw), Story.SquareBehind).Add(leaving, nameof(Behaviour.Enabled), false);
        if (!FireflySpots.ShowWorldSwarmsNear(stage.Root))
            FireflySpots.Build(stage.Root, "Square", s_FireflySpots);
        BuildBeam(stage);
    }

    static void BuildBeam(LevelStage stage)
    {
        var at = FallenBeam;
        var beam = Prop(PrimitiveType.Cylinder, Tinted(0x4A3526), "Fallen Beam", stage.Root, at + new Vector3(0f, 0.17f, 0f), new(0.34f, 2.1f, 0.34f));
        // Laid across the lane, at a slant: the cylinder's length turned from upright to lying along it.
        var across = Vector3.Transform(stage.Heading(at), Rotation.Euler(0f, 78f, 0f));
        beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, across)), MathF.PI * 0.5f);
        beam.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
    }
}
