using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Animations;

/// <summary>
/// One headless frame whose only work is animators driving about 1,000 transforms: humanoids blending
/// walk and run with the lantern layer, root motion and footstep events; or one animator on 1,000 bare
/// transforms, each with position and rotation curves.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    // Hips, spine, chest, head, two legs of three and two arms of two, and the hand of the lantern layer.
    const int k_TransformsPerHumanoid = 15;
    const int k_Transforms = 1000;

    HeadlessHost m_Host = null!;

    public enum Load
    {
        Humanoids,
        Transforms,
    }

    [Params(Load.Humanoids, Load.Transforms)]
    public Load Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new AnimationSystem());
        if (Case == Load.Humanoids)
            BuildHumanoids(k_Transforms / k_TransformsPerHumanoid);
        else
            BuildTransforms(k_Transforms);
        // Bound, warmed, and every footstep receiver found.
        m_Host.Run(240);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.RunFrame(HeadlessHost.DefaultDelta);

    static void BuildHumanoids(int count)
    {
        var controller = HumanoidController.Create();
        var rig = HumanoidBuilder.CreateRig();
        for (var i = 0; i < count; i++)
        {
            // The skeleton alone: parts and materials cost the renderer, not the animator.
            var root = new SceneObject($"Humanoid {i}");
            foreach (var bone in Enum.GetValues<HumanoidBone>())
                Ensure(root.Transform, HumanoidBuilder.PathOf(bone));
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

    /// <summary>Hears the footstep and landing events.</summary>
    sealed class Steps : Behaviour
    {
        public int Count;

        public void OnFootStep(string label) => Count++;

        public void OnJump(string label) => Count++;

        public void OnLand(string label) => Count++;
    }
}
