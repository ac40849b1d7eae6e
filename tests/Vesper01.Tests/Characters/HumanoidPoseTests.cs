/*
 * Checks the leg solver of HumanoidPose by its result on built bones. A pose is given hips and a
 * foot target, Apply copies its angles to a humanoid, and the test reads back where ankle, knee
 * and sole ended up.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01.Tests;

public sealed class HumanoidPoseTests : IDisposable
{
    readonly HumanoidWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    // Writes a pose onto a built humanoid's bones, as a clip of it would.
    static void Apply(HumanoidPose pose, SceneObject humanoid)
    {
        // Angles runs parallel to HumanoidBuilder.Bones, so one index picks both the bone and its
        // rotation.
        var bones = HumanoidBuilder.Bones;
        for (var i = 0; i < bones.Count; i++)
            humanoid.Transform.Find(HumanoidBuilder.PathOf(bones[i].Name))!.LocalRotation = Rotation.Euler(pose.Angles[i]);
        humanoid.Transform.Find(HumanoidBuilder.PathOf(HumanoidBone.Hips))!.LocalPosition = pose.Hips;
    }

    [Theory]
    [InlineData(-0.1f, 0.075f, 0.2f, -15f)]
    [InlineData(0.08f, 0.13f, -0.24f, 38f)]
    [InlineData(-0.09f, 0.3f, 0.1f, 0f)]
    public void The_leg_solver_puts_the_ankle_where_asked_with_the_knee_bent_forward(float x, float y, float z, float pitch)
    {
        var humanoid = HumanoidBuilder.Build("Humanoid", HumanoidLook.Wanderer);
        var pose = new HumanoidPose { Hips = HumanoidPose.RestHips - new Vector3(0f, 0.04f, 0f) };
        // The hips are lowered and tilted before the foot is placed, so the solver has to make up
        // for both; changing them after PlaceFoot would carry the solved leg away from its target.
        pose[HumanoidBone.Hips] = new Vector3(3f, 8f, -2f);
        var side = x < 0f ? HumanoidPose.Side.Left : HumanoidPose.Side.Right;
        var target = new Vector3(x, y, z);
        pose.PlaceFoot(side, target, pitch);
        Apply(pose, humanoid);

        var prefix = side == HumanoidPose.Side.Left ? "Left" : "Right";
        var foot = humanoid.Transform.Find(HumanoidBuilder.PathOf(prefix + "Foot"))!;
        var knee = humanoid.Transform.Find(HumanoidBuilder.PathOf(prefix + "LowerLeg"))!;
        var hip = humanoid.Transform.Find(HumanoidBuilder.PathOf(prefix + "UpperLeg"))!;
        Assert.True(Vector3.Distance(foot.Position, target) < 1e-3f, $"ankle at {foot.Position}, asked {target}");
        // The pose's own PositionOf must agree with the bones of the built humanoid.
        Assert.True(Vector3.Distance(pose.PositionOf(prefix + "Foot"), target) < 1e-3f);
        // The knee sits in front of the line from hip to ankle.
        var middle = (hip.Position + foot.Position) * 0.5f;
        Assert.True(knee.Position.Z > middle.Z, $"knee at {knee.Position}, hip {hip.Position}, ankle {foot.Position}");
        var sole = Vector3.Transform(Vector3.UnitZ, foot.Rotation);
        // A positive pitch points the toes down: 38 degrees gives the sole's forward direction a
        // height of about -0.616, and -15 gives about 0.259.
        Assert.Equal(-MathF.Sin(pitch * Rotation.DegreesToRadians), sole.Y, 3);
    }
}
