using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// A component that adapts something to the game's language once, when it is created; a later change of
/// language shows in what is created afterwards.
/// </summary>
internal abstract class MultiLingualComponent : Behaviour
{
    public abstract void Set(SystemLanguage language);

    protected override void Awake()
    {
        if (GameLanguageSettings.I is { } settings)
            Set(settings.GetCurrentLanguage());
    }
}
