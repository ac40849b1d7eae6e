namespace Ostrel.Vesper01;

// The dialog's own switches: each fixes the enumeration its child toggles are named after.

/// <summary>The dialog's tab row.</summary>
internal sealed class OptionPageToggle : SwitchToggle<OptionDialog.OptionPageSettings>;

/// <summary>The language page's choice.</summary>
internal sealed class LanguageToggle : SwitchToggle<OptionDialog.LanguageSettings>;

/// <summary>A sound row's on/off switch.</summary>
internal sealed class SoundToggle : SwitchToggle<OptionDialog.SoundSettings>;
