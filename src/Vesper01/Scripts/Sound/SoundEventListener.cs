using Ostrel.Engine;
using Ostrel.Engine.Audio;

/// <summary>
/// Posts sound events named by animation events' labels on its scene object: the first entry of that name,
/// or with filtering off every entry in order.
/// </summary>
internal sealed class SoundEventListener : Behaviour
{
    /// <summary>A label and the sound event it posts.</summary>
    [Serializable]
    public sealed class SoundEvent
    {
        public string name = "";
        public AudioEvent soundEvent = new();
    }

    public bool DoesFilterByName = true;
    public List<SoundEvent> EventList = [];

    public void OnSoundEvent(string label)
    {
        if (!DoesFilterByName)
        {
            foreach (var entry in EventList)
                entry.soundEvent.Post(SceneObject);
            return;
        }
        foreach (var entry in EventList)
        {
            if (entry.name == label)
            {
                entry.soundEvent.Post(SceneObject);
                return;
            }
        }
    }

    public void PutMessage(string label)
    {
    }
}
