/*
 * Simulates one scene twice and compares the final positions bit for bit. Run builds its own host,
 * stacks 36 boxes, lets them settle, sets off an explosion and returns the positions; BitsOf turns
 * them into integers for the comparison. The order in which bodies are created and pushed is part
 * of the input, so it must stay fixed.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class DeterminismTests
{
    static Vector3[] Run()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor();
        var bodies = new List<RigidBody>();
        for (var level = 0; level < 6; level++)
        {
            // Steps of 1.01 leave a 0.01 gap between unit boxes, and odd levels shift 0.3 along z:
            // level 1, box 0 starts at (−3, 1.51, 0.3).
            for (var i = 0; i < 6; i++)
                bodies.Add(PhysicsFixture.Box($"Box {level} {i}", new Vector3(i * 1.01f - 3f, 0.5f + level * 1.01f, (level % 2) * 0.3f)));
        }
        host.Steps(20);
        foreach (var body in bodies)
            body.AddExplosionForce(30f, new Vector3(-4, 0.5f, 0), 10f, 1f, ForceMode.Impulse);
        host.Steps(120);
        return [.. bodies.Select(b => b.Transform.Position)];
    }

    [Fact]
    public void The_same_run_twice_gives_bit_identical_positions()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Select(BitsOf), second.Select(BitsOf));
        Assert.Contains(first, p => p.X > 0f); // the stack did move
    }

    /// <summary>
    /// Raw bits are stricter than float equality, which treats 0 and −0 as equal.
    /// </summary>
    static (int, int, int) BitsOf(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
