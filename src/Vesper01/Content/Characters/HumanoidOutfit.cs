using System.Numerics;
using Ostrel.Engine;
using static Ostrel.Vesper01.FigureMesh;

namespace Ostrel.Vesper01;

/// <summary>
/// What each bone of a <see cref="HumanoidBuilder"/> humanoid wears, in the bone's own space: a hood with
/// its drooping tip round a round face, a mantle over the shoulders and a cloak down the back, a chunky
/// scarf, a belted tunic with a satchel, sleeves and mittens, trousers and turned-down boots. Limbs end
/// round on their joints and the cloth overlaps where bones meet, so no pose opens a gap.
/// </summary>
internal static class HumanoidOutfit
{
    public static void Dress(string bone, FigureMesh mesh, HumanoidLook look)
    {
        // Mirrored bones are built for their side: −1 left, +1 right.
        var side = bone.StartsWith("Left", StringComparison.Ordinal) ? -1f : 1f;
        switch (bone.StartsWith("Left", StringComparison.Ordinal) ? bone[4..] : bone.StartsWith("Right", StringComparison.Ordinal) ? bone[5..] : bone)
        {
            case "Hips":
                Hips(mesh, look);
                break;
            case "Spine":
                mesh.Blob(new(0f, 0.06f, 0f), new(0.128f, 0.1f, 0.1f), look.Tunic, sides: 12);
                break;
            case "Chest":
                Chest(mesh, look);
                break;
            case "Neck":
                mesh.Loft(FigureSection.Circle(8), [new(-0.02f, 0.045f, 0.045f), new(0.08f, 0.042f, 0.042f)], look.Skin, Matrix4x4.Identity);
                break;
            case "Head":
                Head(mesh, look);
                break;
            case HumanoidBuilder.HoodTip:
                mesh.Loft(FigureSection.Circle(10),
                [
                    new(0.03f, 0.08f, 0.07f, Z: 0.05f), new(-0.005f, 0.07f, 0.062f, Z: -0.02f), new(-0.04f, 0.048f, 0.045f, Z: -0.08f, Shade: 0.92f),
                    new(-0.085f, 0.028f, 0.026f, Z: -0.12f, Shade: 0.85f), new(-0.13f, 0f, 0f, Z: -0.135f, Shade: 0.8f),
                ], look.Cloak, Matrix4x4.Identity);
                break;
            case HumanoidBuilder.Cloak:
                mesh.Loft(FigureSection.Arc(102f, 258f, 12, pleats: 0.05f),
                [
                    new(0.02f, 0.165f, 0.12f, Z: 0.075f), new(-0.12f, 0.215f, 0.16f, Z: 0.07f), new(-0.36f, 0.265f, 0.2f, Z: 0.06f, Shade: 0.9f),
                    new(-0.6f, 0.3f, 0.235f, Z: 0.05f, Shade: 0.76f),
                ], look.Cloak, Matrix4x4.Identity, thickness: 0.018f);
                // A band of trim just above the hem.
                mesh.Loft(FigureSection.Arc(104f, 256f, 12, pleats: 0.05f),
                    [new(-0.535f, 0.295f, 0.229f, Z: 0.052f, Shade: 0.85f), new(-0.575f, 0.302f, 0.236f, Z: 0.051f, Shade: 0.8f)],
                    look.CloakTrim, Matrix4x4.Identity, thickness: 0.022f);
                break;
            case HumanoidBuilder.ScarfTail:
                mesh.Block(new(0f, -0.1f, 0f), new(0.038f, 0.11f, 0.013f), 0.009f, look.Scarf, Rotation.Euler(0f, -20f, 0f));
                mesh.Block(new(0f, -0.222f, 0f), new(0.036f, 0.014f, 0.014f), 0.006f, Shaded(look.Scarf, 0.82f), Rotation.Euler(0f, -20f, 0f));
                break;
            case "UpperArm":
                mesh.Loft(FigureSection.Circle(10), FigureRing.Limb(0.22f, 0.05f, 0.043f), look.Sleeves, Matrix4x4.Identity);
                break;
            case "LowerArm":
                mesh.Loft(FigureSection.Circle(10), FigureRing.Limb(0.2f, 0.043f, 0.036f, bottomShade: 0.9f), look.Sleeves, Matrix4x4.Identity);
                mesh.Loft(FigureSection.Circle(10), [new(-0.15f, 0.046f, 0.046f), new(-0.19f, 0.049f, 0.049f)], look.CloakTrim, Matrix4x4.Identity,
                    Shading.Flat, thickness: 0.012f);
                break;
            case "Hand":
                mesh.Blob(new(0f, -0.048f, 0.006f), new(0.039f, 0.052f, 0.034f), look.Gloves, sides: 10);
                // The thumb on the inner side, towards the body.
                mesh.Blob(new(-side * 0.026f, -0.03f, 0.024f), new(0.016f, 0.027f, 0.016f), look.Gloves, sides: 8, bands: 4,
                    turn: Rotation.Euler(20f, 0f, side * 25f));
                break;
            case "UpperLeg":
                mesh.Loft(FigureSection.Circle(10), FigureRing.Limb(0.36f, 0.076f, 0.062f), look.Trousers, Matrix4x4.Identity);
                break;
            case "LowerLeg":
                mesh.Loft(FigureSection.Circle(10), FigureRing.Limb(0.35f, 0.062f, 0.05f), look.Trousers, Matrix4x4.Identity);
                break;
            case "Foot":
                Boot(mesh, look);
                break;
        }
    }

