/*
 * Checks the samples that come out of the mix: bus gains, the limit on the master, playback rate
 * and the recorded WAV file. Most tests play the constant-level clip through a SoundWorld, where
 * the last frame written reveals the gain directly. The half-rate test drives an AudioMixer by
 * itself, so that single output samples can be worked out by hand. The recording tests use
 * temporary paths, which they remove after the world is disposed.
 */
using System.Buffers.Binary;

namespace Ostrel.Engine.Audio.Tests;

public sealed class MixTests
{
    [Fact]
    public void Bus_volumes_follow_their_parameters_squared_and_zero_is_silence()
    {
        using var world = new SoundWorld(() =>
        {
            // The parameter runs on a scale of 100 and the gain is its fraction squared: 100 gives
            // 1, 50 gives 0.5 × 0.5 = 0.25, and 0 gives silence.
            SoundEngine.DefineGameParameter("MusicVolume", 100f);
            SoundEngine.SetBusVolumeParameter(AudioBus.Music, "MusicVolume");
            SoundEngine.DefineEvent(new AudioEventDefinition("Music") { Sounds = ["steady"], Loop = true, Bus = AudioBus.Music });
            SoundEngine.DefineEvent(new AudioEventDefinition("Hum") { Sounds = ["steady"], Loop = true, Bus = AudioBus.Fx, Volume = 0.25f });
        });
        SoundEngine.PostEvent("Music", SoundWorld.At("Music", default));
        world.Frames();
        Assert.Equal(1f, SoundEngine.GetBusGain(AudioBus.Music));

        SoundEngine.SetGlobalValue("MusicVolume", 50f);
        world.Frames();
        Assert.Equal(0.25f, SoundEngine.GetBusGain(AudioBus.Music));
        Assert.Equal(0.25f, world.Gains.Left, 3);

        SoundEngine.SetGlobalValue("MusicVolume", 0f);
        // The music loop is still posted; anything it let through would lift the reading above the
        // 0.25 of this voice.
        SoundEngine.PostEvent("Hum", SoundWorld.At("Hum", default));
        world.Frames();
        Assert.Equal(0.25f, world.Gains.Left, 3); // only the effects bus is left
    }

    [Fact]
    public void The_master_bends_peaks_below_full_scale_instead_of_clipping()
    {
        using var world = new SoundWorld(() => SoundEngine.DefineEvent(new AudioEventDefinition("Hum") { Sounds = ["steady"], Loop = true, Volume = 4f }));
        // Eight voices at volume 4, level 0.5 and centre gain 0.7071 would add up to about 11.3 in
        // each channel, far over full scale.
        for (var i = 0; i < 8; i++)
            SoundEngine.PostEvent("Hum", SoundWorld.At("Hum", default));
        world.Frames();
        // The lower bound matters too: the output has to stay loud, not merely be turned down.
        // Peak covers all frames written so far.
        Assert.InRange(world.Output.Peak, 0.95f, 1f);
    }

    [Fact]
    public void A_voice_at_half_rate_lasts_twice_as_long()
    {
        var mixer = new AudioMixer(2);
        // A ramp from 0 to 0.99 in steps of 0.01, so an output value tells which clip position was
        // read. Its rate equals the mixer's, which leaves the 0.5 in the voice settings as the
        // only change of speed.
        var clip = new SoundClip("ramp", [.. Enumerable.Range(0, 100).Select(i => i / 100f)], 1, mixer.SampleRate);
        using (var edit = mixer.Edit())
            edit.Play(0, clip, new VoiceSettings(AudioBus.Fx, 1f, 1f, 0.5), loop: false);
        // 300 stereo frames: the 100 samples last 200 frames at half rate, and the rest must be
        // silent.
        var output = new float[2 * 300];
        mixer.Render(output);
        using var check = mixer.Edit();
        Assert.False(check.IsPlaying(0));
        // Samples are interleaved, left then right, so frame n starts at index 2n. Frame n reads
        // clip position n / 2: frame 100 gives sample 50, and frame 1 falls midway between 0 and
        // 0.01.
        Assert.Equal(0.5f, output[2 * 100], 3);  // halfway through the clip after 100 frames
        Assert.Equal(0.005f, output[2 * 1 + 1], 3); // interpolated between the first two samples
        Assert.Equal(0f, output[2 * 250]);
    }

    [Fact]
    public void The_recording_is_a_wav_file_of_exactly_the_frames_mixed()
    {
        // The folder is named after the process, which keeps simultaneous runs apart. Nothing here
        // creates it, so starting the recording has to.
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Environment.ProcessId}", "run.wav");
        try
        {
            long frames;
            // The block ends before the file is read again, so the later checks see it as disposal
            // leaves it.
            using (var world = new SoundWorld(() => SoundEngine.DefineEvent(new AudioEventDefinition("Hum") { Sounds = ["steady"], Loop = true }), path))
            {
                SoundEngine.PostEvent("Hum", SoundWorld.At("Hum", default));
                world.Frames(30);
                frames = world.Output.Frames;
                // Readable while the run goes on: the header already counts what was written.
                var partial = File.ReadAllBytes(path);
                // A plain PCM WAV header takes 44 bytes, and the byte count of the sample data
                // sits at offset 40.
                Assert.Equal(partial.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(partial.AsSpan(40)));
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // Channel count, sample rate and bits per sample, at their places in the header.
            Assert.Equal((2, AudioMixer.DefaultSampleRate, 16), (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34))));
            // A frame is two channels of 16 bits, hence 4 bytes.
            Assert.Equal(frames * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            Assert.Equal(AudioMixer.DefaultSampleRate / 2, frames); // 30 frames of 1/60 s
            // The final two bytes are the right channel of the last frame, scaled back from 16
            // bits; a centred voice gives 0.5 × 0.7071, about 0.354.
            var last = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)) / 32767f;
            Assert.Equal(SoundWorld.Level * 0.7071f, last, 3);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_opened_is_an_error_and_the_game_goes_on_silent()
    {
        // An ordinary file takes the place of the folder, so the folder cannot be created and the
        // recording cannot be opened.
        var blocked = Path.Combine(Path.GetTempPath(), $"mix-blocked-{Environment.ProcessId}");
        File.WriteAllText(blocked, "a file where the folder should be");
        try
        {
            using var world = new SoundWorld(recordingPath: Path.Combine(blocked, "run.wav"));
            world.Frames();
            Assert.Single(world.Log.Errors);
            Assert.True(SoundEngine.IsInitialized);
        }
        finally
        {
            File.Delete(blocked);
        }
    }
}
