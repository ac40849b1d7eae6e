/*
 * Samples raw animation curves and animated values the way a running transition would. Setup
 * builds two curves and two animated values once, the second value taking its channels from
 * curves, one of them shared with the looping curve benchmark. Each benchmark then steps time
 * forward by a fixed amount and returns the running sum, so the evaluations count as used work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.UI.Animations;

namespace Vesper01.Bench.Animations;

/// <summary>The per-frame work of a UI transition: curve samples and animated-value evaluations.</summary>
[MemoryDiagnoser]
public class AnimationEvaluationBenchmarks
{
    AnimationCurve m_Curve = null!;
    AnimationCurve m_WeightedCurve = null!;
    AnimatedValue<Vector3, Vector3Curve> m_Eased;
    AnimatedValue<Quaternion, QuaternionCurve> m_Curved;

    [GlobalSetup]
    public void Setup()
    {
        var keys = new Keyframe[16];
        // Keys stand 0.25 apart, so the sixteen of them span times 0 to 3.75.
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(i * 0.25f, MathF.Sin(i), 0.5f, -0.5f);
        m_Curve = new AnimationCurve(keys) { PostWrapMode = CurveWrapMode.Loop };
        m_WeightedCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f, 0.6f, 0.6f), new Keyframe(1f, 1f, -1f, 0f, 0.2f, 0.2f));
        m_Eased = new AnimatedValue<Vector3, Vector3Curve>
        {
            InitialValue = Vector3.Zero,
            Value = new Vector3(1f, 2f, 3f),
            Duration = 1f,
            Easing = Easing.OutElastic,
        };
        m_Curved = new AnimatedValue<Quaternion, QuaternionCurve>
        {
            UseCurve = true,
            Duration = 1f,
            Easing = Easing.InOutCubic,
            InitialValue = Quaternion.Identity,
            CurveValue = new QuaternionCurve(m_Curve, AnimationCurve.Linear(0f, 0f, 1f, 90f), m_Curve),
        };
    }

    [Benchmark]
    public float CurveEvaluate16Keys()
    {
        var sum = 0f;
        // Takes 64 samples, from 0 to 7.875. Those past the last key at 3.75 depend on the Loop
        // wrap mode set in Setup.
        for (var time = 0f; time < 8f; time += 0.125f)
            sum += m_Curve.Evaluate(time);
        return sum;
    }

    [Benchmark]
    public float CurveEvaluateWeighted()
    {
        var sum = 0f;
        // A step of 1/64 is exact in binary, so the loop makes exactly 64 evaluations and stops
        // short of 1.
        for (var time = 0f; time < 1f; time += 1f / 64f)
            sum += m_WeightedCurve.Evaluate(time);
        return sum;
    }

    [Benchmark]
    public Vector3 AnimatedVector3EvalEased()
    {
        var needContinue = false;
        var sum = Vector3.Zero;
        for (var time = 0f; time < 1f; time += 1f / 64f)
            sum += m_Eased.Eval(time, ref needContinue);
        return sum;
    }

    [Benchmark]
    public Quaternion AnimatedRotationEvalCurve()
    {
        var needContinue = false;
        var sum = Quaternion.Identity;
        // Runs to twice the duration of 1, so the second half of the 64 samples falls past the
        // end. Adding quaternions gives no meaningful rotation; the sum only keeps the results
        // used.
        for (var time = 0f; time < 2f; time += 1f / 32f)
            sum += m_Curved.Eval(time, ref needContinue);
        return sum;
    }
}
