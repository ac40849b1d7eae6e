using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

internal sealed partial class GameRenderSettings
{
    /// <summary>The ambient occlusion's switch and its quality: an overridden <see cref="EnableHQ"/> sets the high-quality pattern.</summary>
    public sealed class FastScreenSpaceAmbientOcclusionConfig : VolumeConfig
    {
        public BoolParameter EnableHQ = new(false, false);

        public override void ChangeParameters(VolumeComponent volume)
        {
            if (volume is not FastScreenSpaceAmbientOcclusionVolume occlusion)
                return;
            occlusion.EnableHQ.OverrideState = EnableHQ.OverrideState;
            occlusion.EnableHQ.Value = EnableHQ.Value;
        }
    }
}
