namespace Ostrel.Engine.Animation;

/// <summary>Something that evaluates in the animation stage before the animators (the directors of timelines).</summary>
internal interface IAnimationSequencer
{
    void Sequence();
}
