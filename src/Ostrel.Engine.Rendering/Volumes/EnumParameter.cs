namespace Ostrel.Engine.Rendering;

/// <summary>A volume parameter holding one value of an enumeration.</summary>
public sealed class EnumParameter<TEnum>(TEnum value, bool overrideState = false) : VolumeParameter<TEnum>(value, overrideState)
    where TEnum : struct, Enum;
