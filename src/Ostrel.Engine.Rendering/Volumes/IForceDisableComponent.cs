namespace Ostrel.Engine.Rendering;

/// <summary>An effect kind that the settings can switch off everywhere at once (one switch per kind).</summary>
public interface IForceDisableComponent
{
    bool IsForceDisabled();

    void SetForceDisable(bool isDisable);
}
