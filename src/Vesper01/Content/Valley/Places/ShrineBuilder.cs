using System.Numerics;
using Ostrel.Engine;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Shrine": the old shrine at the top of the cliff path — a low stone floor, four lacquered pillars under a wide
/// roof with a gilded ridge, stone lanterns at the steps, and the "Altar" at the back where the light is given back.
/// </summary>
internal static class ShrineBuilder
{
    public const string AltarName = "Altar";
    const float k_Setback = 4.6f;

    public static void Build(Valley valley)
    {
        var at = ValleyMap.Shrine;
        // The shrine faces the wanderer arriving from the cliff path.
        var heading = valley.PathHeading(ValleyMap.CliffPathEnd);
        var yaw = PlaceBuilder.YawOf(heading);
        var place = new PlaceBuilder(valley, "Shrine", at, 801);
        // The floor stands just past the path's end, where the ground is level.
        Vector3 Local(float right, float ahead, float up = 0f) => PlaceBuilder.Offset(at, heading, right, ahead + k_Setback, up);

        // The floor sits one low step above the ground, so walking onto it needs no jump.
        const float floor = 0.28f;
        place.Block(place.Stone, Local(0f, 0.5f, floor - 0.6f), new Vector3(9f, 1.2f, 8f), yaw, StonePale, 0.1f, solid: false);
        place.Collide(Local(0f, 0.5f, floor - 0.5f), new Vector3(9f, 1f, 8f), yaw, "Floor");
        place.Block(place.Stone, Local(0f, 0.5f, -0.5f), new Vector3(10.4f, 1f, 9.4f), yaw, StoneMossy, 0.15f, solid: false);

        // Pillars, beams and the roof.
        const float pillar = 3.4f;
        foreach (var right in new[] { -3.6f, 3.6f })
        {
            foreach (var ahead in new[] { -2.4f, 3.4f })
            {
                place.Post(place.Plain, Local(right, ahead, floor), 0.24f, pillar, 8, Lacquer, taper: 0.9f);
                place.Post(place.Stone, Local(right, ahead, floor - 0.1f), 0.38f, 0.35f, 8, Stone, solid: false);
            }
            place.Block(place.Plain, Local(right, 0.5f, floor + pillar - 0.1f), new Vector3(0.36f, 0.4f, 6.9f), yaw, Lacquer, 0.04f, solid: false);
        }
        foreach (var ahead in new[] { -2.4f, 3.4f })
            place.Block(place.Plain, Local(0f, ahead, floor + pillar + 0.15f), new Vector3(8f, 0.38f, 0.38f), yaw, Lacquer, 0.04f, solid: false);
        place.Roof(place.Plain, Local(0f, 0.5f, floor + pillar + 0.35f), 10.6f, 9.4f, 2.1f, yaw + 90f, RoofDark, 0.24f);
        place.Block(place.Plain, Local(0f, 0.5f, floor + pillar + 2.45f), new Vector3(9.8f, 0.22f, 0.3f), yaw, Gold, 0.05f, solid: false);
        // Back wall of stone behind the altar.
        place.Block(place.Stone, Local(0f, 3.7f, floor + 1.4f), new Vector3(7f, 2.8f, 0.4f), yaw, Stone, 0.08f);

        // The altar: a stone block with a gilded top and a bowl where the flame goes.
        var altar = new SceneObject(AltarName, place.Transform).Transform;
        altar.SetPositionAndRotation(Local(0f, 2.6f, floor), Rotation.Euler(0f, yaw, 0f));
        var pieces = new MeshBuilder(802) { UvScale = 1.5f };
        pieces.Box(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 1f), 0.08f, StonePale);
        pieces.Box(Matrix4x4.CreateTranslation(0f, 1.06f, 0f), new Vector3(2f, 0.12f, 1.15f), 0.04f, Gold);
        pieces.Prism(Matrix4x4.CreateTranslation(0f, 1.12f, 0f), 0.22f, 0.34f, 0.22f, 8, Iron);
        Valley.Draw("Stone", altar, pieces.ToMesh("Shrine Altar", withUvs: true), valley.Materials.StoneWork);
        var box = altar.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.2f, 1.15f);
        box.Center = new Vector3(0f, 0.6f, 0f);

        // Stone lanterns either side of the steps, lit.
        foreach (var right in new[] { -5.4f, 5.4f })
        {
            var foot = place.OnGround(Local(right, -4.2f));
            place.Post(place.Stone, foot, 0.22f, 1.1f, 6, Stone, taper: 1f);
            place.Block(place.Stone, foot + new Vector3(0f, 1.08f, 0f), new Vector3(0.7f, 0.12f, 0.7f), yaw, StonePale, 0.03f, solid: false);
            place.Stone.Prism(place.At(foot + new Vector3(0f, 1.6f, 0f), yaw + 45f), 0.62f, 0f, 0.45f, 4, StoneDark);
            Lamp.Hang(valley, place.Transform, $"Stone Lantern {(right < 0 ? "Left" : "Right")}", foot + new Vector3(0f, 1.35f, 0f), 4f, 9f);
        }
        place.Finish();
    }
}
