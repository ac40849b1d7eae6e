using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Cliff Path": the ledge from <see cref="ValleyMap.CliffPathStart"/> up to <see cref="ValleyMap.CliffPathEnd"/> along
/// the cliff wall — stone bollards with a rope on the drop side (and a rail of boxes behind them, so no one walks off),
/// outcrops bulging from the wall, and two lamps on brackets whose spot lights redraw their shadows only while the
/// wanderer passes under them.
/// </summary>
internal static class CliffPathBuilder
{
    const float k_BollardSpacing = 4f;
    const float k_EdgeOffset = 3f;

    // Where the lamps hang: metres along the ledge from its start.
    static readonly float[] s_Lamps = [14f, 46f];

    public static void Build(Valley valley)
    {
        var path = valley.Path;
        var from = path.AlongAt(ValleyMap.CliffPathStart);
        var to = path.AlongAt(ValleyMap.CliffPathEnd);
        var place = new PlaceBuilder(valley, "Cliff Path", ValleyMap.CliffPathStart, 701);

        var count = (int)((to - from) / k_BollardSpacing);
        Vector3? last = null;
        for (var i = 0; i <= count; i++)
        {
            var along = from + i * k_BollardSpacing;
            var centre = path.PointAt(along);
            var heading = valley.PathHeading(centre);
            var spot = PlaceBuilder.Offset(centre, heading, -k_EdgeOffset, 0f);
            var foot = place.OnGround(spot) with { Y = MathF.Max(place.OnGround(spot).Y, centre.Y - 0.4f) };
            place.Post(place.Stone, foot, 0.2f, 0.85f, 6, i % 3 == 0 ? StoneMossy : Stone, solid: false, taper: 0.75f);
            var top = foot + new Vector3(0f, 0.8f, 0f);
            if (last is { } previous)
            {
                Span(place, previous, top);
                var middle = (previous + top) * 0.5f;
                var run = top - previous;
                place.Collide(middle + new Vector3(0f, 0.3f, 0f), new Vector3(0.35f, 2.2f, run.Length() + 0.3f), PlaceBuilder.YawOf(run), $"Edge Rail {i}");
            }
            last = top;
            // Outcrops on the wall side every other bollard.
            if (i % 2 == 1)
            {
                var wall = PlaceBuilder.Offset(centre, heading, 4.6f + 0.8f * place.Random(i, 40), 0f);
                place.Boulder(place.OnGround(wall) + new Vector3(0f, 0.6f, 0f), 1.2f + 0.8f * place.Random(i, 41), i % 4 == 1 ? Rock : RockDark, i * 33f, solid: false);
            }
        }

        foreach (var along in s_Lamps)
        {
            var centre = path.PointAt(from + along);
            var heading = valley.PathHeading(centre);
            var post = place.OnGround(PlaceBuilder.Offset(centre, heading, 3.5f, 0f));
            post.Y = MathF.Min(post.Y, centre.Y + 0.3f);
            place.Post(place.Timber, post, 0.13f, 4.2f, 6, WoodDark);
            var arm = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, PlaceBuilder.YawOf(heading) - 90f, 0f)) * Matrix4x4.CreateTranslation(post + new Vector3(0f, 4f, 0f) - place.Origin);
            place.Timber.Box(Matrix4x4.CreateTranslation(0f, 0f, 0.7f) * arm, new Vector3(0.12f, 0.12f, 1.5f), 0.02f, WoodDark);
            var lampAt = PlaceBuilder.Offset(post, heading, -1.35f, 0f, 3.6f);
            var lamp = Lamp.Hang(valley, place.Transform, $"Cliff Lamp {Array.IndexOf(s_Lamps, along) + 1}", lampAt, 3f, 7f);
            Spot(lamp.Transform.Parent!, heading);
        }
        place.Finish();
    }

    // A rope between two bollard tops.
    static void Span(PlaceBuilder place, Vector3 a, Vector3 b)
    {
        var along = b - a;
        var m = Matrix4x4.CreateFromQuaternion(Rotation.LookRotation(Vector3.Normalize(along)) * Rotation.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(a - place.Origin);
        place.Plain.Prism(m, 0.045f, 0.045f, along.Length(), 4, Cloth);
    }

    // A warm spot pointing down the ledge from the lamp, its shadows drawn again only on request.
    static void Spot(Transform lamp, Vector3 heading)
    {
        var owner = new SceneObject("Spot", lamp);
        owner.Transform.LocalPosition = Vector3.Zero;
        owner.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0f, -1f, 0f) + heading * 0.35f));
        var spot = owner.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.62f, 0.32f);
        spot.Intensity = 22f;
        spot.Range = 14f;
        spot.SpotAngle = 75f;
        spot.InnerSpotAngle = 45f;
        spot.Shadows = LightShadows.Soft;
        owner.AddComponent<AdditionalLightData>().ShadowUpdateMode = ShadowUpdateMode.OnDemand;
        owner.AddComponent<UpdateShadowRequester>().Scale = 1.25f;
    }
}
