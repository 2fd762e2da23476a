/*
 * Checks the playback state an AudioSource keeps (playing, paused, position) and what it passes on
 * to an audio device. The host advances frames of 1/60 s, and a source's position follows them, so
 * expected times are frame counts divided by 60. Most tests read only the source itself; those
 * about the device first install a RecordingAudioDevice through AudioOutput.Use and then read its
 * calls and sounding voices. The clips are silent, since only their lengths and names matter here.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Audio;

public sealed class AudioSourceTest : HeadlessWorld
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The settings are made in the AddComponent callback, which runs before the source awakes;
    /// PlayOnAwake set there already takes effect.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, bool loop = false) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
        });

    /// <summary>
    /// Counts the steps after which the source still plays, leaving out the one that ends it. The
    /// limit stops the loop for a source that does not end, and is then the result.
    /// </summary>
    int FramesPlaying(AudioSource s, int limit = 1000)
    {
        int frames = 0;
        while (frames < limit)
        {
            host.Step();
            if (!s.IsPlaying)
                return frames;
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The expected count is seconds / pitch * 60, for example 1 / 0.5 * 60 = 120.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(0.25f, 1f, 15)]
    public void Silent_source_reports_playing_for_the_clips_length_scaled_by_pitch(float seconds, float pitch, int expectedFrames)
    {
        var s = Source(AudioClip.Silence("beep", seconds));
        s.Pitch = pitch;
        host.Step();
        s.Play();
        Assert.True(s.IsPlaying);

        // The frame in which the clip ends still counts as one it was heard in.
        Assert.Equal(expectedFrames - 1, FramesPlaying(s));
        // A clip that runs out leaves the position rewound, not at the clip's end.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Clip_started_in_an_update_counts_from_the_next_frame()
    {
        var clip = AudioClip.Silence("coin", 0.1f);
        var go = new GameObject("player");
        var s = go.AddComponent<AudioSource>(a => a.Clip = clip);
        go.AddComponent<PlayAtFrame>(p => p.Frame = 5);
        host.Step(5);
        Assert.True(s.IsPlaying);
        // Play was called during this same step, which therefore adds nothing to the position. The
        // 0.1 s clip lasts six frames from here: it still plays after five and has ended after the
        // sixth.
        Assert.Equal(0f, s.Time);
        host.Step(5);
        Assert.True(s.IsPlaying);
        host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Looping_source_stays_playing_and_wraps()
    {
        var s = Source(AudioClip.Silence("engine", 1f), loop: true);
        s.Play();
        // 135 frames are 2.25 s, so the one-second clip wraps twice and stands at 0.25.
        host.Step(135);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
    }

    [Fact]
    public void One_shot_plays_over_the_clip_without_stopping_it()
    {
        var s = Source(AudioClip.Silence("music", 1f));
        s.Play();
        host.Step(10);
        s.PlayOneShot(AudioClip.Silence("horn", 0.2f));
        host.Step(20);
        Assert.True(s.IsPlaying);
        // The position belongs to the main clip alone: 10 + 20 frames. The horn lasted 12 frames
        // and ended within the last 20 without stopping the music.
        Assert.Equal(30f / 60f, s.Time, 3);

        s.Stop();
        s.PlayOneShot(AudioClip.Silence("horn", 0.2f));
        // With the main clip stopped, the one-shot alone keeps IsPlaying true for its 12 frames,
        // the last of which FramesPlaying does not count, while Time stays at 0.
        Assert.True(s.IsPlaying);
        Assert.Equal(11, FramesPlaying(s));
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_rewinds()
    {
        var s = Source(AudioClip.Silence("music", 2f));
        s.Play();
        host.Step(30);
        s.Pause();
        host.Step(60);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Only the 30 frames before the pause count, not the 60 after it.
        Assert.Equal(0.5f, s.Time, 3);

        s.UnPause();
        host.Step(30);
        Assert.Equal(1f, s.Time, 3);
        s.Stop();
        Assert.Equal(0f, s.Time);
        // UnPause resumes a paused clip but does not start a stopped one.
        s.UnPause();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Disabling_pauses_and_enabling_resumes()
    {
        var s = Source(AudioClip.Silence("engine", 1f), loop: true);
        s.Play();
        host.Step(30);
        s.Enabled = false;
        host.Step(30);
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        host.Step(6);
        Assert.True(s.IsPlaying);
        // 30 + 6 frames were played; the 30 spent disabled add nothing.
        Assert.Equal(0.6f, s.Time, 3);

        s.GameObject.SetActive(false);
        // Play on an inactive object does not start the clip.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_is_created_and_when_enabled_again()
    {
        var quiet = Source(AudioClip.Silence("a", 1f));
        var loud = new GameObject("b").AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioClip.Silence("b", 0.1f);
            s.PlayOnAwake = true;
        });
        Assert.False(quiet.IsPlaying);
        Assert.True(loud.IsPlaying);
        host.Step(10);
        Assert.False(loud.IsPlaying);
        // The clip has run out by now, so there is nothing to resume: enabling starts it anew
        // because PlayOnAwake is set.
        loud.Enabled = false;
        loud.Enabled = true;
        Assert.True(loud.IsPlaying);
    }

    [Fact]
    public void Audio_keeps_playing_while_game_time_is_stopped()
    {
        var s = Source(AudioClip.Silence("beep", 1f), loop: true);
        s.Play();
        // This freezes game time, yet the 30 frames still move the audio on by half a second.
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void Seeking_moves_the_position_and_sets_where_the_next_play_starts()
    {
        var s = Source(AudioClip.Silence("music", 2f));
        s.Time = 1.5f;
        s.Play();
        // From 1.5 s there is 0.5 s left, 30 frames, so the clip has ended after 31. Below,
        // seeking to 1.9 s while playing leaves six frames, fewer than the seven stepped.
        host.Step(31);
        Assert.False(s.IsPlaying);
        s.Play();
        host.Step(6);
        s.Time = 1.9f;
        host.Step(7);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_device_hears_volume_pitch_mute_and_the_master_volume()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Use(device);
        var s = Source(AudioClip.Silence("engine", 1f), loop: true);
        s.Volume = 0.4f;
        s.Pitch = 1.5f;
        s.Play();
        host.Step();
        // The values are volume, pitch, pan and loop.
        Assert.Equal((0.4f, 1.5f, 0f, true), device.Single());

        AudioListener.Volume = 0.5f;
        host.Step();
        // The source's volume is multiplied by the listener's: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, device.Single().Volume, 4);
        s.Mute = true;
        host.Step();
        Assert.Equal(0f, device.Single().Volume);
        Assert.True(s.IsPlaying);

        s.Pause();
        host.Step();
        s.UnPause();
        host.Step();
        s.Stop();
        host.Step();
        // Changes of volume, pitch and mute add no entry: they reach the voice that is already
        // sounding instead of starting it again.
        Assert.Equal(["play engine at 0", "pause", "resume", "stop"], device.Calls);
        Assert.Empty(device.Sounding);
    }

    [Fact]
    public void A_clip_that_ends_or_is_destroyed_is_stopped_on_the_device()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Use(device);
        var once = Source(AudioClip.Silence("crash", 0.1f));
        var loop = Source(AudioClip.Silence("music", 1f), loop: true);
        once.Play();
        loop.Play();
        loop.PlayOneShot(AudioClip.Silence("coin", 1f));
        host.Step(10);
        // The six-frame crash has ended, leaving the looping music and the coin one-shot. Both
        // belong to the object destroyed next, so both must stop.
        Assert.Equal(2, device.Sounding.Count);
        EngineObject.Destroy(loop.GameObject);
        host.Step();
        Assert.Empty(device.Sounding);
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_and_pan_toward_their_side()
    {
        var device = new RecordingAudioDevice();
        AudioOutput.Use(device);
        new GameObject("camera").AddComponent<AudioListener>();
        var s = Source(AudioClip.Silence("horn", 1f), loop: true);
        s.Transform.Position = new Vector3(4f, 0f, 0f);
        s.SpatialBlend = 0.5f;
        s.Play();
        host.Step();

        var (volume, _, pan, _) = device.Single();
        // Half 2D at full volume, half 3D at 1/4 (four metres, one metre minimum distance).
        Assert.Equal(0.625f, volume, 4);
        // The source lies straight to the listener's right, a full pan of 1, which the half blend
        // reduces to 0.5.
        Assert.Equal(0.5f, pan, 4);
    }

    [Fact]
    public void Copies_of_a_template_keep_the_source_settings()
    {
        var template = GameObject.CreateTemplate("horn");
        template.AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioClip.Silence("horn", 0.5f);
            s.Loop = true;
            s.Volume = 0.7f;
            s.Pitch = 1.7f;
            s.SpatialBlend = 0.43f;
            s.PlayOnAwake = true;
        });
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Equal(("horn", true, 0.7f, 1.7f, 0.43f), (copy.Clip!.Name, copy.Loop, copy.Volume, copy.Pitch, copy.SpatialBlend));
        Assert.True(copy.IsPlaying);
        // PlayOnAwake takes effect in the copy; the template itself stays silent.
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>Plays the source beside it from its Update of one frame.</summary>
    sealed class PlayAtFrame : Behaviour
    {
        /// <summary>
        /// Compared for equality with Time.FrameCount, so it must be set before that frame comes or
        /// Play is not called.
        /// </summary>
        public long Frame;

        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
                GetComponent<AudioSource>()!.Play();
        }
    }
}
