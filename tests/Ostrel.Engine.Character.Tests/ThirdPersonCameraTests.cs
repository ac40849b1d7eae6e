/*
 * Checks that the third-person camera stays out of walls and ceilings, and that its field of view
 * and distance change at the pace asked. Follow puts a camera on the test character, the world
 * then runs in counted frames, and SeesInside tells whether the near plane could cut into a
 * collider, so true is the failure. Automatic following is switched off, which leaves turning to
 * the look input and to values set by the test.
 */
using System.Numerics;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.CharacterTests;

public sealed class ThirdPersonCameraTests
{
    /// <summary>The camera on the character of <paramref name="world"/>, behind it (looking along +Z).</summary>
    static (ThirdPersonCamera Orbit, Camera Camera) Follow(CharacterWorld world)
    {
        var view = new SceneObject("Main Camera");
        var camera = view.AddComponent<Camera>();
        var orbit = view.AddComponent<ThirdPersonCamera>();
        orbit.InputHandler = world.Input;
        orbit.Target = world.Player.Transform;
        orbit.AutoFollow = false;
        world.Input.MainCamera = view.Transform;
        return (orbit, camera);
    }

    /// <summary>The sphere round the camera that holds its near plane, less a hair: it must never overlap anything.</summary>
    static bool SeesInside(Camera camera)
    {
        var near = camera.NearClipPlane;
        var halfHeight = near * MathF.Tan(camera.FieldOfView * 0.5f * Rotation.DegreesToRadians);
        var halfWidth = halfHeight * camera.Aspect;
        // Distance from the camera to a corner of the near plane. With the plane at 0.1, 55° and a
        // 16:9 picture that would be √(0.1² + 0.052² + 0.093²) ≈ 0.146, less 1 mm so that mere
        // contact passes.
        var radius = MathF.Sqrt(near * near + halfHeight * halfHeight + halfWidth * halfWidth) - 1e-3f;
        // The character's own layer is masked out, so a camera pulled in close to the body doesn't
        // count.
        return Physics.CheckSphere(camera.Transform.Position, radius, ~(1 << CharacterMotor.CharacterLayer));
    }

    [Fact]
    public void The_field_of_view_eases_over_the_asked_duration_from_what_a_cutscene_left_and_a_cut_state_sets_it_at_once()
    {
        using var world = new CharacterWorld();
        var (orbit, camera) = Follow(world);
        world.Run(2);
        Assert.Equal(55f, camera.FieldOfView);

        // The 30 is written from outside, so the easing must start there: half of the second gives
        // 42.5, frame 59 is still short and frame 60 lands on 55 exactly.
        camera.FieldOfView = 30f;
        orbit.InterpolateFieldOfView(1f);
        world.Run(30);
        Assert.Equal(42.5f, camera.FieldOfView, 1);
        world.Run(29);
        Assert.True(camera.FieldOfView < 55f);
        world.Run(1);
        Assert.Equal(55f, camera.FieldOfView);

        CameraStateManager.Instance!.AddState(new CameraState("Close") { FieldOfView = 40f, Distance = 2f });
        var close = new CameraStateRequest("Close", smooth: false);
        CameraStateManager.Instance.AddRequest(close);
        world.Run(1);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Equal(2f, orbit.Distance, 3);
        CameraStateManager.Instance.RemoveRequest(close);
        // Added and removed again with no frame between, so the last change is a smooth one and
        // the way back from 40 is blended.
        close.Smooth = true;
        CameraStateManager.Instance.AddRequest(close);
        CameraStateManager.Instance.RemoveRequest(close);
        world.Run(1);
        Assert.InRange(camera.FieldOfView, 40f, 41f);
        world.Run((int)(orbit.BlendTime * 60f));
        Assert.Equal(55f, camera.FieldOfView);
    }

    /// <summary>
    /// The wall's face is at z = −2, nearer than the full distance of 4.5. Pulling in may happen at
    /// once, but easing out must stay under 0.25 m a frame.
    /// </summary>
    [Fact]
    public void A_wall_behind_pulls_the_camera_in_at_once_and_it_eases_back_out_once_the_wall_is_passed()
    {
        using var world = new CharacterWorld();
        CharacterWorld.Box("Wall Behind", new Vector3(0f, 2f, -2.5f), new Vector3(20f, 4f, 1f));
        var (orbit, camera) = Follow(world);
        world.Run(2);
        Assert.True(camera.Transform.Position.Z > -2f, $"the camera is at {camera.Transform.Position}");
        Assert.False(SeesInside(camera));
        var pulledIn = orbit.Distance;
        Assert.True(pulledIn < 2.2f);

        world.Horizontal.Update(0f);
        world.Vertical.Update(1f);
        var distances = new List<float>();
        for (var frame = 0; frame < 240; frame++)
        {
            world.Run(1);
            Assert.False(SeesInside(camera), $"inside at frame {frame}: {camera.Transform.Position}");
            distances.Add(orbit.Distance);
        }
        Assert.Equal(4.5f, distances[^1], 2);
        // It never jumps back: each frame takes a part of what is left.
        for (var i = 1; i < distances.Count; i++)
            Assert.True(distances[i] - distances[i - 1] < 0.25f, $"jumped from {distances[i - 1]} to {distances[i]}");
    }

    [Theory]
    [InlineData(2.1f)]
    [InlineData(1.95f)]
    public void Under_a_low_ceiling_the_camera_stays_below_it(float clearance)
    {
        using var world = new CharacterWorld();
        // The extra 0.25 is half the box's thickness, which puts the underside at the clearance.
        CharacterWorld.Box("Ceiling", new Vector3(0f, clearance + 0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        var (orbit, camera) = Follow(world);
        orbit.Pitch = 30f;
        world.Steer(0.3f, 1f, 120);
        Assert.False(SeesInside(camera), $"the camera is at {camera.Transform.Position}");
        Assert.True(camera.Transform.Position.Y < clearance - 0.2f);
        // At 30° the full 4.5 m would lift the camera 2.25 m above its pivot, too high for this
        // ceiling. It has to give way, but not by collapsing onto the character.
        Assert.True(orbit.Distance > 1f, $"pulled in to {orbit.Distance}");
    }

    [Fact]
    public void Walking_round_a_corner_pressed_to_the_walls_never_puts_the_camera_inside_them()
    {
        using var world = new CharacterWorld();
        CharacterWorld.Box("Wall East", new Vector3(1f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        CharacterWorld.Box("Wall North", new Vector3(-4f, 1.5f, 4f), new Vector3(11f, 3f, 1f));
        var (orbit, camera) = Follow(world);
        var look = new VirtualAxis(VirtualInputNames.LookX);
        VirtualInput.RegisterAxis(look);
        // Into the corner, then round the room along the walls while the camera swings.
        foreach (var (x, y, turn) in new[] { (1f, 1f, 0f), (1f, 1f, 6f), (-1f, 0.2f, -4f), (0f, -1f, 3f) })
        {
            // The axes keep what was set, so once per leg is enough. The check below runs in each
            // frame, because a cut into a wall may last just one.
            look.Update(turn);
            world.Horizontal.Update(x);
            world.Vertical.Update(y);
            for (var frame = 0; frame < 90; frame++)
            {
                world.Run(1);
                Assert.False(SeesInside(camera), $"inside at {camera.Transform.Position}, yaw {orbit.Yaw}");
            }
        }
    }
}
