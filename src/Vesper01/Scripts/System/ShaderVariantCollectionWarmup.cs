using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>Compiles the listed shader variant collections at boot, one collection per frame, behind the boot screen.</summary>
internal sealed class ShaderVariantCollectionWarmup : Behaviour
{
    List<ShaderVariantCollection> m_Collections = [];

    /// <summary>The collections to warm, in order.</summary>
    public List<ShaderVariantCollection> Collections
    {
        get => m_Collections;
        set => m_Collections = value ?? [];
    }

    public async Task Initialize()
    {
        foreach (var collection in m_Collections)
        {
            var compiled = collection.WarmUp();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "warmup: {0}\n", compiled), this);
            await Frames.Yield(FrameStage.Update);
        }
    }
}
