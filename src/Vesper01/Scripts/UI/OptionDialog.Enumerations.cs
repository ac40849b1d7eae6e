namespace Ostrel.Vesper01;

internal sealed partial class OptionDialog
{
    // The switch toggles name their child toggles after these members, and the render detail page converts them
    // to the render settings' enumerations by name: renaming a member is a layout change.

    /// <summary>The dialog's pages, in the order of its tab row and of its page list.</summary>
    public enum OptionPageSettings
    {
        Quality = 0,
        Sound = 1,
        License = 2,
        Misc = 3,
        Language = 4,
    }

    /// <summary>A rendering tier as the player picks it; ordered high to low, unlike the tier itself.</summary>
    public enum QualitySettings
    {
        None = 0,
        High = 1,
        Medium = 2,
        Low = 3,
        Custom = 4,
    }

    public enum SSAOQualitySettings
    {
        Off = 0,
        Low = 1,
        High = 2,
    }

    /// <summary>The anti-aliasing choice; the numbers are those of the render settings' anti-aliasing.</summary>
    public enum AntiAliasingSettings
    {
        Off = 0,
        EDAA = 1,
        TAA = 2,
    }

    public enum EnabledSettings
    {
        On = 0,
        Off = 1,
    }

    public enum SoundSettings
    {
        On = 0,
        Off = 1,
    }

    public enum LanguageSettings
    {
        EN = 0,
        JP = 1,
    }

    public enum DialogStatus
    {
        Closed = 0,
        Opening = 1,
        Opened = 2,
        Closing = 3,
    }
}
