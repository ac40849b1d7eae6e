/*
 * Tests breakable props and the force fields that break them. A RigidbodyRoot swaps its intact
 * object for loose pieces on Break, may thin them out, lets them fall and finally freezes them; a
 * ForceController breaks props and pushes bodies that enter its trigger, and a
 * ForcePlayerConnector centres such a field on the player. Prop builds the test wall, and the
 * order in which its bodies are collected, intact slab first, decides which ones thinning removes.
 * Tests advance with Run where frames matter and with Steps where physics does.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

public sealed class BreakableTests
{
    /// <summary>A prop of <paramref name="pieces"/> stacked boxes, the intact model a kinematic slab in front of them.</summary>
    static RigidbodyRoot Prop(int pieces, float thinning = 0f, bool intactBody = true)
    {
        var root = new SceneObject("wall");
        var before = new SceneObject("intact", root.Transform);
        if (intactBody)
            before.AddComponent<RigidBody>().IsKinematic = true;
        before.AddComponent<BoxCollider>().Size = new Vector3(pieces, 1, 1);
        var broken = new SceneObject("pieces", root.Transform);
        // The pieces start inactive; Break is what switches them on and the intact object off.
        broken.SetActive(false);
        for (var i = 0; i < pieces; i++)
            ScriptingFixture.Box($"piece {i + 1}", new Vector3(i, 0.5f, 3), parent: broken.Transform);
        // The root is off while the component is added and its fields are set, so whatever it does
        // on activation at the end finds both objects and the thinning factor in place.
        root.SetActive(false);
        var prop = root.AddComponent<RigidbodyRoot>();
        prop.BeforeObject = before;
        prop.BrokenObject = broken;
        prop.Thinning = thinning;
        root.SetActive(true);
        return prop;
    }

    /// <summary>
    /// Bodies removed by thinning stay in the list as destroyed objects, so they are filtered out
    /// here; the list's own count does not shrink.
    /// </summary>
    static IEnumerable<string> Remaining(RigidbodyRoot prop) => prop.Rigidbodys.Where(EngineObject.Exists).Select(b => b.Name);

    [Fact]
    public void A_thinning_of_three_tenths_over_ten_pieces_removes_the_fourth_seventh_and_tenth()
    {
        using var host = GameHost.Create();
        // Without a body on the intact model the pieces alone are counted. The expected result
        // fits a running sum of 0.3 per body that removes one on reaching 1: 1.2 at the fourth,
        // 0.2 + 0.9 = 1.1 at the seventh, 0.1 + 0.9 = 1.0 at the tenth.
        var prop = Prop(10, thinning: 0.3f, intactBody: false);
        Assert.All(prop.Rigidbodys, b => Assert.True(b.IsKinematic));
        prop.Break();
        host.Run(1);
        Assert.Equal(["piece 1", "piece 2", "piece 3", "piece 5", "piece 6", "piece 8", "piece 9"], Remaining(prop));
        Assert.Equal(10, prop.Rigidbodys.Count);
    }

    [Fact]
    public void Without_render_settings_and_a_factor_of_its_own_a_break_keeps_every_piece()
    {
        using var host = GameHost.Create();
        var prop = Prop(6);
        prop.Break();
        host.Run(1);
        // Six pieces and the intact slab's own body.
        Assert.Equal(7, Remaining(prop).Count());
    }

    [Fact]
    public void The_render_settings_thinning_wins_over_the_props_own()
    {
        using var world = new RenderSettingsWorld();
        var settings = RenderSettingsWorld.Start();
        // Differs from the prop's own 0, so the result shows which of the two factors was used.
        settings.Config.Physics.debrisThinning = 0.5f;
        var prop = Prop(5, thinning: 0f);
        prop.Break();
        world.Host.Run(1);
        // Every second body in the collected order, the intact slab being the first.
        Assert.Equal(["intact", "piece 2", "piece 4"], Remaining(prop));
        // The factor from the settings ends up in the prop's own field as well.
        Assert.Equal(0.5f, prop.Thinning);
    }

    [Fact]
    public void A_broken_prop_falls_for_five_seconds_of_physics_then_freezes_with_its_colliders_off_for_good()
    {
        using var host = GameHost.Create();
        var prop = Prop(3);
        var before = prop.BeforeObject!;
        prop.Break();
        // A second call while the prop is breaking must change nothing.
        prop.Break();
        Assert.False(before.ActiveSelf);
        Assert.True(prop.BrokenObject!.ActiveSelf);
        Assert.Equal(RigidbodyRoot.State.Breaking, prop.CurrentState);
        Assert.All(prop.Rigidbodys, b => Assert.False(b.IsKinematic));
        Assert.All(prop.Rigidbodys, b => Assert.Equal(1f, b.SleepThreshold));

        // Stops two steps short of the limit, where the prop must still be falling. With a fixed
        // step of 0.02 s, five seconds would be 250 steps and this would run 248.
        host.Steps((int)(RigidbodyRoot.SleepCheckTime / Time.FixedDeltaTime) - 2);
        Assert.Equal(RigidbodyRoot.State.Breaking, prop.CurrentState);
        // Index 0 is the intact slab, so this is piece 1, which started at a height of 0.5.
        var fallen = prop.Rigidbodys[1].Transform.Position;
        Assert.True(fallen.Y < 0.5f);
        // Its first step comes after its first frame; single-precision step sums may need one more.
        host.Steps(4);
        Assert.Equal(RigidbodyRoot.State.Sleeping, prop.CurrentState);
        Assert.All(prop.Rigidbodys, b => Assert.True(b.IsKinematic));
        Assert.All(prop.BrokenObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        // The intact slab's collider was inactive: it stays as it was.
        Assert.True(before.GetComponent<Collider>()!.Enabled);
        // Sleeping is final: another break must not set the frozen pieces moving again.
        prop.Break();
        Assert.Equal(RigidbodyRoot.State.Sleeping, prop.CurrentState);
    }

    /// <summary>
    /// The values fit (1 − distance / 2)², where 2 is half the zone's width of 4: a distance of 1
    /// gives 0.5² = 0.25, and beyond 2 the result stays at 0 instead of rising again.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Attenuation_falls_from_full_at_the_centre_to_none_at_the_half_width_along_x(float distance, float expected)
    {
        using var host = GameHost.Create();
        var field = ScriptingFixture.Zone("field", Vector3.Zero, new Vector3(4, 1, 1)).SceneObject.AddComponent<ForceController>();
        field.AttenuationOn = true;
        host.Steps(1);
        // The distance is taken along z, where the zone is just 1 deep, so the result shows that
        // the width along x sets the falloff in every direction.
        Assert.Equal(expected, field.Attenuation(new Vector3(0, 0, distance), field.Center), 5);
        field.AttenuationOn = false;
        Assert.Equal(1f, field.Attenuation(new Vector3(0, 0, distance), field.Center));
    }

    [Fact]
    public void A_field_breaks_the_prop_first_and_pushes_only_bodies_on_the_entering_colliders_own_object()
    {
        using var host = GameHost.Create();
        var prop = Prop(2);
        // A third piece whose collider sits on a child of its body.
        var piece = new SceneObject("hung piece", prop.BrokenObject!.Transform);
        piece.Transform.Position = new Vector3(0, 0.5f, 3);
        piece.AddComponent<RigidBody>();
        new SceneObject("hung collider", piece.Transform).AddComponent<BoxCollider>();
        // And a loose crate with two colliders: its own and a child's.
        var crate = ScriptingFixture.Box("crate", new Vector3(0, 0.5f, -3));
        new SceneObject("lid", crate.Transform).AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);

        // Created far away at z = 30 and moved into place below, so that nothing enters before its
        // mode and force are set.
        var field = ScriptingFixture.Sphere("field", new Vector3(0, 0.5f, 30), 6f, trigger: true).SceneObject.AddComponent<ForceController>();
        // The force then acts as a change of speed that does not depend on mass: 5 gives a body
        // about 5 units per second.
        field.Mode = ForceMode.VelocityChange;
        field.Force = 5f;
        // Keeps the push free of an upward share, so the horizontal speeds checked below measure
        // all of it.
        field.UpwardModifier = 0f;
        field.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        // The intact slab enters first and breaks the prop; the pieces it frees enter at the next step.
        host.Steps(2);

        Assert.Equal(RigidbodyRoot.State.Breaking, prop.CurrentState);
        var hung = piece.GetComponent<RigidBody>()!;
        // Its collider sits on a child without a body, so it gets no push. Height is left out
        // because gravity pulls the piece down anyway.
        Assert.Equal(0f, new Vector2(hung.Velocity.X, hung.Velocity.Z).Length(), 3);
        // Pushed once, away from the centre: a second push would double the speed.
        Assert.InRange(new Vector2(crate.Velocity.X, crate.Velocity.Z).Length(), 4f, 5.5f);
        var pushed = prop.Rigidbodys.Single(b => b.Name == "piece 1");
        Assert.True(new Vector2(pushed.Velocity.X, pushed.Velocity.Z).Length() > 1f);
    }

    [Fact]
    public void A_connector_centres_its_field_on_the_player()
    {
        using var host = GameHost.Create();
        var player = new SceneObject("player").AddComponent<PlayerUtility>();
        var field = new SceneObject("field").AddComponent<ForceController>();
        var connector = field.SceneObject.AddComponent<ForcePlayerConnector>();
        connector.Target = field;
        // The player moves after the connector is set up; the field must follow the player's
        // transform, not a position read earlier.
        player.Transform.Position = new Vector3(3, 0, 4);
        host.Run(1);
        Assert.Same(player.Transform, field.CenterPosObject);
        Assert.Equal(new Vector3(3, 0, 4), field.Center);
    }
}
