/*
 * Starts, places and stops voices. Post follows an event's switches to the one that plays, picks a
 * clip, takes a slot from m_Pool and starts the mixer voice of the same index. The slot remembers
 * who posted what, while the mixer knows whether the voice still sounds, so ReleaseFinished and
 * PlaceVoices free the slots whose voices have ended. PlaceVoices also recomputes the gains of the
 * remaining voices each frame through Place, which Post uses for the first gains.
 */
using System.Numerics;

namespace Ostrel.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>
    /// Ends a chain of events that switch to each other in a circle, which would otherwise loop
    /// forever.
    /// </summary>
    const int k_MaxSwitchDepth = 8;
    /// <summary>
    /// One over the square root of two: the squares of the left and right gains then add up to 1.
    /// </summary>
    const float k_MonoCentreGain = 0.70710677f;
    const float k_LimitFadeSeconds = 0.03f;

    /// <summary>Where 3D sounds are heard from this frame: the listener's pose, and the point distances are measured from.</summary>
    readonly record struct Ears(bool Present, Vector3 Position, Quaternion Rotation, Vector3 DistanceOrigin, bool Spatial);

    /// <summary>Posts <paramref name="eventName"/> on <paramref name="target"/>; the playing id, or 0 when nothing plays.</summary>
    internal uint Post(string eventName, SceneObject target)
    {
        if (m_Mixer is null)
        {
            WarnOnce("not initialised", $"The sound engine is not initialised: event '{eventName}' and later ones are not played");
            return 0;
        }
        if (!EngineObject.Exists(target))
            return 0;
        if (!m_Events.TryGetValue(eventName, out var posted))
        {
            WarnOnce(eventName, $"Sound event '{eventName}' is not defined; posts of it are ignored");
            return 0;
        }
        // Registered before Resolve, which reads the object's own parameter values.
        var owner = Register(target);
        if (Resolve(posted, owner) is not { } played)
            return 0;
        var definition = played.Definition;
        var now = Time.RealtimeSinceStartup;
        // Belongs to the event that plays, not the one posted, so two switches leading to it share
        // the cooldown. With 0.5 s and a last play at 10.0, a post at 10.3 returns 0 and one at
        // 10.5 goes on.
        if (definition.Cooldown > 0f && played.LastPlayed is { } last && now - last < definition.Cooldown)
            return 0;
        var clip = Choose(played, owner);
        owner.Follow();
        using var edit = m_Mixer.Edit();
        // Comes before the limit and the choice of a slot, so that voices which have ended since
        // the last pass do not count in either.
        ReleaseFinished(edit);
        if (definition.VoiceLimit > 0)
            KeepUnderLimit(edit, played, definition.VoiceLimit);
        var voice = m_Pool.Choose(definition.Priority);
        if (voice < 0)
            return 0;
        // The random term runs from -1 to 1: a volume of 0.8 with a variation of 0.1 gives 0.72 to
        // 0.88.
        var gain = definition.Volume * (1f + definition.VolumeVariation * (2f * m_Random.NextSingle() - 1f));
        var semitones = definition.PitchVariation * (2f * m_Random.NextSingle() - 1f);
        // Twelve semitones double the rate. The ratio of sample rates keeps a clip at its own
        // pitch: a 44100 Hz clip in a 48000 Hz mix gets 0.91875.
        var rate = definition.Pitch * Math.Pow(2.0, semitones / 12.0) * clip.SampleRate / m_Mixer.SampleRate;
        // Skips 0 when the counter wraps, because 0 means that nothing plays and marks a free
        // slot.
        var id = ++m_NextPlayingId == 0 ? ++m_NextPlayingId : m_NextPlayingId;
        m_Pool.Assign(voice, id, posted, played, owner, clip.Channels, gain, rate);
        // Placed before it starts, so the first block has the right gains without waiting for the
        // end of the frame.
        var settings = Place(ref m_Pool[voice], CurrentEars());
        edit.Play(voice, clip, settings, definition.Loop, definition.FadeInSeconds);
        // Set only once a voice has started, so a post that returned 0 does not begin a cooldown.
        played.LastPlayed = now;
        return id;
    }

    /// <summary>Follows switches down to the event that plays sounds; null (with one warning per name) for a broken switch.</summary>
    EventState? Resolve(EventState state, SoundObject owner)
    {
        for (var depth = 0; state.Definition.Switch is { } parameter; depth++)
        {
            // Eight switches in a row still resolve; a ninth gives up.
            if (depth >= k_MaxSwitchDepth)
            {
                WarnOnce($"{state.Definition.Name} deep", $"Sound event '{state.Definition.Name}' switches more than {k_MaxSwitchDepth} deep; posts of it are ignored");
                return null;
            }
            // The object's own value wins over the global one; with neither, the value is 0.
            var value = owner.TryGetValue(parameter, out var own) ? own : m_GlobalValues.GetValueOrDefault(parameter);
            var cases = state.Cases;
            // The last case in list order whose AtLeast is not above the value wins, so order
            // matters. With cases at 0, 10 and 20, a value of 15 takes the one at 10, and -5 falls
            // back to the first.
            var chosen = cases[0];
            foreach (var candidate in cases)
            {
                if (candidate.AtLeast <= value)
                    chosen = candidate;
            }
            if (!m_Events.TryGetValue(chosen.Event, out var next))
            {
                WarnOnce($"{state.Definition.Name}>{chosen.Event}", $"Sound event '{state.Definition.Name}' switches to '{chosen.Event}', which is not defined");
                return null;
            }
            state = next;
        }
        return state;
    }

    SoundClip Choose(EventState state, SoundObject owner)
    {
        var clips = state.Clips;
        // Also protects the random branch below, which needs a second clip to move on to.
        if (clips.Length == 1)
            return clips[0];
        int index;
        if (state.Definition.Order == SoundOrder.Sequence)
        {
            index = owner.NextStep(state, clips.Length);
        }
        else
        {
            // Draws from one clip fewer and steps over the last choice, so no clip comes twice
            // running. With four clips and a last choice of 1, draws of 0, 1 and 2 give 0, 2 and
            // 3. LastChoice is kept per event, so all objects share it.
            index = m_Random.Next(clips.Length - (state.LastChoice >= 0 ? 1 : 0));
            if (state.LastChoice >= 0 && index >= state.LastChoice)
                index++;
        }
        state.LastChoice = index;
        return clips[index];
    }

    void ReleaseFinished(AudioMixer.Editor edit)
    {
        for (var i = 0; i < m_Pool.Count; i++)
        {
            if (m_Pool.InUse(i) && !edit.IsPlaying(i))
                m_Pool.Release(i);
        }
    }

    /// <summary>
    /// Makes room for one more voice of the event, counted over all objects: with a limit of 3 and
    /// three playing, the oldest fades out. Each round marks one voice as stopping, which no longer
    /// counts, so the loop ends. The limit must be at least 1, as Post ensures, or there could be
    /// no voice left to stop.
    /// </summary>
    void KeepUnderLimit(AudioMixer.Editor edit, EventState state, int limit)
    {
        while (true)
        {
            var count = 0;
            var oldest = -1;
            for (var i = 0; i < m_Pool.Count; i++)
            {
                ref var slot = ref m_Pool[i];
                if (slot.PlayingId == 0 || slot.Event != state || slot.Stopping)
                    continue;
                count++;
                if (oldest < 0 || slot.Order < m_Pool[oldest].Order)
                    oldest = i;
            }
            if (count < limit)
                return;
            edit.Stop(oldest, k_LimitFadeSeconds);
            m_Pool[oldest].Stopping = true;
        }
    }

    /// <summary>Stops the voices that posts of <paramref name="eventName"/> (or any event, when null) started on the object.</summary>
    internal int Stop(SceneObject target, string? eventName, float? fadeSeconds)
    {
        if (m_Mixer is null)
            return 0;
        var stopped = 0;
        using var edit = m_Mixer.Edit();
        for (var i = 0; i < m_Pool.Count; i++)
        {
            ref var slot = ref m_Pool[i];
            // A voice already fading is passed over, so a second call neither restarts its fade
            // nor counts it again.
            if (slot.Stopping || !Matches(slot, target, eventName))
                continue;
            edit.Stop(i, fadeSeconds ?? slot.Event!.Definition.FadeOutSeconds);
            slot.Stopping = true;
            stopped++;
        }
        return stopped;
    }

    /// <summary>Voices playing (or fading out) for posts on the object.</summary>
    internal int CountPlaying(SceneObject target, string? eventName)
    {
        if (m_Mixer is null)
            return 0;
        var count = 0;
        using var edit = m_Mixer.Edit();
        for (var i = 0; i < m_Pool.Count; i++)
        {
            // The mixer is asked as well, because a slot can stay assigned for a while after its
            // voice has ended.
            if (edit.IsPlaying(i) && Matches(m_Pool[i], target, eventName))
                count++;
        }
        return count;
    }

    // A voice of the object, for the event posted or the one it switched to (any event when none is named).
    static bool Matches(in VoicePool.Slot slot, SceneObject target, string? eventName) =>
        slot.PlayingId != 0 && slot.Owner!.SceneObject == target
        && (eventName is null || slot.Posted!.Definition.Name == eventName || slot.Event!.Definition.Name == eventName);

    // The frame's one batch under the mixer's lock: bus volumes, then every voice where its object is now.
    void PlaceVoices()
    {
        // Read once, so that every voice in the frame is placed against the same listener pose.
        var ears = CurrentEars();
        using var edit = m_Mixer!.Edit();
        ApplyBusVolumes(edit);
        for (var i = 0; i < m_Pool.Count; i++)
        {
            ref var slot = ref m_Pool[i];
            if (slot.PlayingId == 0)
                continue;
            if (!edit.IsPlaying(i))
            {
                m_Pool.Release(i);
                continue;
            }
            // A loop outlives nothing: its object gone, it fades out; one-shots finish where they were.
            if (!slot.Owner!.Exists && slot.Event!.Definition.Loop && !slot.Stopping)
            {
                edit.Stop(i, slot.Event.Definition.FadeOutSeconds);
                slot.Stopping = true;
            }
            // Must come before Place, which reads the owner's position.
            slot.Owner.Follow();
            edit.Update(i, Place(ref slot, ears));
        }
    }

    Ears CurrentEars()
    {
        // The default has Present false, which makes Place silence 3D voices.
        if (ActiveListener is not { } listener || !EngineObject.Exists(listener))
            return default;
        var transform = listener.Transform;
        var position = transform.Position;
        // A probe moves only the point that distances are measured from; panning still uses the
        // listener. If the probe's object is gone, ProbeOf gives null and the listener's position
        // serves.
        var origin = ProbeOf(listener.ObjectId) is { } probe ? probe.Transform.Position : position;
        var spatial = listener.GetComponent<SpatialAudioListener>() is { IsActiveAndEnabled: true };
        return new Ears(true, position, transform.Rotation, origin, spatial);
    }

    /// <summary>A voice's gains for where its object is now; 2D voices play as made (mono centred at equal power).</summary>
    VoiceSettings Place(ref VoicePool.Slot slot, in Ears ears)
    {
        var definition = slot.Event!.Definition;
        var bus = definition.Bus;
        if (!definition.Spatial)
        {
            var gain = slot.Channels == 1 ? slot.Gain * k_MonoCentreGain : slot.Gain;
            slot.Loudness = gain;
            return new VoiceSettings(bus, gain, gain, slot.Rate);
        }
        // Silent but still updated at its rate, so the voice goes on and can be heard again once
        // there is a listener.
        if (!ears.Present)
        {
            slot.Loudness = 0f;
            return new VoiceSettings(bus, 0f, 0f, slot.Rate);
        }
        var source = slot.Owner!.Position;
        var distance = Vector3.Distance(source, ears.DistanceOrigin);
        var attenuation = Spatializer.Attenuation(distance, definition.MinDistance, definition.MaxDistance, definition.RollOff);
        var (left, right) = Spatializer.PanGains(Spatializer.Pan(ears.Position, ears.Rotation, source));
        // Without an enabled SpatialAudioListener the factor stays at 1, whatever the distance.
        var lowpass = ears.Spatial ? Spatializer.DistanceLowpass(distance, definition.MinDistance, definition.MaxDistance, m_Mixer!.SampleRate) : 1f;
        var loud = slot.Gain * attenuation;
        slot.Loudness = loud;
        return new VoiceSettings(bus, loud * left, loud * right, slot.Rate, lowpass);
    }
}