    static void Hips(FigureMesh mesh, HumanoidLook look)
    {
        // The tunic's skirt flares over the tops of the legs; the seat under it keeps it from looking hollow.
        mesh.Loft(FigureSection.Circle(14, pleats: 0.03f),
        [
            new(0.1f, 0.14f, 0.106f), new(0.03f, 0.163f, 0.122f), new(-0.06f, 0.18f, 0.136f, Shade: 0.9f), new(-0.13f, 0.19f, 0.146f, Shade: 0.78f),
        ], look.Tunic, Matrix4x4.Identity, thickness: 0.012f);
        mesh.Blob(new(0f, -0.02f, 0f), new(0.13f, 0.08f, 0.1f), look.Trousers, sides: 10);
        mesh.Loft(FigureSection.Circle(14), [new(0.036f, 0.172f, 0.131f), new(0.078f, 0.164f, 0.124f)], look.Belt, Matrix4x4.Identity,
            Shading.Flat, thickness: 0.01f);
        mesh.Block(new(0f, 0.057f, 0.131f), new(0.024f, 0.022f, 0.007f), 0.005f, look.Brass);
        // A satchel on the right hip, behind the swing of the hand.
        mesh.Block(new(0.15f, -0.035f, -0.085f), new(0.03f, 0.062f, 0.065f), 0.013f, look.Satchel, Rotation.Euler(0f, 30f, 0f), bottomShade: 0.8f);
        mesh.Block(new(0.166f, 0.0f, -0.075f), new(0.02f, 0.032f, 0.062f), 0.01f, Shaded(look.Satchel, 0.8f), Rotation.Euler(0f, 30f, 0f));
    }

