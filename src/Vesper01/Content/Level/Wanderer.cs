using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// The player character, for now of primitives: the third-person controller with its input handler, the player
/// entry point, the body that cutscenes animate, the lantern; and the camera that follows it.
/// </summary>
internal static class Wanderer
{
    const float k_WalkSpeed = 3f;
    const float k_RunSpeed = 8f;
    const float k_FieldOfView = 55f;

    public static (SceneObject Player, Transform Body, SceneObject LanternLight) Build(Vector3 position, Quaternion rotation)
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = GameLayers.Player };
        player.Transform.SetPositionAndRotation(position, rotation);
        var input = player.AddComponent<ThirdPersonInput>();
        // The capsule holds the figure: cloak and head, 2.4 m to the top of the head.
        var motor = player.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 2.4f;
        var controller = player.AddComponent<ThirdPersonController>();
        controller.WalkSpeed = k_WalkSpeed;
        controller.RunSpeed = k_RunSpeed;
        var utility = player.AddComponent<PlayerUtility>();
        utility.Controller = controller;
        utility.InputHandler = input;
        player.AddComponent<Animator>();
        var foley = player.AddComponent<PlayerFoley>();
        foley.Motor = motor;
        foley.OnFootStepEvent = new AudioEvent(GameSound.Footstep);
        foley.HorizontalSpeed = new GameParameter(GameSound.HorizontalSpeed);
        foley.VerticalSpeed = new GameParameter(GameSound.VerticalSpeed);
        player.AddComponent<StrideCadence>().Motor = motor;

        var body = new SceneObject("Body", player.Transform).Transform;
        Prop(PrimitiveType.Capsule, Tinted(0x8C4A3C), "Cloak", body, new(0f, 1f, 0f), new(0.8f, 0.5f, 0.8f));
        Prop(PrimitiveType.Sphere, Tinted(0xE8D2B8), "Head", body, new(0f, 2.15f, 0f), new(0.55f));
        var lantern = Prop(PrimitiveType.Cube, Tinted(0x2A2530), "Lantern", body, new(-0.55f, 1.1f, 0.3f), new(0.22f, 0.3f, 0.22f)).Transform;
        // Lit once the opening has passed it the flame; the opening keeps it dark until then.
        var lanternLight = new SceneObject("Lantern Light", lantern);
        GameSound.Emit(lanternLight, GameSound.LanternSwitch, stopOnDisable: false);
        GameSound.Emit(lanternLight, GameSound.LanternHum);
        Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.68f, 0.34f), 6f), "Flame", lanternLight.Transform, Vector3.Zero, new(0.6f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        PointLight("Glow", lanternLight.Transform, Vector3.Zero, new Color(1f, 0.6f, 0.3f), 6f, 10f);
        return (player, body, lanternLight);
    }

    /// <summary>
    /// The orbit camera moves a rig; the main camera tracks the rig, so a cutscene can take the camera and hand it
    /// back. The camera's "AudioListener" child waits switched off for the in-game phase.
    /// </summary>
    public static ThirdPersonCamera BuildCamera(SceneObject player)
    {
        var input = player.GetComponent<ThirdPersonInput>() ?? throw new ArgumentException("the player has no input handler", nameof(player));
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = k_FieldOfView;
        camera.NearClipPlane = 0.15f;
        camera.FarClipPlane = 600f;
        var listener = new SceneObject("AudioListener", cameraObject.Transform);
        listener.AddComponent<AudioListener>().Enabled = false;
        listener.AddComponent<SpatialAudioListener>().Enabled = false;
        // Sounds fade with their distance from the wanderer, not from the camera behind.
        listener.AddComponent<SoundListenerProbe>().listenerTarget = player.Transform;

        var rig = new SceneObject("Camera Rig").AddComponent<ThirdPersonCamera>();
        rig.Camera = camera;
        rig.InputHandler = input;
        rig.States = [new CameraState(CameraStateManager.DefaultStateName) { Distance = 7f, Height = 2f, Offset = Vector3.Zero, LookAt = new(0f, 1.5f, 0f), FieldOfView = k_FieldOfView }];
        rig.Target = player.Transform;
        cameraObject.AddComponent<TransformTracker>().Target = rig.Transform;
        input.MainCamera = cameraObject.Transform;
        return rig;
    }
}
