/*
 * Checks which layers meet and how layers are named. The first test changes the matrix around
 * running steps and watches bodies fall or rest; the second calls PhysicsLayers directly and runs
 * no step. Names and pairs are set through static calls rather than on a host, so the check that
 * "Player" is unknown needs a state in which nobody has named it yet.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public sealed class LayerTests
{
    [Fact]
    public void A_body_on_a_layer_that_does_not_meet_the_floor_falls_through_and_the_matrix_is_live()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor().Layer = PhysicsLayers.Terrain;
        var debris = PhysicsFixture.Box("Debris", new Vector3(-2, 1, 0));
        debris.SceneObject.Layer = PhysicsFixture.DebrisLayer;
        var prop = PhysicsFixture.Box("Prop", new Vector3(2, 1, 0));
        PhysicsLayers.SetMeets(PhysicsFixture.DebrisLayer, PhysicsLayers.Terrain, false);

        host.Steps(60);

        // The floor's underside is at −1, so below −2 the debris has passed right through, while
        // the prop rests with its centre near 0.5.
        Assert.True(debris.Transform.Position.Y < -2f);
        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.6f);

        // Changing the matrix drops contacts it now forbids.
        PhysicsLayers.SetMeets(PhysicsLayers.Default, PhysicsLayers.Terrain, false);
        host.Steps(30);
        Assert.True(prop.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Names_masks_and_the_matrix()
    {
        using var host = PhysicsFixture.Host();
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Player")); // the game's to name
        PhysicsLayers.SetName(PhysicsFixture.PlayerLayer, "Player");
        Assert.Equal(PhysicsFixture.PlayerLayer, PhysicsLayers.NameToLayer("Player"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nowhere"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer(""));
        PhysicsLayers.SetName(12, "Water");
        Assert.Equal("Water", PhysicsLayers.LayerToName(12));
        // Layers 2 and 12 give 4 + 4096 = 4100.
        Assert.Equal((1 << PhysicsFixture.PlayerLayer) | (1 << 12), PhysicsLayers.GetMask("Player", "Water"));
        // GetMask throws on an unknown name, where NameToLayer answers −1. A name belongs to one
        // layer, so layer 13 can't take "Water" from layer 12.
        Assert.Throws<ArgumentException>(() => PhysicsLayers.GetMask("Nowhere"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(13, "Water"));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.LayerToName(32));

        // Set as (3, 7) and read as (7, 3): a pair has no order, and layer 3 still meets itself.
        PhysicsLayers.SetMeets(3, 7, false);
        Assert.False(PhysicsLayers.Meets(7, 3));
        Assert.True(PhysicsLayers.Meets(3, 3));
    }
}
