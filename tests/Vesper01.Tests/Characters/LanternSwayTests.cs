/*
 * Moves a bare grip from code and reads how the lantern under it hangs over a run of headless
 * frames. The phases build on one another: rest, a steady push, a long wait, then a jump in a
 * single frame.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class LanternSwayTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_carried_lantern_hangs_plumb_swings_back_as_the_hand_sets_off_settles_and_a_warp_leaves_it_still()
    {
        var grip = new SceneObject("Grip").Transform;
        // The grip is tilted, so a lantern that merely followed its parent would fail the plumb
        // check.
        grip.Rotation = Rotation.Euler(-60f, 30f, 10f);
        var lantern = new SceneObject("Lantern", grip);
        var sway = lantern.AddComponent<LanternSway>();
        m_Host.Run(3);
        Assert.True(Vector3.Dot(lantern.Transform.Up, Vector3.UnitY) > 0.999f, "a still hand lets the lantern hang plumb");
        var heading = Vector3.Normalize(grip.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(Vector3.Normalize(lantern.Transform.Forward with { Y = 0f }), heading) > 0.999f, "it faces the way the hand does");

        for (var i = 0; i < 12; i++)
        {
            // 0.05 units a frame along Z, or 3 units a second at 60 frames a second.
            grip.Position += new Vector3(0f, 0f, 3f / 60f);
            m_Host.Run(1);
        }
        Assert.True(sway.Hanging.Z < -0.15f, $"hanging {sway.Hanging}: it should trail behind the hand");
        m_Host.Run(300);
        Assert.True(Vector3.Dot(sway.Hanging, -Vector3.UnitY) > 0.995f, $"hanging {sway.Hanging}: it should have settled");

        // 40 units in one frame, against 0.05 above; just one frame follows, so a swing would have
        // no time to settle unseen.
        grip.Position += new Vector3(40f, 0f, 0f);
        m_Host.Run(1);
        Assert.True(Vector3.Dot(sway.Hanging, -Vector3.UnitY) > 0.999f, "a warp is not a swing");
    }
}