    static void Chest(FigureMesh mesh, HumanoidLook look)
    {
        mesh.Blob(new(0f, 0.065f, 0f), new(0.145f, 0.12f, 0.11f), look.Tunic, sides: 12);
        // The mantle: a short cape over the shoulders, closed under the scarf.
        mesh.Loft(FigureSection.Circle(16, pleats: 0.035f),
        [
            new(0.21f, 0.09f, 0.08f), new(0.19f, 0.155f, 0.122f), new(0.15f, 0.218f, 0.152f), new(0.08f, 0.248f, 0.172f, Shade: 0.92f),
            new(-0.03f, 0.258f, 0.19f, Shade: 0.8f),
        ], look.Cloak, Matrix4x4.Identity, thickness: 0.016f);
        // The scarf: a thick roll round the neck with its knot at the front.
        mesh.Loft(FigureSection.Circle(14),
        [
            new(0.15f, 0.092f, 0.086f, Shade: 0.85f), new(0.18f, 0.118f, 0.108f), new(0.22f, 0.112f, 0.102f), new(0.245f, 0.082f, 0.076f),
        ], look.Scarf, Matrix4x4.Identity, thickness: 0.034f);
        mesh.Blob(new(0.05f, 0.175f, 0.1f), new(0.042f, 0.036f, 0.03f), look.Scarf, sides: 8, bands: 5);
        // A bedroll strapped across the shoulder blades, over the cloak's top.
        var across = Place(new(0f, 0.115f, -0.205f), Rotation.Euler(0f, 0f, 90f));
        mesh.Loft(FigureSection.Circle(10), FigureRing.Limb(0.3f, 0.058f, 0.058f, bottomShade: 0.9f), look.Bedroll, Matrix4x4.CreateTranslation(0f, 0.15f, 0f) * across);
        foreach (var x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
            mesh.Loft(FigureSection.Circle(10), [new(-0.012f, 0.062f, 0.062f), new(0.012f, 0.062f, 0.062f)], look.Belt,
                Place(new(x, 0.115f, -0.205f), Rotation.Euler(0f, 0f, 90f)), Shading.Flat, thickness: 0.008f);
    }

    static void Head(FigureMesh mesh, HumanoidLook look)
    {
        // The face pushes out of the hood's front, framed by the hood's rolled brim.
        mesh.Blob(new(0f, 0.12f, 0.05f), new(0.118f, 0.118f, 0.108f), look.Skin, sides: 14, bands: 8);
        mesh.Blob(new(0f, 0.14f, -0.035f), new(0.168f, 0.17f, 0.162f), look.Cloak, sides: 14, bands: 8, bottomShade: 0.82f);
        mesh.Loft(FigureSection.Circle(16), [new(0f, 0.112f, 0.116f), new(0.026f, 0.104f, 0.108f)], look.CloakTrim,
            Place(new(0f, 0.122f, 0.112f), Rotation.Euler(90f, 0f, 0f)), thickness: 0.024f);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            mesh.Blob(new(x * 0.042f, 0.108f, 0.146f), new(0.016f, 0.024f, 0.012f), look.Eyes, sides: 8, bands: 4);
            mesh.Blob(new(x * 0.042f + 0.006f, 0.117f, 0.156f), new(0.0055f, 0.0055f, 0.004f), 0xFFF8F0, sides: 6, bands: 3);
            mesh.Blob(new(x * 0.074f, 0.077f, 0.134f), new(0.022f, 0.013f, 0.01f), look.Cheeks, sides: 8, bands: 3);
        }
        mesh.Blob(new(0f, 0.086f, 0.16f), new(0.013f, 0.011f, 0.01f), Shaded(look.Skin, 0.95f), sides: 8, bands: 4);
        // A fringe of soft locks under the brim.
        foreach (var (x, tilt) in (ReadOnlySpan<(float, float)>)[(-0.05f, 24f), (0f, 0f), (0.05f, -24f)])
            mesh.Blob(new(x, 0.198f - MathF.Abs(x) * 0.3f, 0.128f - MathF.Abs(x) * 0.25f), new(0.034f, 0.022f, 0.02f), look.Hair, sides: 8, bands: 4,
                turn: Rotation.Euler(-20f, 0f, tilt));
    }

    static void Boot(FigureMesh mesh, HumanoidLook look)
    {
        mesh.Loft(FigureSection.Circle(10),
        [
            new(-0.05f, 0.06f, 0.062f, Shade: 0.85f), new(0.02f, 0.058f, 0.06f), new(0.15f, 0.064f, 0.066f), new(0.19f, 0.068f, 0.07f),
        ], look.Boots, Matrix4x4.Identity, thickness: 0.01f);
        mesh.Loft(FigureSection.Circle(10), [new(0.15f, 0.078f, 0.08f, Shade: 0.85f), new(0.215f, 0.084f, 0.086f)], look.BootCuffs,
            Matrix4x4.Identity, Shading.Flat, thickness: 0.01f);
        mesh.Blob(new(0f, -0.034f, 0.058f), new(0.058f, 0.042f, 0.1f), look.Boots, sides: 10, bands: 5, shading: Shading.Flat, bottomShade: 0.8f);
        mesh.Block(new(0f, -0.067f, 0.044f), new(0.062f, 0.008f, 0.116f), 0.006f, look.Soles);
    }

    /// <summary>A colour darkened (or lightened) by a factor, in sRGB.</summary>
    public static uint Shaded(uint rgb, float factor)
    {
        static uint Channel(uint rgb, int shift, float factor) => (uint)Math.Clamp(MathF.Round(((rgb >> shift) & 0xFF) * factor), 0f, 255f) << shift;
        return Channel(rgb, 16, factor) | Channel(rgb, 8, factor) | Channel(rgb, 0, factor);
    }
}
