using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Forge Ruins" around the origin, where the sparks burst: the broken walls of a forge hall along the path (the path
/// runs through its doorways), the tall chimney over a hearth whose embers still glow, an anvil, rafters across the
/// open roof and fallen ones, a heap of coal and scattered iron.
/// </summary>
internal static class ForgeBuilder
{
    const float k_HalfWidth = 5.5f;
    const float k_HalfLength = 8.5f;
    const float k_Doorway = 2.3f;

    public static void Build(Valley valley)
    {
        var at = ValleyMap.Forge;
        var heading = valley.PathHeading(at);
        var yaw = PlaceBuilder.YawOf(heading);
        var place = new PlaceBuilder(valley, "Forge Ruins", at, 501);
        Vector3 Local(float right, float ahead, float up = 0f) => PlaceBuilder.Offset(at, heading, right, ahead, up);

        // Long walls either side of the path; the end walls leave the doorways open.
        place.Wall(Local(-k_HalfWidth, -k_HalfLength), Local(-k_HalfWidth, k_HalfLength), 3.6f, 0.7f, 0.7f, 1, StoneDark);
        place.Wall(Local(k_HalfWidth, -k_HalfLength), Local(k_HalfWidth, -1f), 4f, 0.7f, 0.5f, 2, StoneDark);
        place.Wall(Local(k_HalfWidth, 3.5f), Local(k_HalfWidth, k_HalfLength), 3.2f, 0.7f, 0.75f, 3, StoneDark);
        foreach (var end in new[] { -k_HalfLength, k_HalfLength })
        {
            place.Wall(Local(-k_HalfWidth, end), Local(-k_Doorway, end), 2.8f, 0.7f, 0.8f, end < 0 ? 4 : 5, Stone);
            place.Wall(Local(k_Doorway, end), Local(k_HalfWidth, end), 2.8f, 0.7f, 0.8f, end < 0 ? 6 : 7, Stone);
        }

        // The chimney stands outside the right wall, its hearth opening into the hall.
        var chimney = Local(k_HalfWidth + 1.3f, 1.25f);
        var ground = place.OnGround(chimney).Y;
        place.Block(place.Stone, chimney with { Y = ground + 3.6f }, new Vector3(2.6f, 8.4f, 2.6f), yaw, StoneDark, 0.15f);
        place.Block(place.Stone, chimney with { Y = ground + 8.1f }, new Vector3(2f, 1.2f, 2f), yaw, Stone, 0.12f, solid: false);
        var hearth = Local(k_HalfWidth - 0.9f, 1.25f);
        var floor = place.OnGround(hearth).Y;
        place.Block(place.Stone, hearth with { Y = floor + 0.45f }, new Vector3(1.6f, 0.9f, 2.6f), yaw, Stone, 0.1f);
        place.Block(place.Plain, hearth with { Y = floor + 0.93f }, new Vector3(1.3f, 0.08f, 2.2f), yaw, Coal, 0.02f, solid: false);
        for (var i = 0; i < 7; i++)
        {
            var spot = hearth + new Vector3((place.Random(i, 30) - 0.5f) * 1f, 0f, (place.Random(i, 31) - 0.5f) * 1.6f);
            place.Glow.Blob(place.At(spot with { Y = floor + 1f }, i * 50f), 0.12f + 0.08f * place.Random(i, 32), 0.3f, Ember);
        }
        var glow = new SceneObject("Hearth Glow", place.Transform).AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.45f, 0.15f);
        glow.Intensity = 4f;
        glow.Range = 8f;
        glow.Transform.Position = hearth with { Y = floor + 1.5f };

        // The anvil on its stump, a quench trough, the coal heap.
        var anvil = place.OnGround(Local(2.4f, -2.5f));
        place.Timber.Prism(place.At(anvil), 0.42f, 0.38f, 0.6f, 7, WoodDark);
        place.Block(place.Plain, anvil + new Vector3(0f, 0.72f, 0f), new Vector3(0.4f, 0.25f, 0.9f), yaw, Iron, 0.03f, solid: false);
        place.Block(place.Plain, anvil + new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 0.14f, 1.1f), yaw, Iron, 0.03f, solid: false);
        place.Collide(anvil + new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 1.1f), yaw);
        var trough = place.OnGround(Local(3.6f, -6f));
        place.Block(place.Stone, trough + new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.7f, 2f), yaw, StoneMossy, 0.06f);
        place.Stone.Blob(place.At(place.OnGround(Local(-3.8f, 5.5f))), 1.3f, 0.3f, Coal, flattenBottom: 0.55f);

        // Rafters across the open roof; two have fallen against the walls.
        for (var i = 0; i < 5; i++)
        {
            var ahead = -k_HalfLength + 1.5f + i * 3.5f;
            var fallen = i is 1 or 4;
            var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, fallen ? 28f : 0f)) *
                Matrix4x4.CreateTranslation(Local(fallen ? -2.6f : 0f, ahead, fallen ? 2.4f : 4.6f) - place.Origin);
            place.Timber.Box(m, new Vector3(fallen ? 6.4f : 2f * k_HalfWidth + 1f, 0.32f, 0.32f), 0.04f, WoodDark);
        }
        place.Timber.Box(Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(Local(-k_HalfWidth, 0f, 4.9f) - place.Origin), new Vector3(0.36f, 0.36f, 2f * k_HalfLength), 0.04f, WoodDark);
        // Iron scattered on the floor: bars, a wheel rim, a broken grate.
        for (var i = 0; i < 6; i++)
        {
            var spot = Local((place.Random(i, 33) < 0.5f ? -1f : 1f) * (2.8f + 1.5f * place.Random(i, 34)), -7f + 2.5f * i);
            place.Block(place.Plain, place.OnGround(spot) + new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, 0.08f, 0.9f + place.Random(i, 35)), 70f * i, Iron, 0f, solid: false);
        }
        for (var i = 0; i < 10; i++)
        {
            var spot = Local((place.Random(i, 36) - 0.5f) * 16f, (place.Random(i, 37) - 0.5f) * 22f);
            if (MathF.Abs(Vector3.Dot(spot - at, new Vector3(heading.Z, 0f, -heading.X))) < 2.6f)
                continue;
            place.Boulder(place.OnGround(spot), 0.3f + 0.4f * place.Random(i, 38), i % 2 == 0 ? Stone : StoneDark, i * 29f, solid: false);
        }
        place.Finish();
    }
}
