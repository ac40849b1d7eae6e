namespace Ostrel.Vesper01;

// The render detail page's switches: each fixes the enumeration its child toggles are named after.

/// <summary>The rendering tier, and the debris thinning of the physics row.</summary>
internal sealed class QualityToggle : SwitchToggle<OptionDialog.QualitySettings>;

internal sealed class ResolutionToggle : SwitchToggle<GameRenderSettings.Resolution>;

internal sealed class AntiAliasingToggle : SwitchToggle<OptionDialog.AntiAliasingSettings>;

internal sealed class SSAOQualityToggle : SwitchToggle<OptionDialog.SSAOQualitySettings>;

/// <summary>Any on/off feature.</summary>
internal sealed class EnabledToggle : SwitchToggle<OptionDialog.EnabledSettings>;
