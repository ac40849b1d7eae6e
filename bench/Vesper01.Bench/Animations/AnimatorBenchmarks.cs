using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Animations;

/// <summary>
/// One headless frame whose only work is animators driving about 1,000 transforms: humanoids blending
/// walk and run with the lantern layer, root motion and footstep events; the same as dressed wanderers
/// turning, each with its lantern swaying and flickering in its hand; or one animator on 1,000 bare
/// transforms, each with position and rotation curves.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    const int k_Transforms = 1000;

    // The body and every bone below it: the humanoid's, the cloth's and the grips.
    static readonly int s_TransformsPerHumanoid = HumanoidBuilder.Bones.Count + 1;

    HeadlessHost m_Host = null!;

    public enum Load
    {
        Humanoids,
        Wanderers,
        Transforms,
    }

    [Params(Load.Humanoids, Load.Wanderers, Load.Transforms)]
    public Load Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new AnimationSystem());
        if (Case == Load.Transforms)
            BuildTransforms(k_Transforms);
        else
            BuildHumanoids(k_Transforms / s_TransformsPerHumanoid, dressed: Case == Load.Wanderers);
        // Bound, warmed, and every footstep receiver found.
        m_Host.Run(240);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.RunFrame(HeadlessHost.DefaultDelta);

    static void BuildHumanoids(int count, bool dressed)
    {
        var controller = HumanoidController.Create();
        var rig = HumanoidBuilder.CreateRig();
        for (var i = 0; i < count; i++)
        {
            // Bare, the skeleton alone: parts and materials cost the renderer, not the animator.
            var root = dressed ? HumanoidBuilder.Build($"Wanderer {i}", HumanoidLook.Wanderer) : new SceneObject($"Humanoid {i}");
            if (dressed)
            {
                LanternModel.Build("Lantern", root.Transform.Find(HumanoidBuilder.PathOf(HumanoidBuilder.LeftGrip))!).Lantern.AddComponent<LanternSway>();
                root.AddComponent<TurnSensor>();
                root.AddComponent<Spin>().Rate = 20f + i;
            }
            foreach (var bone in HumanoidBuilder.Bones)
                Ensure(root.Transform, HumanoidBuilder.PathOf(bone.Name));
            root.AddComponent<Steps>();
            var animator = root.AddComponent<Animator>();
            animator.Rig = rig;
            animator.Controller = controller;
            animator.ApplyRootMotion = true;
            animator.SetFloat(HumanoidController.Speed, 2.7f);
            animator.SetBool(HumanoidController.LanternLeft, true);
        }
    }

    static void BuildTransforms(int count)
    {
        var root = new SceneObject("Crowd");
        var clip = new AnimationClip("Sway", 2f, loop: true);
        for (var i = 0; i < count; i++)
        {
            var path = $"Part {i}";
            new SceneObject(path, root.Transform);
            var phase = (i % 40) * 0.01f;
            foreach (var (member, size) in new[] { ("LocalPosition.x", 1f), ("LocalPosition.y", 0.5f), ("LocalEulerAngles.y", 30f), ("LocalEulerAngles.x", 10f) })
                clip.SetCurve(path, typeof(Transform), member, ClipCurves.Smooth(loop: true, (0f, 0f), (0.5f + phase, size), (1f, 0f), (1.5f, -size), (2f, 0f)));
        }
        var controller = new AnimatorController("Crowd");
        controller.BaseLayer.AddState("Sway", clip);
        root.AddComponent<Animator>().Controller = controller;
    }

    static void Ensure(Transform root, string path)
    {
        var at = root;
        foreach (var name in path.Split('/'))
            at = at.Find(name) ?? new SceneObject(name, at).Transform;
    }

    /// <summary>Turns its object at a steady rate, degrees a second.</summary>
    sealed class Spin : Behaviour
    {
        public float Rate;

        protected override void Update() => Transform.Rotation = Rotation.Euler(0f, Rate * Time.DeltaTime, 0f) * Transform.Rotation;
    }

    /// <summary>Hears the footstep and landing events.</summary>
    sealed class Steps : Behaviour
    {
        public int Count;

        public void OnFootStep(string label) => Count++;

        public void OnJump(string label) => Count++;

        public void OnLand(string label) => Count++;
    }
}
