using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.TimelineExtensions;

namespace Ostrel.Vesper01;

/// <summary>
/// The player character: the cloaked wanderer on its own skeleton, animated by the humanoid state machine
/// that the third-person controller drives, with its input handler, the player entry point, footsteps from
/// its clips, and the lantern at each place it can be held; and the camera that follows it.
/// </summary>
internal static class Wanderer
{
    /// <summary>The lantern's places: in the left hand (where it starts), in the right, raised before the face.</summary>
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";
    public const string Raised = "Raised";

    /// <summary>The lantern's flame as the level animates it: lit, and guttering almost out.</summary>
    public const string LanternOn = "ON";
    public const string LanternOff = "OFF";

    /// <summary>The player's identifier for timelines.</summary>
    public const string Identifier = "Player";
    public const string BodyIdentifier = "Player Body";

    const float k_FieldOfView = 55f;
    const float k_Glimmer = 0.12f;

    /// <summary>The wanderer as built: the player object, the body cutscenes move, its animator and the lantern at each place.</summary>
    public sealed record Parts(SceneObject Player, Transform Body, SceneObject LanternLight)
    {
        public required Animator Animator { get; init; }

        /// <summary>Every place the lantern can be held, the one in the left hand first.</summary>
        public required IReadOnlyList<LanternPlace> Lanterns { get; init; }
    }

    /// <summary>
    /// One place the lantern can be held: its name, the animator bool that poses the arms for it, the lantern
    /// shown there (under its grip) and that lantern's light (flame, glow and point light).
    /// </summary>
    public readonly record struct LanternPlace(string Name, string AnimatorBool, SceneObject Lantern, SceneObject Light);

    /// <summary>
    /// Builds the wanderer standing at <paramref name="position"/>. The lantern shows in the left hand with its
    /// light on; <see cref="Parts.LanternLight"/> is that light.
    /// </summary>
    public static Parts Build(Vector3 position, Quaternion rotation)
    {
        var player = new SceneObject("Player") { Tag = "Player", Layer = GameLayers.Player };
        player.Transform.SetPositionAndRotation(position, rotation);
        var input = player.AddComponent<ThirdPersonInput>();
        // The capsule holds the figure from the soles to the crown of the hood.
        var motor = player.AddComponent<CharacterMotor>();
        motor.Radius = 0.3f;
        motor.Height = 1.6f;
        var controller = player.AddComponent<ThirdPersonController>();
        controller.WalkSpeed = HumanoidClips.WalkSpeed;
        controller.RunSpeed = HumanoidClips.RunSpeed;
        var utility = player.AddComponent<PlayerUtility>();
        utility.Controller = controller;
        utility.InputHandler = input;
        utility.Flags = player.AddComponent<FlagRegistry>();
        utility.Activator = player.AddComponent<GameObjectActivator>();
        utility.BehaviourActivator = player.AddComponent<BehaviourActivator>();
        player.AddComponent<TxIdentifier>().Value = Identifier;

        var body = HumanoidBuilder.Dress(player, HumanoidLook.Wanderer);
        body.SceneObject.AddComponent<TxIdentifier>().Value = BodyIdentifier;
        var animator = player.AddComponent<Animator>();
        animator.Rig = HumanoidBuilder.CreateRig();
        animator.Controller = HumanoidController.Create();
        player.AddComponent<TurnSensor>().Animator = animator;
        var foley = player.AddComponent<PlayerFoley>();
        foley.Motor = motor;
        foley.OnFootStepEvent = new AudioEvent(GameSound.Footstep);
        foley.HorizontalSpeed = new GameParameter(GameSound.HorizontalSpeed);
        foley.VerticalSpeed = new GameParameter(GameSound.VerticalSpeed);

        var lanterns = new List<LanternPlace>();
        foreach (var (name, parameter, grip) in new[]
        {
            (LeftHand, HumanoidController.LanternLeft, HumanoidBuilder.LeftGrip),
            (RightHand, HumanoidController.LanternRight, HumanoidBuilder.RightGrip),
            (Raised, HumanoidController.LanternRaised, HumanoidBuilder.RightGrip),
        })
        {
            var (lantern, light) = LanternModel.Build($"Lantern ({name})", player.Transform.Find(HumanoidBuilder.PathOf(grip))!);
            lantern.AddComponent<LanternSway>();
            GameSound.Emit(light, GameSound.LanternSwitch, stopOnDisable: false);
            GameSound.Emit(light, GameSound.LanternHum);
            var held = lanterns.Count == 0;
            lantern.SetActive(held);
            light.SetActive(held);
            animator.SetBool(parameter, held);
            lanterns.Add(new LanternPlace(name, parameter, lantern, light));
        }
        utility.Lanterns = BuildLanternController(player, animator, lanterns);
        return new Parts(player, body, lanterns[0].Light) { Animator = animator, Lanterns = lanterns };
    }

    // Each place's flame is lit or put out by a clip of its brightness, so the lantern changes hands without a flicker.
    static LanternController BuildLanternController(SceneObject player, Animator animator, IReadOnlyList<LanternPlace> places)
    {
        var controller = player.AddComponent<LanternController>();
        controller.Animator = animator;
        controller.LastPosition = LeftHand;
        controller.LastAnimation = LanternOn;
        foreach (var place in places)
        {
            var sampler = place.Light.AddComponent<AnimationClipSampler>();
            sampler.Target = place.Light;
            foreach (var (key, from, to, seconds) in new[] { (LanternOn, k_Glimmer, 1f, 1.4f), (LanternOff, 1f, k_Glimmer, 0.9f) })
            {
                var clip = new AnimationClip($"Lantern {key}", seconds);
                clip.SetCurve("", typeof(LanternFlame), nameof(LanternFlame.Brightness), ClipCurves.Smooth(false, (0f, from), (seconds, to)));
                sampler.Clips[key] = clip;
            }
            controller.Lanterns.Add(new LanternController.Lantern
            {
                Name = place.Name, Mesh = place.Lantern, Light = place.Light, LightSampler = sampler, AnimatorValueName = place.AnimatorBool,
            });
        }
        return controller;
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
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 600f;
        var listener = new SceneObject("AudioListener", cameraObject.Transform);
        listener.AddComponent<AudioListener>().Enabled = false;
        listener.AddComponent<SpatialAudioListener>().Enabled = false;
        // Sounds fade with their distance from the wanderer, not from the camera behind.
        listener.AddComponent<SoundListenerProbe>().listenerTarget = player.Transform;

        var rig = new SceneObject("Camera Rig").AddComponent<ThirdPersonCamera>();
        rig.Camera = camera;
        rig.InputHandler = input;
        // Framed for a figure of 1.6 m: the pivot at the shoulders, the aim at the chest, far enough back to see the path ahead.
        rig.States = [new CameraState(CameraStateManager.DefaultStateName) { Distance = 5.2f, Height = 1.45f, Offset = Vector3.Zero, LookAt = new(0f, 1.1f, 0f), FieldOfView = k_FieldOfView }];
        rig.Target = player.Transform;
        cameraObject.AddComponent<TransformTracker>().Target = rig.Transform;
        input.MainCamera = cameraObject.Transform;
        return rig;
    }
}
