using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Gate": the closed gate across the pass above the village — two stone towers under a timber roof, walls running
/// into the hillsides, and the two doors ("Left Door", "Right Door", each turning on its hinge with a box of its own)
/// behind one "Gate Collider" across the opening, which the gate's cutscene switches off as the doors swing.
/// </summary>
internal static class GateBuilder
{
    public const string LeftDoorName = "Left Door";
    public const string RightDoorName = "Right Door";
    public const string ColliderName = "Gate Collider";

    /// <summary>Width of the opening and the height of the doors.</summary>
    public const float OpeningWidth = 5f;
    public const float DoorHeight = 4.2f;
    const float k_DoorThickness = 0.28f;

    public static void Build(Valley valley)
    {
        var at = ValleyMap.Gate;
        var heading = valley.PathHeading(at);
        var yaw = PlaceBuilder.YawOf(heading);
        var place = new PlaceBuilder(valley, "Gate", at, 301);
        var half = OpeningWidth * 0.5f;

        // Towers either side of the opening, stepped in at the top, with a timber roof over the whole.
        foreach (var side in new[] { -1f, 1f })
        {
            var tower = PlaceBuilder.Offset(at, heading, side * (half + 1.5f), 0f);
            place.Block(place.Stone, tower with { Y = at.Y + 2.6f }, new Vector3(3f, 6.4f, 3.2f), yaw, Stone, 0.15f);
            place.Block(place.Stone, tower with { Y = at.Y - 0.2f }, new Vector3(3.4f, 0.9f, 3.6f), yaw, StoneMossy, 0.15f, solid: false);
            // The walls climb into the hills until the slope swallows them.
            var wallStart = PlaceBuilder.Offset(at, heading, side * (half + 3f), 0f);
            var wallEnd = PlaceBuilder.Offset(at, heading, side * (half + 19f), 0.8f);
            place.Wall(wallStart, wallEnd, 4.2f, 1.4f, 0.35f, side > 0 ? 2 : 1, StoneDark);
        }
        // Lintel beams and the roof over the opening.
        place.Block(place.Timber, PlaceBuilder.Offset(at, heading, 0f, 0f, DoorHeight + 0.45f), new Vector3(OpeningWidth + 6.4f, 0.6f, 0.7f), yaw, WoodDark, 0.06f, solid: false);
        place.Block(place.Timber, PlaceBuilder.Offset(at, heading, 0f, 0f, DoorHeight + 1.1f), new Vector3(OpeningWidth + 5f, 0.5f, 1.8f), yaw, Wood, 0.05f, solid: false);
        place.Roof(place.Plain, PlaceBuilder.Offset(at, heading, 0f, 0f, DoorHeight + 1.5f), 4.6f, OpeningWidth + 8f, 1.5f, yaw + 90f, Roof);
        place.Block(place.Plain, PlaceBuilder.Offset(at, heading, 0f, 0f, DoorHeight + 3.05f), new Vector3(OpeningWidth + 8.4f, 0.22f, 0.3f), yaw, RoofDark, 0.04f, solid: false);
        // A stone threshold the doors close on, flush with the path.
        place.Block(place.Stone, PlaceBuilder.Offset(at, heading, 0f, 0f, -0.38f), new Vector3(OpeningWidth, 0.8f, 1.2f), yaw, StonePale, 0.05f, solid: false);
        place.Finish();

        Door(valley, place.Transform, LeftDoorName, PlaceBuilder.Offset(at, heading, -half, 0f), yaw, 1f);
        Door(valley, place.Transform, RightDoorName, PlaceBuilder.Offset(at, heading, half, 0f), yaw, -1f);
        place.Collide(PlaceBuilder.Offset(at, heading, 0f, 0f, DoorHeight * 0.5f + 0.2f), new Vector3(OpeningWidth, DoorHeight + 0.4f, 0.7f), yaw, ColliderName);

        // A warm lamp on each tower, lit through the journey.
        foreach (var side in new[] { -1f, 1f })
            Lamp.Hang(valley, place.Transform, $"Tower Lamp {(side < 0 ? "Left" : "Right")}", PlaceBuilder.Offset(at, heading, side * (half + 1.5f), -1.9f, 3.4f), 5f, 11f);
    }

    // One leaf of the gate in its own space: the hinge at the origin, the leaf along x by reach, planks with iron bands.
    static Mesh DoorMesh(float reach)
    {
        var mesh = new MeshBuilder(303) { UvScale = 1.2f };
        var width = OpeningWidth * 0.5f;
        const int planks = 5;
        for (var i = 0; i < planks; i++)
        {
            var w = width / planks;
            var h = DoorHeight - 0.05f * (i % 2);
            mesh.Box(Matrix4x4.CreateTranslation(reach * w * (i + 0.5f), h * 0.5f, 0f), new Vector3(w - 0.03f, h, k_DoorThickness), 0.04f, i % 2 == 0 ? Wood : WoodDark);
        }
        foreach (var y in new[] { 0.7f, DoorHeight - 0.8f })
            mesh.Box(Matrix4x4.CreateTranslation(reach * width * 0.5f, y, -k_DoorThickness * 0.6f), new Vector3(width - 0.1f, 0.16f, 0.06f), 0.01f, Iron);
        mesh.Box(Matrix4x4.CreateRotationZ(reach * MathF.Atan2(DoorHeight - 1.5f, width - 0.3f)) * Matrix4x4.CreateTranslation(reach * width * 0.5f, DoorHeight * 0.5f, k_DoorThickness * 0.6f),
            new Vector3(MathF.Sqrt(width * width + DoorHeight * DoorHeight) - 1.2f, 0.22f, 0.08f), 0.02f, WoodDark);
        return mesh.ToMesh(reach > 0f ? "Gate Left Door" : "Gate Right Door", withUvs: true);
    }

    // A leaf's object stands at its hinge; the left leaf reaches right (+1), the right leaf left (−1).
    static void Door(Valley valley, Transform gate, string name, Vector3 hinge, float yaw, float reach)
    {
        var door = new SceneObject(name, gate);
        door.Transform.SetPositionAndRotation(hinge, Rotation.Euler(0f, yaw, 0f));
        Valley.Draw("Leaf", door.Transform, DoorMesh(reach), valley.Materials.Timber);
        var box = door.AddComponent<BoxCollider>();
        box.Size = new Vector3(OpeningWidth * 0.5f, DoorHeight, k_DoorThickness);
        box.Center = new Vector3(reach * OpeningWidth * 0.25f, DoorHeight * 0.5f, 0f);
    }
}
