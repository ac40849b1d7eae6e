namespace Ostrel.Engine.Rendering;

/// <summary>An on/off volume parameter.</summary>
public sealed class BoolParameter(bool value, bool overrideState = false) : VolumeParameter<bool>(value, overrideState);
