namespace Ostrel.Vesper01;

/// <summary>The colours of a <see cref="HumanoidBuilder"/> humanoid's clothes and face, as the designer picks them (sRGB).</summary>
internal sealed record HumanoidLook(
    uint Cloak, uint CloakTrim, uint Bedroll, uint Scarf, uint Tunic, uint Sleeves, uint Belt, uint Brass, uint Satchel, uint Gloves,
    uint Trousers, uint Boots, uint BootCuffs, uint Soles, uint Skin, uint Cheeks, uint Hair, uint Eyes)
{
    /// <summary>The wanderer: a rust cloak and hood, a mustard scarf, a bedroll on the back, a teal tunic, chestnut boots.</summary>
    public static readonly HumanoidLook Wanderer = new(
        Cloak: 0xA04A34, CloakTrim: 0xC9744F, Bedroll: 0xD8C7A0, Scarf: 0xE3A83E, Tunic: 0x3F6470, Sleeves: 0x355460, Belt: 0x4A3226,
        Brass: 0xC9A24E, Satchel: 0x9C6B3F, Gloves: 0x6E4A32, Trousers: 0x40384A, Boots: 0x5E3B2A, BootCuffs: 0x86593C,
        Soles: 0x2B2320, Skin: 0xF2D2B4, Cheeks: 0xEA9A86, Hair: 0x7A4630, Eyes: 0x2A1C1C);
}
