/*
 * Plays a looping tone through a real audio device and checks that the device, not the test,
 * drives the mixer. Progress is read from the mixer's FramesRendered counter, which has to grow
 * after Start, stay within a bound, and stand still after Dispose.
 */
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Raylib.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void The_sound_card_pulls_the_mix_on_its_own_thread_until_disposed()
    {
        var output = RaylibAudioOutput.Open();
        try
        {
            if (output is not RaylibAudioOutput card)
            {
                // CI points ALSA at its null card, so there the device must open.
                Assert.Null(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"));
                return;
            }
            var mixer = new AudioMixer(4, card.SampleRate);
            // A hundredth of a second of samples: at 44100 Hz that is 441, looped below so the
            // voice never runs out.
            var tone = new float[card.SampleRate / 100];
            for (var i = 0; i < tone.Length; i++)
                tone[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / card.SampleRate);
            using (var edit = mixer.Edit())
                edit.Play(0, new SoundClip("tone", tone, 1, card.SampleRate), new VoiceSettings(AudioBus.Fx, 1f, 1f, 1.0), loop: true);

            card.Start(mixer);
            Assert.True(SpinWait.SpinUntil(() => mixer.FramesRendered >= card.SampleRate / 5, TimeSpan.FromSeconds(10)), "the device never asked for a fifth of a second");
            Assert.True(card.Callbacks > 0);
            // A null sink asks without pause; the mix still keeps to real time, a second ahead at most.
            Assert.False(SpinWait.SpinUntil(() => mixer.FramesRendered > 3L * card.SampleRate, TimeSpan.FromMilliseconds(500)));
            Assert.Null(card.TakeFault());

            card.Dispose();
            var rendered = mixer.FramesRendered;
            // Success here means the wait timed out: 200 ms passed without another rendered frame.
            Assert.False(SpinWait.SpinUntil(() => mixer.FramesRendered != rendered, TimeSpan.FromMilliseconds(200)));
        }
        finally
        {
            // Covers the early return and failed asserts; after a full run it is a second Dispose
            // on the same object.
            output.Dispose();
        }
    }
}
