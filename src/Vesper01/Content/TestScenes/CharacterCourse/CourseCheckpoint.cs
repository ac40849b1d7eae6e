/*
 * Passes the player's entry into a trigger volume on to the shared CourseProgress, which ignores
 * names it does not know or has already counted.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>A trigger volume of the course that counts the player's arrival.</summary>
internal sealed class CourseCheckpoint : Behaviour, ITriggerEnterHandler
{
    string m_CheckpointName = "";
    CourseProgress? m_Progress;

    public string CheckpointName
    {
        get => m_CheckpointName;
        set => m_CheckpointName = value ?? throw new ArgumentNullException(nameof(value));
    }

    public CourseProgress? Progress
    {
        get => m_Progress;
        set => m_Progress = value;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Other colliders may enter too, so only the one tagged as player counts.
        if (other.CompareTag("Player"))
            m_Progress?.Reach(m_CheckpointName);
    }
}
