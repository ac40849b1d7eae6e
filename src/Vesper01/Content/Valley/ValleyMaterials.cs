/*
 * Builds one set of materials when an instance is constructed; code that draws with a material
 * from that set shares the same object, so changing a property on it changes every piece drawn
 * with it. The palette is static and needs no instance: builders take its colours directly, and
 * the lighting code borrows Hex for its ambient values. Vertex-coloured materials take their tint
 * from the mesh, so palette entries reach them through mesh data, while water, glow and terrain
 * carry their colours as material properties. A missing shader stops construction with an
 * exception, so no partly filled set is handed out.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// The valley's palette and the handful of materials everything in it is drawn with: vertex-coloured surfaces (plain,
/// stone-textured, wood-textured), the still water, the warm glow of flames and fireflies, and the terrain's splat
/// colours. Colours are picked as seen and stored linear, as the lit shader works.
/// </summary>
internal sealed class ValleyMaterials
{
    const string k_Lit = "Standard/Lit";
    const string k_Terrain = "Nature/Terrain";

    // Stone, wood and roofs of the ruins.
    public static readonly Color Stone = Hex(0x78746F);
    public static readonly Color StoneDark = Hex(0x615C5A);
    public static readonly Color StoneMossy = Hex(0x646C4C);
    public static readonly Color StonePale = Hex(0x9C968B);
    public static readonly Color Wood = Hex(0x735038);
    public static readonly Color WoodDark = Hex(0x4A3426);
    public static readonly Color WoodGrey = Hex(0x85735F);
    public static readonly Color Roof = Hex(0x84432F);
    public static readonly Color RoofDark = Hex(0x5C3027);
    public static readonly Color Lacquer = Hex(0x9C3B2A);
    public static readonly Color Gold = Hex(0xC9A24A);
    public static readonly Color Iron = Hex(0x3B3837);
    public static readonly Color Coal = Hex(0x242122);
    public static readonly Color Ember = Hex(0xFF7A2A);
    public static readonly Color Cloth = Hex(0x8E6E4E);

    // Plants and rocks.
    public static readonly Color PineDark = Hex(0x1F3A2B);
    public static readonly Color Pine = Hex(0x2A4A33);
    public static readonly Color PineLight = Hex(0x36583A);
    public static readonly Color Leaf = Hex(0x4F6D2F);
    public static readonly Color LeafLight = Hex(0x6B8537);
    public static readonly Color LeafWarm = Hex(0x8C8A3A);
    public static readonly Color Bark = Hex(0x4B3729);
    public static readonly Color Bush = Hex(0x3D5A2C);
    public static readonly Color Grass = Hex(0x5F7D35);
    public static readonly Color GrassDry = Hex(0x8A8A45);
    public static readonly Color Rock = Hex(0x7A766F);
    public static readonly Color RockDark = Hex(0x5F5C5B);
    public static readonly Color Reed = Hex(0x6F7A3A);
    /// <summary>
    /// The array reference is fixed but its elements are not; treat them as read-only, since every
    /// user sees the same four colours.
    /// </summary>
    public static readonly Color[] Flowers = [Hex(0xE3B24A), Hex(0xD0677F), Hex(0xEDE6D2), Hex(0x8A82D6)];

    /// <summary>Lantern flame, about 2,200 K.</summary>
    public static readonly Color Flame = new(1f, 0.56f, 0.22f);

    public ValleyMaterials()
    {
        Plain = VertexColored("Valley Painted", 0.12f);
        StoneWork = VertexColored("Valley Stonework", 0.18f);
        // The texture and the _BASEMAP keyword are set as a pair here and on Timber; Plain and
        // Foliage have neither and show vertex colour alone.
        StoneWork.SetTexture("_BaseMap", ValleyTextures.Stone(ValleyTerrain.Seed));
        StoneWork.EnableKeyword("_BASEMAP");
        StoneWork.EnableKeyword(GeomerticSpecularAADisabler.k_Keyword);
        Timber = VertexColored("Valley Timber", 0.1f);
        // The offset gives the wood a different seed from the stone, while both still follow the
        // terrain's one seed.
        Timber.SetTexture("_BaseMap", ValleyTextures.Wood(ValleyTerrain.Seed + 1));
        Timber.EnableKeyword("_BASEMAP");
        Foliage = VertexColored("Valley Foliage", 0.08f);
        // Made directly instead of through VertexColored, so its colour comes from _BaseColor and
        // instancing is not switched on.
        Water = new Material(Shader(k_Lit), "Valley Water");
        Water.SetColor("_BaseColor", Hex(0x16283A));
        Water.SetFloat("_Smoothness", 0.96f);
        Water.SetFloat("_Metallic", 0.2f);
        // Flame is written as linear numbers and skips Hex; times 6 its emission is about (6,
        // 3.36, 1.32).
        Glow = Glowing("Valley Flame", Flame, 6f);
        Fireflies = Glowing("Valley Fireflies", new Color(0.95f, 0.9f, 0.35f), 9f);
        Embers = Glowing("Valley Embers", Ember, 5f);
        Terrain = new Material(Shader(k_Terrain), "Valley Ground");
        Terrain.SetColor("_GrassColor", Hex(0x596B33));
        Terrain.SetColor("_MossColor", Hex(0x3A5030));
        Terrain.SetColor("_RockColor", Hex(0x77716C));
        Terrain.SetColor("_PathColor", Hex(0x8C7458));
        Terrain.SetFloat("_ColorVariation", 0.08f);
        Terrain.EnableKeyword("_SPLATMAP");
        Terrain.EnableKeyword("_FLAT_SHADING");
    }

    /// <summary>Vertex colours alone: wood, roofs, iron, everything painted.</summary>
    public Material Plain { get; }

    /// <summary>Vertex colours over coursed stone.</summary>
    public Material StoneWork { get; }

    /// <summary>Vertex colours over wood grain: planks and doors.</summary>
    public Material Timber { get; }

    /// <summary>Vertex colours for trees, bushes, grass and rocks, drawn instanced.</summary>
    public Material Foliage { get; }

    public Material Water { get; }

    public Material Glow { get; }

    public Material Fireflies { get; }

    public Material Embers { get; }

    public Material Terrain { get; }

    /// <summary>
    /// Takes red, green and blue as 0xRRGGBB and converts to linear: red 0x78 is 0.47 as seen and
    /// about 0.19 stored. Colours built with new Color skip this step, so their numbers must
    /// already be linear.
    /// </summary>
    public static Color Hex(uint rgb) => Color.FromHex(rgb).ToLinear();

    /// <summary>
    /// Returns a new material on each call, so the caller can add textures and keywords without
    /// touching the others.
    /// </summary>
    static Material VertexColored(string name, float smoothness)
    {
        var material = new Material(Shader(k_Lit), name) { EnableInstancing = true };
        material.EnableKeyword("_VERTEX_COLORS");
        material.SetFloat("_Smoothness", smoothness);
        return material;
    }

    /// <summary>
    /// Only the emission is multiplied, so the base colour stays within 0 to 1 while the glow can
    /// exceed 1.
    /// </summary>
    static Material Glowing(string name, Color color, float intensity)
    {
        var material = new Material(Shader(k_Lit), name) { EnableInstancing = true };
        material.SetColor("_BaseColor", color);
        material.SetColor("_EmissionColor", color * intensity);
        return material;
    }

    /// <summary>
    /// The method shares its name with the type, so the lookup must spell out
    /// Engine.Rendering.Shader; a bare Shader.Find would bind to this method and not compile.
    /// </summary>
    static Shader Shader(string name) =>
        Engine.Rendering.Shader.Find(name) ?? throw new InvalidOperationException($"shader {name} is missing: {ShaderRegistry.ProblemWith(name)}");
}
