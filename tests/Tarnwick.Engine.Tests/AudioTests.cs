using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second the array length sets the duration: 0.5 seconds makes 500
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static (Harness h, RecordingAudioOutput output, AudioSource source) Setup()
    {
        var output = new RecordingAudioOutput();
        var h = new Harness(audio: output);
        var source = new SceneObject("Speaker").AddBehaviour(new AudioSource());
        h.Frame();
        return (h, output, source);
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_and_a_looping_one_keeps_going()
    {
        var (h, output, source) = Setup();
        source.Clip = Clip("Horn", 0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        h.Step(0.3);
        Assert.True(source.IsPlaying);
        // Takes the total to 0.7 seconds, past the clip's 0.5.
        h.Step(0.4);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "Horn" }, output.Stopped);

        source.Clip = Clip("EngineLoop", 0.5f);
        source.Loop = true;
        source.Play();
        h.Step(2.2);
        Assert.True(source.IsPlaying);
        // Time is the position inside the clip, not the time since Play: after 2.2 seconds of a
        // half-second loop it must still lie within 0 to 0.5.
        Assert.InRange(source.Time, 0f, 0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
        Assert.Equal(new[] { "Horn", "EngineLoop" }, output.Started.Select(e => e.Clip));
        Assert.True(output.Started[1].Loop);
    }

    [Fact]
    public void Pitch_speeds_playback_up_and_volume_and_pitch_changes_reach_the_output()
    {
        var (h, output, source) = Setup();
        source.Clip = Clip("Beep", 1f);
        source.Pitch = 2f;
        source.Volume = 0.5f;
        source.Play();
        Assert.Equal(0.5f, output.Started[0].Volume, 3);
        Assert.Equal(2f, output.Started[0].Pitch, 3);
        h.Step(0.6); // 1.2 s of clip at double speed: over
        Assert.False(source.IsPlaying);

        source.Pitch = 1f;
        source.Play();
        // Remembers the count so that the volume change can be told apart from the messages sent
        // when the sound started.
        int before = output.ChangeCount;
        source.Volume = 0.25f;
        h.Frame();
        Assert.True(output.ChangeCount > before);
        Assert.Equal(0.25f, output.Playing[0].Volume, 3);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_do_not_count_as_playing_and_stop_stops_them_all()
    {
        var (h, output, source) = Setup();
        source.PlayOneShot(Clip("Click", 0.2f), 0.5f);
        source.PlayOneShot(Clip("Click", 0.2f));
        // Two sounds are running, yet the source says it is not playing, because only its own clip
        // counts.
        Assert.False(source.IsPlaying);
        Assert.Equal(2, output.Playing.Count);
        Assert.All(output.Started, e => Assert.True(e.OneShot));
        Assert.Equal(0.5f, output.Started[0].Volume, 3);

        source.Clip = Clip("Pump", 1f);
        source.Loop = true;
        source.Play();
        Assert.Equal(3, output.Playing.Count);
        source.Stop();
        Assert.Empty(output.Playing);
        // The runtime's own voice list must empty too, or finished sounds would pile up there.
        Assert.Empty(h.Runtime.Audio.Voices);
    }

    [Fact]
    public void A_one_shot_after_an_ended_one_plays_its_own_clip_from_the_start_for_its_own_length()
    {
        var (h, output, source) = Setup();
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("Bang", 0.1f), 0.5f);
        h.Step(0.2);
        Assert.Empty(h.Runtime.Audio.Voices);

        source.Pitch = 2f;
        source.PlayOneShot(Clip("Crash", 0.6f));
        var voice = Assert.Single(h.Runtime.Audio.Voices);
        Assert.Equal("Crash", voice.Clip.Name);
        Assert.Equal(0f, voice.Position);
        Assert.False(voice.Finished);
        Assert.True(voice.IsOneShot);
        Assert.Equal(new[] { (0.25f, 1f), (0.5f, 2f) }, output.Started.Select(e => (e.Volume, e.Pitch)));
        h.Step(0.2); // 0.4 s of clip at double speed: still on
        Assert.Equal(new[] { "Crash" }, output.Playing.Select(v => v.Clip.Name));
        h.Step(0.2);
        Assert.Empty(output.Playing);
        Assert.Equal(new[] { "Bang", "Crash" }, output.Stopped);

        // A source's own clip never takes over an ended one-shot's voice: stopping the one-shot later cannot stop it.
        source.Clip = Clip("Pump", 1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("Click", 0.05f));
        h.Step(0.1);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "Pump" }, output.Playing.Select(v => v.Clip.Name));
    }

    [Fact]
    public void A_clip_played_again_after_it_stopped_or_ended_plays_from_the_start_for_its_whole_length()
    {
        var (h, output, source) = Setup();
        source.Clip = Clip("Pump", 0.5f);
        source.Loop = true;
        source.Play();
        h.Step(0.3);
        source.Stop();
        source.Volume = 0.5f;
        source.Play(); // again after a stop: from the start, at the new volume
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        h.Step(0.2);
        Assert.InRange(source.Time, 0.15f, 0.25f);
        Assert.Equal(0.5f, output.Playing.Single().Volume, 3);

        source.Loop = false;
        source.Clip = Clip("Beep", 0.2f);
        source.Play();
        h.Step(0.3);
        Assert.False(source.IsPlaying, "the beep ended");
        source.Play(); // again after it ended by itself: its whole length once more
        h.Step(0.1);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Clip("Click", 0.05f));
        h.Step(0.07);
        Assert.True(source.IsPlaying, "the ended click does not stop the beep");
        h.Step(0.1);
        Assert.False(source.IsPlaying);
        Assert.Empty(h.Runtime.Audio.Voices);
        Assert.Equal(new[] { "Pump", "Pump", "Beep", "Beep", "Click" }, output.Started.Select(e => e.Clip));
        Assert.Equal(new[] { "Pump", "Pump", "Beep", "Click", "Beep" }, output.Stopped);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(1f, 0.8f)]
    [InlineData(3f, 0.8f)]   // held at full
    [InlineData(-1f, 0f)]    // held at silence
    public void Listener_volume_scales_every_voice(float listener, float expected)
    {
        var (h, output, source) = Setup();
        source.Clip = Clip("Siren", 2f);
        source.Volume = 0.8f;
        source.Loop = true;
        source.Play();
        // Set while the sound is already playing, so running voices must follow it. The listener
        // value is held between 0 and 1 and multiplied by the source's 0.8: 0.5 gives 0.4, and 3
        // gives 0.8.
        AudioListener.Volume = listener;
        h.Frame();
        Assert.Equal(expected, output.Playing[0].Volume, 3);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_silences_its_source_and_a_disabled_source_does_not_start()
    {
        var (h, output, source) = Setup();
        source.Clip = Clip("Pump", 1f);
        source.Loop = true;
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.Empty(output.Playing);
        // Play on an inactive object is ignored, with nothing sent to the output.
        source.Play();
        Assert.Empty(output.Playing);
        source.SceneObject.SetActive(true);
        source.Play();
        Assert.Single(output.Playing);
        SceneObject.Destroy(source.SceneObject);
        // The frame lets the destruction take effect before the output is checked.
        h.Frame();
        Assert.Empty(output.Playing);
        Assert.Empty(h.Runtime.Audio.Voices);
    }

    [Fact]
    public void A_source_set_to_play_on_enable_starts_when_enabled_and_time_scale_does_not_stretch_sound()
    {
        var output = new RecordingAudioOutput();
        var h = new Harness(audio: output);
        // The clip is set in the initialiser because the source starts as soon as it is added; the
        // check below runs before any frame.
        var source = new SceneObject("Siren").AddBehaviour(new AudioSource { Clip = Clip("Siren", 1f), PlayOnEnable = true });
        Assert.True(source.IsPlaying);
        h.Runtime.Time.TimeScale = 0f; // a paused game still hears its sounds end
        // The harness still advances real time at a time scale of zero, and sound follows that, so
        // the one second clip runs out.
        h.Step(1.2);
        Assert.False(source.IsPlaying);
    }
}
