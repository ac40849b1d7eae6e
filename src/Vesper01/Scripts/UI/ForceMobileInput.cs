/*
 * Pins the shared input settings to the mobile device by also switching auto-detection off, and
 * lifts only that second setting when disabled.
 */
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>Keeps the character package on its mobile input device while enabled.</summary>
internal sealed class ForceMobileInput : Behaviour
{
    protected override void OnEnable()
    {
        if (InputSettings.Instance is not { } settings)
        {
            Log.Warning("no character input settings to switch to the mobile device", this);
            return;
        }
        settings.Device = InputDevice.Mobile;
        settings.DisableAutoDetect = true;
    }

    protected override void OnDisable()
    {
        // Device is left at Mobile, and auto-detection is allowed again whatever its setting was
        // before enabling.
        if (InputSettings.Instance is { } settings)
            settings.DisableAutoDetect = false;
    }
}
