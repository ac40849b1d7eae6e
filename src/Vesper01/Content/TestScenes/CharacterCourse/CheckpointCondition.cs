/*
 * Gates an action trigger on a named checkpoint by asking CourseProgress at each evaluation, so it
 * turns true as soon as that name is reached.
 */
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>Holds once the player has reached a checkpoint of the course.</summary>
internal sealed class CheckpointCondition : TriggerCondition
{
    string m_Checkpoint = "";
    CourseProgress? m_Progress;

    public string Checkpoint
    {
        get => m_Checkpoint;
        set => m_Checkpoint = value ?? throw new ArgumentNullException(nameof(value));
    }

    public CourseProgress? Progress
    {
        get => m_Progress;
        set => m_Progress = value;
    }

    /// <summary>
    /// Without a Progress it is false rather than an error.
    /// </summary>
    public override bool Evaluate() => m_Progress is { } progress && progress.Has(m_Checkpoint);
}
