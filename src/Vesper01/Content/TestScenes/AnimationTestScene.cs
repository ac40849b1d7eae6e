using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// "animation-test": the humanoid on its own skeleton, a lantern in its left hand, walking a ring of stones
/// at dusk by root motion. It idles, walks and runs as its speed parameter changes, its footsteps counted;
/// then a cutscene (read from "Cutscenes/AnimationTest") takes the camera on a flight round the ring, fades
/// a standing stone in, rings a bell that lights the posts, has the wanderer wave, and hands control back.
/// </summary>
public static class AnimationTestScene
{
    public const string Name = "animation-test";
    public const string CutsceneTag = "Animation Test";
    const string k_CutscenePath = "Cutscenes/AnimationTest";
    const string k_WavePath = "Animations/Humanoid/Wave";
    const float k_Radius = 5f;

    /// <summary>Seconds of game time at which the wanderer's speed aims at each value (metres per second).</summary>
    static readonly (float At, float Speed, string Phase)[] s_Schedule =
    [
        (0f, 0f, "idle"),
        (2.5f, HumanoidClips.WalkSpeed, "walk"),
        (6f, HumanoidClips.RunSpeed, "run"),
        (9.5f, 0f, "idle"),
    ];

    /// <summary>When the cutscene starts.</summary>
    public const float CutsceneAt = 11f;

    public static void Build(Scene scene)
    {
        Resources.Register(k_WavePath, HumanoidClips.Wave);
        BuildLighting();
        var ring = BuildRing();
        var wanderer = BuildWanderer();
        var camera = BuildCamera(wanderer.Transform);
        BuildCutscene(camera, wanderer, ring);
    }

    static void BuildLighting()
    {
        RenderSettings.AmbientSkyColor = new Color(0.2f, 0.2f, 0.38f);
        RenderSettings.AmbientEquatorColor = new Color(0.34f, 0.24f, 0.2f);
        RenderSettings.AmbientGroundColor = new Color(0.07f, 0.07f, 0.06f);
        RenderSettings.AmbientIntensity = 0.9f;
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk") ?? throw new InvalidOperationException("Shader Skybox/Dusk is missing"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.24f, 0.26f, 0.42f);
        RenderSettings.FogDensity = 0.007f;

        var sun = new SceneObject("Directional Light_Day").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.64f, 0.38f);
        sun.Intensity = 1.6f;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.Euler(20f, 60f, 0f);
        RenderSettings.Sun = sun;

