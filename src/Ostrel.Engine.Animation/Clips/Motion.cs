namespace Ostrel.Engine.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/> of clips.</summary>
public abstract class Motion : EngineObject
{
    private protected Motion(string name) : base(name)
    {
    }
}
