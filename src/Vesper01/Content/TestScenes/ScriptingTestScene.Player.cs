/*
 * Builds the wanderer the player steers, the things it carries and the camera that follows it.
 * BuildPlayer makes the humanoid, gives it an animator driven by the state machine from
 * CreateController, then hands it to BuildLanterns and BuildPushField. BuildCamera takes the
 * finished wanderer and returns the parts the gate cutscene needs. The pieces meet through shared
 * strings: clip keys, activator keys, camera state names and binder identifiers, so a string
 * changed on one side only breaks the link.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;
using Ostrel.TimelineExtensions;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

public static partial class ScriptingTestScene
{
    /// <summary>
    /// Serves as the scene tag, as the wanderer's TxIdentifier value and as the identifier the gate
    /// cutscene's binder looks up for its "Walk Through" track and "Player" reference.
    /// </summary>
    public const string PlayerTag = "Player";
    public const string WalkPath = "Animations/Humanoid/Walk";
    public const string OfferState = "Offer";
    const string k_FlagEmber = "ember";
    const string k_FlagLanternLit = "lantern_lit";
    /// <summary>
    /// Keys of the two clips each sampler holds; the timer in BuildPlayer passes the OFF key to
    /// PlayLanternAnimation.
    /// </summary>
    const string k_LanternOn = "ON";
    const string k_LanternOff = "OFF";
    const string k_LeftHand = "LeftHand";
    const string k_RightHand = "RightHand";
    /// <summary>
    /// Keys under which BuildPushField registers the two halves of the push: the force behaviour
    /// with the BehaviourActivator, the ring object with the GameObjectActivator. Showing the field
    /// in full takes both.
    /// </summary>
    const string k_KeyPushField = "push";
    const string k_KeyPushRing = "push ring";
    public const string StateWide = "Wide";
    public const string StateTower = "Tower";
    public const string StateClose = "Close";

    /// <summary>What the rest of the course needs of the wanderer.</summary>
    sealed record WandererParts(SceneObject Root, Animator Animator, AnimatorMessageReceiver Receiver);

    /// <summary>The humanoid wanderer on the player's parts: input handler, capsule motor, controller and the player entry point.</summary>
    static WandererParts BuildPlayer(ScriptingMonitor monitor, EventSets events)
    {
        var player = HumanoidBuilder.Build("Wanderer", HumanoidLook.Wanderer);
        player.Tag = PlayerTag;
        player.Layer = GameLayers.Player;
        player.Transform.SetPositionAndRotation(Start, Quaternion.Identity);
        var animator = player.AddComponent<Animator>();
        // Rig and controller are set before anything uses the animator: the bool set below is one
        // of the controller's parameters, and BuildLanterns asks the animator for its hand bones.
        animator.Rig = HumanoidBuilder.CreateRig();
        animator.Controller = CreateController();
        // Agrees with BuildLanterns, which leaves only the left hand's lantern active; change the
        // starting hand in both places.
        animator.SetBool(HumanoidController.LanternLeft, true);

        var input = player.AddComponent<ThirdPersonInput>();
        var motor = player.AddComponent<CharacterMotor>();
        motor.Radius = 0.3f;
        motor.Height = 1.7f;
        var controller = player.AddComponent<ThirdPersonController>();
        // The gait's own speeds, so the feet keep to the ground.
        controller.WalkSpeed = HumanoidClips.WalkSpeed;
        controller.RunSpeed = HumanoidClips.RunSpeed;
        // The walk and run clips' footstep labels become steps on the ground.
        var foley = player.AddComponent<PlayerFoley>();
        foley.Motor = motor;
        foley.OnFootStepEvent = new AudioEvent(GameSound.Footstep);
        foley.HorizontalSpeed = new GameParameter(GameSound.HorizontalSpeed);
        foley.VerticalSpeed = new GameParameter(GameSound.VerticalSpeed);
        player.AddComponent<ApplyRootMotion>().Animator = animator;
        player.AddComponent<InheritTransform>().Animator = animator;
        player.AddComponent<TxIdentifier>().Value = PlayerTag;
        var receiver = player.AddComponent<AnimatorMessageReceiver>();

        var utility = player.AddComponent<PlayerUtility>();
        utility.Controller = controller;
        utility.InputHandler = input;
        utility.Flags = player.AddComponent<FlagRegistry>();
        // Both activators have to be assigned before BuildPushField runs, since it writes into
        // their Targets and would hit a null reference otherwise.
        utility.Activator = player.AddComponent<GameObjectActivator>();
        utility.BehaviourActivator = player.AddComponent<BehaviourActivator>();
        utility.Lanterns = BuildLanterns(player, animator);
        BuildPushField(player, utility);

        // The flame is almost out when the walk begins.
        var gutter = player.AddComponent<TimerEventInvoker>();
        // One timer event carries both calls, so the moment "lantern out", the first the autoplay
        // waits for, is reported by the same event that starts the flame's OFF animation.
        gutter.Event.Add(events.Player, nameof(PlayerEvents.PlayLanternAnimation), k_LanternOff).Add(monitor, nameof(ScriptingMonitor.Saw), "lantern out");
        return new WandererParts(player, animator, receiver);
    }

    /// <summary>The humanoid's state machine with an offering: a wave that closes the camera in and steps the wanderer forward.</summary>
    static AnimatorController CreateController()
    {
        var controller = HumanoidController.Create();
        controller.AddParameter(OfferState, ParameterType.Trigger);
        var layer = controller.BaseLayer;
        // Looked up by name in the controller just created; if that state were renamed there, the
        // null would surface at the first AddTransition below.
        var locomotion = layer.FindState(HumanoidController.LocomotionState)!;
        var offer = layer.AddState(OfferState, HumanoidClips.Wave());
        locomotion.AddTransition(offer).AddCondition(ConditionMode.If, OfferState).Duration = 0.25f;
        // The way back has no condition, only an exit time, so the offering ends by itself and
        // needs no second trigger.
        var back = offer.AddTransition(locomotion);
        back.HasExitTime = true;
        back.ExitTime = 2f;
        back.Duration = 0.3f;
        offer.AddBehaviour<AnimatorMessageSender>();
        var close = offer.AddBehaviour<AnimatorCameraState>();
        // Has to equal the name of a state in the list BuildCamera gives the rig.
        close.StateName = StateClose;
        close.Priority = CameraStatePriority.Event;
        offer.AddBehaviour<AnimatorMoveStraight>().Velocity = new Vector3(0f, 0f, 0.25f);
        return controller;
    }

    /// <summary>A lantern for each hand, only the left one shown at first, each flame and glow played by its own samplers.</summary>
    static LanternController BuildLanterns(SceneObject player, Animator animator)
    {
        var lanterns = player.AddComponent<LanternController>();
        lanterns.Animator = animator;
        var cage = Tinted(0x2A2530);
        // Each row ties a lantern's name to the bone it hangs from and the animator bool that goes
        // with it, so both hands are built by the same steps.
        foreach (var (name, bone, parameter) in new[] { (k_LeftHand, HumanoidBone.LeftHand, HumanoidController.LanternLeft), (k_RightHand, HumanoidBone.RightHand, HumanoidController.LanternRight) })
        {
            var hand = animator.GetBoneTransform(bone)!;
            var mesh = new SceneObject($"Lantern {name}", hand);
            mesh.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
            Prop(PrimitiveType.Cylinder, cage, "Handle", mesh.Transform, new(0f, 0.1f, 0f), new(0.015f, 0.06f, 0.015f));
            Prop(PrimitiveType.Cube, cage, "Cage", mesh.Transform, new(0f, -0.02f, 0f), new(0.13f, 0.16f, 0.13f));
            Prop(PrimitiveType.Sphere, Glowing(new Color(1f, 0.68f, 0.34f), 6f), "Flame", mesh.Transform, new(0f, -0.02f, 0f), new(0.1f))
                .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            var light = new SceneObject($"Lantern {name} Glow", hand);
            // The glow hangs from the hand beside the mesh, not under it, so each can be switched
            // on its own. Its height matches the flame's centre: the mesh at -0.2 plus the flame
            // at -0.02 gives -0.22.
            light.Transform.LocalPosition = new Vector3(0f, -0.22f, 0f);
            var glow = light.AddComponent<Light>();
            glow.Type = LightType.Point;
            glow.Color = new Color(1f, 0.6f, 0.3f);
            glow.Intensity = 3.5f;
            glow.Range = 7f;

            // The path names the child "Flame", and 0.1 repeats the scale it was built with, so
            // the end of the ON clip restores the built size. The light's sampler does the same
            // with an empty path, for the Light on the target itself, and its intensity of 3.5.
            var meshSampler = Sampler(mesh, "Flame", typeof(Transform), ["LocalScale.x", "LocalScale.y", "LocalScale.z"], 0.1f);
            var lightSampler = Sampler(light, "", typeof(Light), ["Intensity"], 3.5f);
            mesh.SetActive(name == k_LeftHand);
            light.SetActive(name == k_LeftHand);
            lanterns.Lanterns.Add(new LanternController.Lantern
            {
                Name = name, Mesh = mesh, MeshSampler = meshSampler, Light = light, LightSampler = lightSampler, AnimatorValueName = parameter,
            });
        }
        return lanterns;
    }

    /// <summary>A sampler on <paramref name="target"/> whose "ON" clip brings the members up to <paramref name="full"/> and "OFF" down to a glimmer.</summary>
    static AnimationClipSampler Sampler(SceneObject target, string path, Type component, string[] members, float full)
    {
        const float k_Glimmer = 0.2f;
        const float k_Seconds = 0.8f;
        var sampler = target.AddComponent<AnimationClipSampler>();
        sampler.Target = target;
        // The two clips mirror each other, so one starts at the value where the other ends. For
        // the light, with full at 3.5, OFF runs from 3.5 down to 0.7 in 0.8 seconds and ON climbs
        // from 0.7 back to 3.5.
        foreach (var (key, from, to) in new[] { (k_LanternOn, k_Glimmer, 1f), (k_LanternOff, 1f, k_Glimmer) })
        {
            var clip = new AnimationClip($"Lantern {key}", k_Seconds);
            foreach (var member in members)
                clip.SetCurve(path, component, member, ClipCurves.Smooth(false, (0f, from * full), (k_Seconds, to * full)));
            sampler.Clips[key] = clip;
        }
        return sampler;
    }

    /// <summary>The push the wanderer carries: a trigger sphere following it that breaks walls and throws what it meets away from it.</summary>
    static void BuildPushField(SceneObject player, PlayerUtility utility)
    {
        // Created without a parent and moved by a PositionTracker, so the field follows where the
        // wanderer is without being part of its hierarchy. The starting position is copied so it
        // doesn't begin at the origin.
        var field = new SceneObject("Push Field") { Layer = PhysicsLayers.Triggers };
        field.Transform.Position = player.Transform.Position;
        field.AddComponent<PositionTracker>().Target = player.Transform;
        var sphere = field.AddComponent<SphereCollider>();
        sphere.Radius = 2.1f;
        // Raised to the middle of the body: with a radius of 2.1 the sphere spans from 1.2 below
        // the field's origin to 3 above it.
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        sphere.IsTrigger = true;
        var force = field.AddComponent<ForceController>();
        force.Mode = ForceMode.VelocityChange;
        force.Force = 7f;
        force.UpwardModifier = 1.2f;
        // Starts disabled, as the ring starts inactive; the entries added to the activators at the
        // end are the handles for switching them on.
        force.Enabled = false;
        field.AddComponent<ForcePlayerConnector>().Target = force;
        // A ring of motes round the wanderer's feet shows the field while it is on.
        var ring = new SceneObject("Push Ring", field.Transform);
        var mote = Glowing(new Color(0.5f, 0.8f, 1f), 3f);
        for (var i = 0; i < 24; i++)
        {
            // Spaces the 24 motes 15 degrees apart on the sphere's own radius, so the ring keeps
            // showing the true reach if the radius changes. Heights cycle through 0.12, 0.17 and
            // 0.22; mote index 6, for instance, sits at 90 degrees, at (0, 0.12, 2.1).
            var angle = i * MathF.Tau / 24f;
            Prop(PrimitiveType.Sphere, mote, $"Mote {i + 1}", ring.Transform, new(MathF.Cos(angle) * sphere.Radius, 0.12f + 0.05f * (i % 3), MathF.Sin(angle) * sphere.Radius), new(0.07f))
                .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        }
        ring.SetActive(false);
        utility.BehaviourActivator!.Targets[k_KeyPushField] = force;
        utility.Activator!.Targets[k_KeyPushRing] = ring;
    }

    /// <summary>The wanderer's orbit camera with states for the meadow, the tower and the offering; the main camera tracks its rig.</summary>
    sealed record CameraParts(Camera Camera, TransformTracker Tracker, ThirdPersonCamera Rig);

    static CameraParts BuildCamera(SceneObject player)
    {
        var rig = Wanderer.BuildCamera(player);
        // Replaces the rig's whole list, so the default state has to be included. The other names
        // are the constants that scripting and the offer animation use to ask for a state.
        rig.States =
        [
            new CameraState(CameraStateManager.DefaultStateName) { Distance = 6f, Height = 1.7f, Offset = Vector3.Zero, LookAt = new(0f, 1.3f, 0f), FieldOfView = 55f },
            new CameraState(StateWide) { Distance = 12f, Height = 4f, Offset = Vector3.Zero, LookAt = new(0f, 1f, 0f), FieldOfView = 62f },
            new CameraState(StateTower) { Distance = 8f, Height = 0.4f, Offset = Vector3.Zero, LookAt = new(0f, 4f, 0f), FieldOfView = 64f },
            new CameraState(StateClose) { Distance = 3.4f, Height = 1.2f, Offset = Vector3.Zero, LookAt = new(0f, 1.2f, 0f), FieldOfView = 45f },
        ];
        rig.SceneObject.AddComponent<TxIdentifier>().Value = "Camera Rig";
        var camera = rig.Camera!;
        camera.FarClipPlane = 400f;
        // No in-game phase switches the listener on here: the course hears from the start.
        var listener = camera.Transform.Find("AudioListener")!.SceneObject;
        listener.GetComponent<AudioListener>()!.Enabled = true;
        listener.GetComponent<SpatialAudioListener>()!.Enabled = true;
        // The gate cutscene finds the tracker, the transform and the object itself under this one
        // identifier, so it belongs on the camera's object and not on the rig, which carries its
        // own.
        camera.SceneObject.AddComponent<TxIdentifier>().Value = "Main Camera";
        camera.Transform.SetPositionAndRotation(Start + new Vector3(0f, 3.2f, -7f), Rotation.Euler(12f, 0f, 0f));
        return new CameraParts(camera, camera.GetComponent<TransformTracker>()!, rig);
    }
}