        var profile = new VolumeProfile("Animation Test Post-processing");
        var bloom = profile.Add<Bloom>();
        bloom.Intensity.Override(0.9f);
        bloom.Threshold.Override(1f);
        profile.Add<Tonemapping>().Mode.Override(TonemappingMode.Aces);
        new SceneObject("Global Volume").AddComponent<Volume>().SharedProfile = profile;
    }

    /// <summary>The ground, a ring of flat stones the wanderer walks, lantern posts round it and the (unseen) standing stone at its heart.</summary>
    static Transform BuildRing()
    {
        var ring = new SceneObject("Stone Ring").Transform;
        Prop(PrimitiveType.Plane, Tinted(0x3F4D3C), "Ground", ring, Vector3.Zero, new(8f, 1f, 8f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        var slab = Tinted(0x77727E);
        for (var i = 0; i < 28; i++)
        {
            var angle = i * MathF.Tau / 28f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * k_Radius;
            var stone = Prop(PrimitiveType.Cylinder, slab, $"Path Stone {i + 1}", ring, at + new Vector3(0f, 0.02f, 0f), new(0.9f, 0.02f, 0.7f));
            stone.Transform.LocalRotation = Rotation.Euler(0f, -angle * Rotation.RadiansToDegrees + 11f * (i % 3), 0f);
        }
        Prop(PrimitiveType.Cylinder, Tinted(0x5E5A66), "Plinth", ring, new(0f, 0.12f, 0f), new(2.2f, 0.12f, 2.2f));

        // Unseen until the cutscene fades it in: a transparent stone at no opacity.
        var stoneMaterial = Lit();
        stoneMaterial.RenderQueue = RenderQueue.Transparent;
        stoneMaterial.SetColor("_BaseColor", Color.FromHex(0x6C7890).ToLinear().WithAlpha(0f));
        stoneMaterial.SetFloat("_Smoothness", 0.55f);
        var standing = Prop(PrimitiveType.Capsule, stoneMaterial, "Standing Stone", ring, new(0f, 1.2f, 0f), new(0.8f, 0.9f, 0.45f));
        standing.Transform.LocalRotation = Rotation.Euler(0f, 25f, 3f);
        standing.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;

        var motes = new SceneObject("Motes", ring);
        var glow = Glowing(new Color(0.55f, 0.75f, 1f), 6f);
        for (var i = 0; i < 9; i++)
        {
            var angle = i * MathF.Tau / 9f;
            Prop(PrimitiveType.Sphere, glow, $"Mote {i + 1}", motes.Transform, new(1.3f * MathF.Cos(angle), 0.6f + 0.25f * i, 1.3f * MathF.Sin(angle)), new(0.09f))
                .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        }
        PointLight("Mote Light", motes.Transform, new(0f, 1.6f, 0f), new Color(0.5f, 0.7f, 1f), 4f, 8f);
        motes.SetActive(false);

        BuildWoods(ring);

        var posts = new SceneObject("Lantern Posts", ring).Transform;
        var wood = Tinted(0x3A2E28);
        var flame = Glowing(new Color(1f, 0.66f, 0.32f), 5f);
        for (var i = 0; i < 6; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / 6f;
            var post = new SceneObject($"Lantern Post {i + 1}", posts).Transform;
            post.LocalPosition = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 11.5f;
            Prop(PrimitiveType.Cylinder, wood, "Pole", post, new(0f, 1.1f, 0f), new(0.18f, 1.1f, 0.18f));
            var light = new SceneObject("Light", post);
            Prop(PrimitiveType.Sphere, flame, "Flame", light.Transform, new(0f, 2.35f, 0f), new(0.32f)).GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
            PointLight("Glow", light.Transform, new(0f, 2.35f, 0f), new Color(1f, 0.6f, 0.3f), 5f, 9f);
            light.SetActive(false);
        }
        return ring;
    }

    /// <summary>Pines and mossy rocks beyond the posts, so the ring sits in a clearing.</summary>
    static void BuildWoods(Transform ring)
    {
        var woods = new SceneObject("Woods", ring).Transform;
        var trunk = Tinted(0x3B2C22);
        var needles = Tinted(0x1E3A2C);
        var rock = Tinted(0x5E5A66);
        var moss = Tinted(0x3E5A34);
        var random = new Random(16);
        for (var i = 0; i < 26; i++)
        {
            var angle = i * MathF.Tau / 26f + (float)random.NextDouble() * 0.2f;
            var distance = 17f + (float)random.NextDouble() * 14f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
            var height = 5f + (float)random.NextDouble() * 5f;
            Prop(PrimitiveType.Cylinder, trunk, $"Pine {i + 1} Trunk", woods, at + new Vector3(0f, height * 0.2f, 0f), new(0.4f, height * 0.2f, 0.4f));
            Prop(PrimitiveType.Sphere, needles, $"Pine {i + 1}", woods, at + new Vector3(0f, height * 0.62f, 0f), new(height * 0.38f, height * 0.8f, height * 0.38f));
        }
        for (var i = 0; i < 9; i++)
        {
            var angle = i * MathF.Tau / 9f + 0.3f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (13f + (float)random.NextDouble() * 3f);
            var size = 0.6f + (float)random.NextDouble() * 0.8f;
            var stone = Prop(PrimitiveType.Sphere, i % 3 == 0 ? moss : rock, $"Rock {i + 1}", woods, at + new Vector3(0f, size * 0.25f, 0f), new(size * 1.4f, size * 0.8f, size));
            stone.Transform.LocalRotation = Rotation.Euler(0f, i * 47f, 0f);
        }
    }

    static SceneObject BuildWanderer()
    {
        var wanderer = HumanoidBuilder.Build("Wanderer", HumanoidLook.Wanderer);
        // On the ring at its east, facing north: walking forward and turning left goes round it.
        wanderer.Transform.SetPositionAndRotation(new Vector3(k_Radius, 0f, 0f), Quaternion.Identity);
        var animator = wanderer.AddComponent<Animator>();
        animator.Rig = HumanoidBuilder.CreateRig();
        animator.Controller = HumanoidController.Create();
        animator.SetBool(HumanoidController.LanternLeft, true);
        wanderer.AddComponent<FootstepCounter>();
        var walker = wanderer.AddComponent<RingWalker>();
        walker.Radius = k_Radius;

        var (lantern, _) = LanternModel.Build("Lantern", wanderer.Transform.Find(HumanoidBuilder.PathOf(HumanoidBuilder.LeftGrip))!);
        lantern.AddComponent<LanternSway>();
        return wanderer;
    }

    static FollowCamera BuildCamera(Transform target)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 300f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Snap();
        return follow;
    }

    static void BuildCutscene(FollowCamera camera, SceneObject wanderer, Transform ring)
    {
        var timeline = Resources.Load<TimelineAsset>(k_CutscenePath) ?? throw new InvalidOperationException($"the cutscene \"{k_CutscenePath}\" is missing");
        var cutscene = new SceneObject("Cutscene");
        var director = cutscene.AddComponent<Director>();
        director.Timeline = timeline;
        director.SetBinding("Camera Fly", camera.Transform);
        director.SetBinding("Stone Fade", ring.Find("Standing Stone")!.SceneObject);
        director.SetBinding("Motes", ring.Find("Motes")!.SceneObject);
        director.SetBinding("Wave", wanderer.GetComponent<Animator>());
        director.SetBinding("Cues", cutscene);
        director.SetReferenceValue("Follow Camera", camera.SceneObject);
        var cues = cutscene.AddComponent<CutsceneCues>();
        cues.Posts = ring.Find("Lantern Posts");
        cutscene.AddComponent<SignalReceiver>().AddReaction("Bell").Add(cues, nameof(CutsceneCues.RingBell));
        cutscene.AddComponent<PlayableDirectorTag>().CutsceneTag = CutsceneTag;
    }

    /// <summary>
    /// Steers the wanderer round the ring: its speed parameter follows the schedule, the cutscene
    /// plays at <see cref="CutsceneAt"/> and it walks on once control comes back. It takes the animator's
    /// move moment: the root motion carries it forward and a turn keeps it on the circle.
    /// </summary>
    internal sealed class RingWalker : Behaviour, IAnimatorMoveHandler
    {
        public float Radius = 5f;

        [NonSerialized] float m_Elapsed;
        [NonSerialized] int m_Phase = -1;
        [NonSerialized] float m_Target;
        [NonSerialized] bool m_CutsceneStarted;
        [NonSerialized] Animator? m_Animator;

        protected override void Awake() => m_Animator = GetComponent<Animator>();

        protected override void Update()
        {
            if (m_Animator is not { } animator)
                return;
            m_Elapsed += Time.DeltaTime;
            while (m_Phase + 1 < s_Schedule.Length && m_Elapsed >= s_Schedule[m_Phase + 1].At)
            {
                m_Phase++;
                m_Target = s_Schedule[m_Phase].Speed;
                Log.Info($"{AnimationTestScene.Name}: {s_Schedule[m_Phase].Phase}");
            }
            if (!m_CutsceneStarted && m_Elapsed >= CutsceneAt)
            {
                m_CutsceneStarted = true;
                Log.Info($"{AnimationTestScene.Name}: cutscene");
                StartRoutine(CutsceneUtility.Play(CutsceneTag, HandBack));
            }
            var speed = animator.GetFloat(HumanoidController.Speed);
            animator.SetFloat(HumanoidController.Speed, speed + (m_Target - speed) * (1f - MathF.Exp(-3f * Time.DeltaTime)));
        }

        public void OnAnimatorMove(Animator animator)
        {
            var step = animator.DeltaPosition;
            Transform.Position += step;
            // Left, towards the centre, by the angle this step covers on the circle.
            Transform.Rotation = Rotation.Euler(0f, -step.Length() / Radius * Rotation.RadiansToDegrees, 0f) * Transform.Rotation;
        }

        void HandBack()
        {
            Log.Info($"{AnimationTestScene.Name}: control handed back");
            m_Target = HumanoidClips.WalkSpeed;
        }
    }

    /// <summary>Counts the wanderer's footsteps and landings by label, and tells the count when the run ends.</summary>
    internal sealed class FootstepCounter : Behaviour
    {
        [NonSerialized] readonly SortedDictionary<string, int> m_Counts = new(StringComparer.Ordinal);

        public int Total => m_Counts.Values.Sum();

        public int Count(string label) => m_Counts.GetValueOrDefault(label);

        public void OnFootStep(string label) => m_Counts[label] = Count(label) + 1;

        public void OnLand(string label) => m_Counts[label] = Count(label) + 1;

        protected override void OnApplicationQuit() =>
            Log.Info($"{AnimationTestScene.Name}: {Total} footsteps ({string.Join(", ", m_Counts.Select(c => $"{c.Key} {c.Value}"))})");
    }

    /// <summary>
    /// Keeps the camera beside the wanderer, outside the ring, looking in; a control clip takes it over for
    /// a cutscene and gives it back, from where the cutscene left it.
    /// </summary>
    internal sealed class FollowCamera : Behaviour, ITimeControl
    {
        public Transform? Target;

        [NonSerialized] bool m_Controlled;

        public void Snap()
        {
            if (Target is not null)
                Transform.SetPositionAndRotation(Wanted(out var look), Rotation.LookRotation(look - Wanted(out _)));
        }

        public void OnControlTimeStart() => m_Controlled = true;

        public void SetTime(double time)
        {
        }

        public void OnControlTimeStop() => m_Controlled = false;

        protected override void LateUpdate()
        {
            if (m_Controlled || Target is null)
                return;
            var blend = 1f - MathF.Exp(-5f * Time.DeltaTime);
            var position = Vector3.Lerp(Transform.Position, Wanted(out var look), blend);
            Transform.SetPositionAndRotation(position, Quaternion.Slerp(Transform.Rotation, Rotation.LookRotation(look - position), blend));
        }

        // Off the wanderer's right (the ring's outside), looking in past it at the heart of the ring.
        Vector3 Wanted(out Vector3 look)
        {
            var target = Target!;
            look = target.Position + new Vector3(0f, 0.85f, 0f) + target.Forward * 0.3f;
            return target.Position + target.Right * 3.8f + target.Forward * 0.6f + new Vector3(0f, 1.3f, 0f);
        }
    }

    /// <summary>What the cutscene's signal sets off: the bell, which lights the lantern posts.</summary>
    internal sealed class CutsceneCues : Behaviour
    {
        public Transform? Posts;

        public void RingBell()
        {
            Log.Info($"{AnimationTestScene.Name}: signal Bell");
            if (Posts is null)
                return;
            foreach (var post in Posts.Children)
                post.Find("Light")?.SceneObject.SetActive(true);
        }
    }
}
