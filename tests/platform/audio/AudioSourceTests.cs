/*
 * Tests how AudioSource, AudioListener and the AudioSystem service work together, with a silent
 * backend in place of speakers. Scene loads a listener and a source into a headless host, after
 * which a test plays sounds and advances time. Results are read from three places: the source's
 * own state, the system's voice count and play log, and the volume handed to the backend. The
 * helpers find the system through Engine.Current, so a host must be running when they are used.
 */
using TrapdoorLab.Platform.Audio.Internal;

namespace TrapdoorLab.Platform.Tests;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.5 s makes 500
    /// samples.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "Test") => new(name, Enumerable.Repeat(0.5f, (int)(seconds * 1000)).ToArray(), 1000);

    /// <summary>A scene with a listener and one source that does not start by itself.</summary>
    static AudioSource Scene(HeadlessHost host, out AudioListener listener)
    {
        AudioSource source = null!;
        // An out parameter cannot be used inside a lambda, so the listener goes through this local
        // first.
        AudioListener ears = null!;
        host.LoadScene(() =>
        {
            ears = new GameObject("Camera").AddComponent<AudioListener>();
            source = new GameObject("Gun").AddComponent<AudioSource>();
            // Must be set inside the load callback, before the source becomes active, or it would
            // try to start by itself.
            source.PlayOnAwake = false;
        });
        listener = ears;
        return source;
    }

    /// <summary>
    /// Looked up on each use and not kept, because each test runs its own engine.
    /// </summary>
    static AudioSystem Audio => Engine.Current.Service<AudioSystem>();

    /// <summary>How loud the speakers were asked to play the loudest sound.</summary>
    static float Speakers => ((SilentAudioBackend)Audio.Backend).LoudestPlaying;

    /// <summary>
    /// The times lie 0.05 s either side of the clip's end, which leaves room for the frame length.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.55f, false)]
    [InlineData(1.0f, 0.95f, true)]
    [InlineData(1.0f, 1.05f, false)]
    public void A_sound_plays_for_its_clip_length(float clipSeconds, float after, bool playing)
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(clipSeconds);

        source.Play();
        Assert.True(source.IsPlaying);
        host.Advance(after);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(0.5f);
        // Stops scaled time completely, so the sound can end below just because its length is
        // counted in unscaled time.
        Time.TimeScale = 0f;

        source.Play();
        host.Advance(0.55f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stop_ends_it_at_once()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(0.3f);
        source.Loop = true;

        source.Play();
        // More than sixteen times the clip's length, so the source is still playing only because
        // it loops.
        host.Advance(5f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        // A frame after the stop must not bring the sound back, and its voice must be given up.
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.ActiveVoices);
    }

    [Fact]
    public void Play_again_restarts_the_clip_and_replaces_the_loop()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(0.5f);
        source.Play();
        host.Advance(0.4f);

        source.Play();
        host.Advance(0.4f);
        // 0.8 s have passed since the first Play, more than the clip's 0.5 s, so it still sounds
        // only if the second Play began it anew.
        Assert.True(source.IsPlaying);

        // The gun: the aiming loop, then the shot on the same source ends the loop.
        source.Clip = Clip(1f, "Hum");
        source.Loop = true;
        source.Play();
        // Changing Clip and Loop prepares the next Play; it is that call which ends the hum and
        // starts the bang.
        source.Clip = Clip(0.2f, "Bang");
        source.Loop = false;
        source.Play();
        host.Advance(0.25f);
        Assert.False(source.IsPlaying);
        // The bang ended after 0.2 s. A hum left running would loop on and keep one voice in use.
        Assert.Equal(0, Audio.ActiveVoices);
    }

    /// <summary>
    /// The heard volume is the source's 0.8 times the global volume, so 0.5 gives 0.4; a muted
    /// source or the lack of an enabled listener makes it 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f, false, 0.8f)]
    [InlineData(true, true, 0.5f, false, 0.4f)]
    [InlineData(true, true, 0f, false, 0f)]   // sound switched off in the settings
    [InlineData(true, false, 1f, false, 0f)]  // listener disabled
    [InlineData(false, false, 1f, false, 0f)] // no listener in the scene
    [InlineData(true, true, 1f, true, 0f)]    // source muted
    public void What_is_heard_is_scaled_by_the_listener_and_silenced_without_one(bool keepListener, bool listenerEnabled, float globalVolume, bool mute, float heard)
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out var listener);
        // Covers two ways to be without a listener: its object destroyed, or the component merely
        // disabled.
        if (!keepListener) EngineObject.DestroyImmediate(listener.GameObject);
        else listener.Enabled = listenerEnabled;
        AudioListener.Volume = globalVolume;
        source.Volume = 0.8f;
        source.Mute = mute;
        source.Clip = Clip(1f);

        source.Play();

        // The source, the backend and the play log must agree, or a test reading one of them would
        // be misled about the others.
        Assert.Equal(heard, source.HeardVolume, 0.0001f);
        Assert.Equal(heard, Speakers, 0.0001f);
        Assert.Equal(heard, Audio.PlayLog.Last!.Value.Volume, 0.0001f);
        Assert.True(source.IsPlaying); // silence changes nothing else: the game plays the same
        host.Advance(0.5f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Switching_sound_back_on_makes_a_running_loop_heard_without_restarting_it()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out var listener);
        // Two separate causes of silence are set up, and below they are lifted one at a time; the
        // sound returns with the second.
        listener.Enabled = false;
        AudioListener.Volume = 0f;
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        host.Step(10);
        Assert.Equal(0f, Speakers);

        listener.Enabled = true;
        Assert.Equal(0f, Speakers); // the global volume is still 0
        AudioListener.Volume = 1f;

        // No frame runs between the change and this check, so a new global volume must reach
        // voices already playing at once.
        Assert.Equal(1f, Speakers);
        Assert.True(source.IsPlaying);
        // A restart would have added a second entry to the log.
        Assert.Equal(1, Audio.PlayLog.Count);
    }

    [Fact]
    public void The_global_volume_belongs_to_the_running_engine_and_survives_a_scene_load()
    {
        using (var host = new HeadlessHost())
        {
            Scene(host, out _);
            AudioListener.Volume = 0f;
            // The new scene sets up no listener of its own, so the value read next must be held
            // outside the scene's objects.
            host.LoadScene(() => { });
            Assert.Equal(0f, AudioListener.Volume);
            AudioListener.Volume = 7f;
            // Values above 1 are clamped and raise no error: 7 is read back as 1.
            Assert.Equal(1f, AudioListener.Volume);
        }
        using var next = new HeadlessHost();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void One_shots_layer_over_play_and_stop_ends_them_all()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(1f);
        source.Play();

        source.PlayOneShot(Clip(0.2f, "Cry"));
        source.PlayOneShot(Clip(0.2f, "Cry"), 0.5f);
        // One voice for the clip and one for each one-shot; the same sound played twice does not
        // share a voice.
        Assert.Equal(3, Audio.ActiveVoices);
        // The volume passed to PlayOneShot applies to that shot alone and is what the log records.
        Assert.Equal(0.5f, Audio.PlayLog.Last!.Value.Volume, 0.0001f);
        Assert.True(source.IsPlaying);
        host.Advance(0.3f);
        Assert.Equal(1, Audio.ActiveVoices); // the one-shots ended, the clip plays on

        source.PlayOneShot(Clip(0.2f, "Cry"));
        source.Stop();
        Assert.Equal(0, Audio.ActiveVoices);
        // The log counts starts and not voices in use, so stopping or ending leaves the count at
        // 3.
        Assert.Equal(3, Audio.PlayLog.CountOf("Cry"));
    }

    [Fact]
    public void Play_on_awake_starts_on_activation_and_deactivation_or_destruction_stops()
    {
        using var host = new HeadlessHost();
        AudioSource source = null!;
        var hum = Clip(1f, "Hum");
        host.LoadScene(() =>
        {
            new GameObject("Camera").AddComponent<AudioListener>();
            source = new GameObject("Lamp").AddComponent<AudioSource>();
            // Assigned after the component is added, yet in time: the automatic start happens once
            // the load callback has set up the object.
            source.Clip = hum;
            source.Loop = true;
        });
        Assert.True(source.IsPlaying);
        Assert.Equal("Lamp", Audio.PlayLog.Last!.Value.Source);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // One start from loading and one from reactivation; deactivation stops the sound and does
        // not merely pause it.
        Assert.Equal(2, Audio.PlayLog.CountOf("Hum"));

        EngineObject.DestroyImmediate(source.GameObject);
        // Checked without running a frame: destroying the object must free its looping voice
        // immediately.
        Assert.Equal(0, Audio.ActiveVoices);
    }

    [Fact]
    public void An_inactive_source_refuses_to_play_with_a_warning()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(1f, "Hum");
        source.Enabled = false;

        source.Play();

        Assert.False(source.IsPlaying);
        // A refused Play leaves no trace in the play log. It does not throw, and the warning names
        // both the object and the clip.
        Assert.Equal(0, Audio.PlayLog.Count);
        Assert.Contains(host.Logs.Lines, l => l.Contains("'Gun'") && l.Contains("'Hum'"));
    }

    [Fact]
    public void A_copy_of_a_playing_source_is_silent_until_it_plays_itself()
    {
        using var host = new HeadlessHost();
        var source = Scene(host, out _);
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();

        var copy = EngineObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;

        Assert.Same(source.Clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.False(copy.IsPlaying);
        // The copy shares the clip and settings but not the running voice, so stopping it must
        // leave the original's sound alone.
        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Beyond_the_voice_limit_a_new_sound_replaces_the_oldest()
    {
        using var host = new HeadlessHost();
        var sources = new List<AudioSource>();
        host.LoadScene(() =>
        {
            // The bound is inclusive to make one source more than there are voices.
            for (int i = 0; i <= AudioSystem.MaxVoices; i++)
            {
                var s = new GameObject($"Figure{i}").AddComponent<AudioSource>();
                s.PlayOnAwake = false;
                s.Clip = Clip(1f);
                sources.Add(s);
            }
        });

        foreach (var s in sources) s.Play();

        Assert.Equal(AudioSystem.MaxVoices, Audio.ActiveVoices);
        // Sources start in list order, so the first is the oldest and loses its voice to the last;
        // the second must be untouched.
        Assert.False(sources[0].IsPlaying);
        Assert.True(sources[1].IsPlaying);
        Assert.True(sources[^1].IsPlaying);
    }
}
