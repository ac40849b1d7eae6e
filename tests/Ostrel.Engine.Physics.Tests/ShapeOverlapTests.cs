/*
 * Compares ShapeOverlap.Test with Jitter's general narrow phase over many random poses. Make
 * builds one collider per side, and each round Place moves their bodies, the general test gives
 * the expected answer and the quick test must match it. No step is run: poses are written straight
 * to the bodies. Pairs that barely touch are left out, since rounding could tip either test.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Ostrel.Engine.PhysicsTests;

public class ShapeOverlapTests
{
    /// <summary>The quick box and sphere tests agree with the solver's general test for random poses.</summary>
    [Theory]
    [InlineData("box", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("sphere", "sphere")]
    public void Quick_tests_agree_with_the_general_one(string kindA, string kindB)
    {
        using var host = PhysicsFixture.Host();
        var a = Make(kindA, new Vector3(1.5f, 0.6f, 0.9f));
        var b = Make(kindB, new Vector3(0.4f, 1.2f, 0.7f));
        // The fixed seed repeats the same poses on each run, so a failure can be reproduced.
        var random = new Random(7);
        int overlapping = 0, separate = 0;
        for (var i = 0; i < 3000; i++)
        {
            Place(a, random, Vector3.Zero);
            // The first body turns about the origin and the second lands within 1.5 of it on each
            // axis, close enough to give both overlaps and gaps.
            Place(b, random, new Vector3(Next(random) * 1.5f, Next(random) * 1.5f, Next(random) * 1.5f));
            var shapeA = a.m_Shapes[0];
            var shapeB = b.m_Shapes[0];
            var bodyA = a.HostBody!;
            var bodyB = b.HostBody!;
            var general = NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
            float margin;
            // The margin is the penetration depth when the shapes overlap and the gap between them
            // when they don't.
            if (general)
                NarrowPhase.Collision(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out _, out _, out _, out margin);
            else
                NarrowPhase.Distance(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out _, out _, out _, out margin);
            if (margin < 1e-3f)
                continue; // touching: either answer is right
            Assert.Equal(general, ShapeOverlap.Test(shapeA, shapeB));
            _ = general ? overlapping++ : separate++;
        }
        // Guards against a hollow pass: if nearly all poses fell on one side, a quick test with a
        // constant answer could get through.
        Assert.True(overlapping > 200 && separate > 200, $"{overlapping} overlapping, {separate} separate");
    }

    static Collider Make(string kind, Vector3 size)
    {
        var sceneObject = new SceneObject(kind);
        sceneObject.AddComponent<RigidBody>().IsKinematic = true;
        if (kind == "box")
        {
            var box = sceneObject.AddComponent<BoxCollider>();
            box.Size = size;
            // The off-centre box makes the quick test apply the body's rotation to the offset too,
            // not just its position.
            box.Center = new Vector3(0.2f, -0.1f, 0.3f);
            return box;
        }
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = size.Y * 0.5f;
        return sphere;
    }

    static void Place(Collider collider, Random random, Vector3 position)
    {
        var body = collider.HostBody!;
        body.Position = position;
        // The 0.01 on W keeps four zero draws from making a zero quaternion, which can't be
        // normalised.
        body.Orientation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random) + 0.01f));
    }

    static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);
}
