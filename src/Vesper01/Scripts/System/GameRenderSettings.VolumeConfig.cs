using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

internal sealed partial class GameRenderSettings
{
    /// <summary>One post-processing effect's part of a configuration: on or off, and any parameters it carries.</summary>
    public abstract class VolumeConfig
    {
        public bool enable;

        /// <summary>Copies the record's parameters onto the effect component found for it, after its switch was set.</summary>
        public virtual void ChangeParameters(VolumeComponent volume)
        {
        }
    }

    public sealed class BloomConfig : VolumeConfig;

    public sealed class ScreenSpaceReflectionsConfig : VolumeConfig;

    public sealed class ScreenSpaceLensFlareConfig : VolumeConfig;

    public sealed class FastEdgeDetectionAntiAliasingConfig : VolumeConfig;

    public sealed class TemporalAntiAliasingConfig : VolumeConfig;

    public sealed class VolumetricFogConfig : VolumeConfig;
}
