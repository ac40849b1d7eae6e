namespace Ostrel.Vesper01;

internal sealed partial class GameRenderSettings
{
    /// <summary>The physics cost of a configuration; breakable bodies read it when they break.</summary>
    public sealed class PhysicsConfig
    {
        /// <summary>Fraction of debris pieces a breaking body removes at once (0 keeps them all).</summary>
        public float debrisThinning;
    }
}
