using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>The colours of a humanoid built from primitives, as the designer picks them (sRGB).</summary>
internal sealed record HumanoidLook(uint Cloak, uint Sleeves, uint Skin, uint Trousers, uint Boots, uint Eyes)
{
    /// <summary>The wanderer: a rust cloak over dark trousers, at dusk.</summary>
    public static readonly HumanoidLook Wanderer = new(Cloak: 0x8C4A3C, Sleeves: 0x6E3A30, Skin: 0xE8D2B8, Trousers: 0x3A3440, Boots: 0x2A2226, Eyes: 0x1A1418);
}
