/*
 * Drives AudioSource through a headless host and checks both its public state and the calls that
 * reach the audio backend. Each test builds a Rig, whose NullAudioBackend records calls and live
 * voices instead of making sound. Time moves only when the host is stepped, by 0.125 s a frame
 * unless a test changes it, so the one-second clip lasts eight frames at pitch 1. Each rig numbers
 * its voices from 1, which lets tests name the voice they expect.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Binary-exact frame steps keep the expected times exact.
    private const float Delta = 0.125f;

    [Fact]
    public void New_source_is_silent_until_played()
    {
        using var rig = new Rig();
        var source = rig.Source();

        // Frames pass before Play, so a source that started by itself would show up in the time or
        // in the recorded calls.
        rig.Host.StepFrames(3);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(1f, source.ClipLength);
        Assert.Empty(rig.Backend.Calls);

        source.Play();

        Assert.True(source.IsPlaying);
        // The last value of a Play call is the start position in seconds.
        Assert.Equal(new AudioBackendCall(AudioCallKind.Play, "beep", new AudioVoice(1), 0), Assert.Single(rig.Backend.Calls));
        Assert.Equal(1, rig.Backend.LiveVoiceCount);
    }

    /// <summary>
    /// Time is frames × 0.125 × pitch: four frames at pitch 0.5 give 0.25. The time scale does not
    /// enter, so three frames at scale 0 still give 0.375 and one frame at scale 4 gives only
    /// 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2, 0.25f)]
    [InlineData(2f, 1f, 2, 0.5f)]
    [InlineData(0.5f, 1f, 4, 0.25f)]
    [InlineData(1f, 0f, 3, 0.375f)]
    [InlineData(1f, 4f, 1, 0.125f)]
    public void Time_advances_by_the_unscaled_delta_times_pitch(float pitch, float timeScale, int frames, float expected)
    {
        using var rig = new Rig();
        rig.Host.Runtime.Time.TimeScale = timeScale;
        var source = rig.Source();
        source.Pitch = pitch;

        source.Play();
        rig.Host.StepFrames(frames);

        Assert.Equal(expected, source.Time);
    }

    [Fact]
    public void Play_during_a_frame_counts_time_from_the_next_frame()
    {
        using var rig = new Rig();
        var source = rig.Source();
        var trigger = source.SceneObject.AddRecorder(new CallRecorder());
        // Starts the source from inside a frame. The guard matters: playing again in the second
        // frame would restart the clip and hold its time at 0.
        trigger.DuringFrame = _ =>
        {
            if (!source.IsPlaying)
            {
                source.Play();
            }
        };

        rig.Host.Step();
        Assert.True(source.IsPlaying);
        // The frame that started the source adds nothing to its time; the next one adds a full
        // step.
        Assert.Equal(0f, source.Time);

        rig.Host.Step();
        Assert.Equal(Delta, source.Time);
    }

    /// <summary>
    /// The frame count is 1 / (0.125 × pitch), so the one-second clip takes 8 frames at pitch 1, 4
    /// at pitch 2 and 16 at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void One_shot_stops_at_the_end_of_its_clip_and_frees_its_voice(float pitch, int expectedFrames)
    {
        using var rig = new Rig();
        var source = rig.Source();
        source.Pitch = pitch;
        source.Play();

        var frames = rig.Host.StepUntil(() => !source.IsPlaying);

        Assert.Equal(expectedFrames, frames);
        Assert.Equal(0f, source.Time);
        // A clip that runs out is recorded as Finish, not Stop, and its time returns to 0.
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Finish], rig.Kinds());
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
        Assert.Equal(0, rig.Host.Runtime.Audio.VoicedSourceCount);
    }

    [Fact]
    public void Looping_source_wraps_on_its_own_clock_and_keeps_its_voice()
    {
        using var rig = new Rig();
        var source = rig.Source();
        source.Loop = true;
        source.Play();

        rig.Host.StepFrames(10);

        Assert.True(source.IsPlaying);
        // Ten frames make 1.25 s, which wraps past the one-second clip to 0.25. The single Play
        // call shows that the wrap does not restart the voice.
        Assert.Equal(0.25f, source.Time);
        Assert.Equal([AudioCallKind.Play], rig.Kinds());
        Assert.True(rig.Backend.TryGetVoice(new AudioVoice(1), out var settings, out _));
        Assert.True(settings.Loop);
    }

    [Fact]
    public void Pause_holds_time_and_resume_continues_from_there()
    {
        using var rig = new Rig();
        var source = rig.Source();
        // Resume on a source that was not paused does nothing; the list of calls at the end holds
        // only the later one.
        source.Resume();
        source.Play();
        rig.Host.StepFrames(2);

        source.Pause();
        rig.Host.StepFrames(3);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two frames before the pause give 0.25 and the three paused frames add nothing; two more
        // after Resume make 0.5.
        Assert.Equal(0.25f, source.Time);
        Assert.True(rig.Backend.TryGetVoice(new AudioVoice(1), out _, out var paused));
        Assert.True(paused);

        source.Resume();
        rig.Host.StepFrames(2);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time);
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Pause, AudioCallKind.Resume], rig.Kinds());
    }

    [Theory]
    [InlineData("source disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("source destroyed")]
    [InlineData("object destroyed")]
    [InlineData("paused, then object destroyed")]
    public void Source_stops_and_frees_its_voice_when_it_leaves_play(string how)
    {
        using var rig = new Rig();
        var parent = rig.Host.Runtime.CreateObject("parent");
        var source = rig.Source(parent.CreateChild("speaker"));
        source.Play();
        rig.Host.Step();

        switch (how)
        {
            case "source disabled": source.Enabled = false; break;
            case "object deactivated": source.SceneObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "source destroyed": source.Destroy(); break;
            case "object destroyed": source.SceneObject.Destroy(); break;
            // Destroying the parent reaches the source through its child object, here while the
            // voice is paused.
            case "paused, then object destroyed": source.Pause(); parent.Destroy(); break;
        }

        // The checks come one frame later, so they hold whether the source stops at once or during
        // that frame.
        rig.Host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(new AudioBackendCall(AudioCallKind.Stop, "beep", new AudioVoice(1)), rig.Backend.Calls[^1]);
        // Exactly one Stop is allowed, even where the object and its component both go away.
        Assert.Single(rig.Backend.Calls, c => c.Kind == AudioCallKind.Stop);
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
        Assert.Equal(0, rig.Host.Runtime.Audio.VoicedSourceCount);
    }

    [Fact]
    public void Play_on_enable_starts_from_the_beginning_each_time_the_object_becomes_active()
    {
        using var rig = new Rig();
        var obj = rig.Host.Runtime.CreateObject("music");
        // The object is inactive before the source is added, so setting PlayOnEnable cannot start
        // it yet.
        obj.SetActive(false);
        var source = rig.Source(obj);
        source.PlayOnEnable = true;
        Assert.Empty(rig.Backend.Calls);

        obj.SetActive(true);
        rig.Host.StepFrames(3);
        Assert.Equal(0.375f, source.Time);

        // Off and on again with no frame between: the first voice is stopped and the clip starts
        // over at 0 instead of going on from 0.375.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Stop, AudioCallKind.Play], rig.Kinds());
    }

    [Fact]
    public void Template_settings_configure_copies_and_only_a_live_copy_plays()
    {
        using var rig = new Rig();
        const string json = """
            { "name": "Shot", "components": [
              { "type": "AudioSource", "clip": "Audio/beep.wav", "loop": true, "volume": 1.5, "pitch": 1.5, "mute": false, "playOnEnable": true } ] }
            """;

        var template = rig.Host.Runtime.Templates.Read(json, new OneClip(rig.Clip));
        var templateSource = template.GetComponent<AudioSource>()!;
        // Play on the template's own source must reach no backend; only an instantiated copy is
        // live.
        templateSource.Play();

        Assert.Same(rig.Clip, templateSource.Clip);
        // The 1.5 in the JSON is limited to 1, the highest volume a source takes.
        Assert.Equal(1f, templateSource.Volume);
        Assert.Empty(rig.Backend.Calls);

        var copy = rig.Host.Runtime.Templates.Instantiate(template).GetComponent<AudioSource>()!;

        // The copy plays without a call to Play, because playOnEnable was copied with the other
        // settings.
        Assert.True(copy.IsPlaying);
        Assert.True(rig.Backend.TryGetVoice(new AudioVoice(1), out var settings, out _));
        Assert.Equal(new AudioVoiceSettings(1f, 1.5f, true, 0d), settings);
    }

    [Fact]
    public void Backend_volume_is_source_times_listener_and_zero_while_muted()
    {
        using var rig = new Rig();
        var source = rig.Source();
        source.Volume = 0.5f;
        rig.Host.Runtime.Audio.Volume = 0.5f;
        source.Play();
        var voice = new AudioVoice(1);

        // 0.5 of the source times 0.5 of the listener. Raising the listener to 1 then changes the
        // live voice to 0.5 without a frame step.
        Assert.Equal(0.25f, Volume(rig, voice));
        rig.Host.Runtime.Audio.Volume = 1f;
        Assert.Equal(0.5f, Volume(rig, voice));

        source.Mute = true;
        rig.Host.StepFrames(2);
        Assert.Equal(0f, Volume(rig, voice));
        // Muting silences the voice but does not hold the clock: two frames still add 0.25.
        Assert.Equal(0.25f, source.Time);

        source.Mute = false;
        // Volumes are held to 0..1 on both sides: 3 becomes 1 and -1 becomes 0 on the source, and
        // 7 becomes 1 on the listener.
        source.Volume = 3f;
        Assert.Equal(1f, Volume(rig, voice));
        source.Volume = -1f;
        rig.Host.Runtime.Audio.Volume = 7f;
        Assert.Equal(0f, source.Volume);
        Assert.Equal(1f, rig.Host.Runtime.Audio.Volume);
        Assert.Equal(0f, Volume(rig, voice));
    }

    [Fact]
    public void Setting_time_moves_the_start_of_a_stopped_source_and_seeks_a_playing_one()
    {
        using var rig = new Rig();
        var source = rig.Source();

        source.Time = 0.5f;
        source.Play();
        rig.Host.Step();
        // The start set before Play, 0.5, plus one frame of 0.125.
        Assert.Equal(0.625f, source.Time);

        // A position past the end is limited to the clip length, so 5 seeks to 1. No frame
        // follows, and the source can still be moved back to 0.25.
        source.Time = 5f;
        Assert.Equal(1f, source.Time);
        source.Time = 0.25f;

        // Setting the time while stopped makes no call of its own; it appears as the start
        // position of Play. Each change during play is one Seek.
        Assert.Equal(
            [new(AudioCallKind.Play, "beep", new AudioVoice(1), 0.5), new(AudioCallKind.Seek, "beep", new AudioVoice(1), 1), new(AudioCallKind.Seek, "beep", new AudioVoice(1), 0.25)],
            rig.Backend.Calls);
    }

    [Fact]
    public void Play_while_playing_restarts_on_a_fresh_voice()
    {
        using var rig = new Rig();
        var source = rig.Source();
        source.Play();
        rig.Host.StepFrames(2);

        source.Play();

        Assert.Equal(0f, source.Time);
        // The old voice is stopped before the new one starts, so the restart leaves just one live
        // voice, numbered 2.
        Assert.Equal(
            [new(AudioCallKind.Play, "beep", new AudioVoice(1), 0), new(AudioCallKind.Stop, "beep", new AudioVoice(1)), new(AudioCallKind.Play, "beep", new AudioVoice(2), 0)],
            rig.Backend.Calls);
        Assert.Equal(1, rig.Backend.LiveVoiceCount);
    }

    /// <summary>
    /// Each row breaks one condition only, so the expected warning can be tied to its cause.
    /// </summary>
    [Theory]
    [InlineData(false, true, "has no clip to play")]
    [InlineData(true, false, "cannot play while disabled or inactive")]
    public void Play_without_a_clip_or_while_disabled_warns_and_stays_silent(bool withClip, bool enabled, string warning)
    {
        using var rig = new Rig();
        var log = new LogCapture(rig.Host.Runtime);
        var source = rig.Source();
        source.Clip = withClip ? rig.Clip : null;
        source.Enabled = enabled;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Backend.Calls);
        Assert.True(log.Contains(warning));
    }

    [Fact]
    public void Changing_or_releasing_the_clip_stops_the_source()
    {
        using var rig = new Rig();
        var first = rig.Source();
        var second = rig.Source(rig.Host.Runtime.CreateObject("other"));
        first.Play();
        second.Play();

        // The new clip has 10 samples at 1000 per second, hence the length of 0.01. The first
        // source no longer uses the rig's clip, so releasing that one concerns only the second.
        first.Clip = AudioClip.FromSamples(new short[10], 1, 1000, "other");
        rig.Clip.Release();
        rig.Host.Step();

        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.Equal(0.01f, first.ClipLength);
        // One Stop for each source: the first from the changed clip, the second from the released
        // one.
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Play, AudioCallKind.Stop, AudioCallKind.Stop], rig.Kinds());
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
    }

    [Fact]
    public void Rapid_overlapping_one_shots_each_hold_one_voice_until_they_end()
    {
        using var rig = new Rig();
        rig.Host.FrameDelta = 1f / 60f;
        // 250 samples at 1000 per second last 0.25 s, which is 15 frames of 1/60 s.
        var shot = AudioClip.FromSamples(new short[250], 1, 1000, "shot");
        var peak = 0;

        for (var frame = 0; frame < 60; frame++)
        {
            var bullet = rig.Host.Runtime.CreateObject("bullet");
            var source = rig.Source(bullet);
            source.Clip = shot;
            source.Play();
            // The object lives for one second, far longer than its shot, so voices end by Finish
            // and not by the Stop of a destroyed object.
            bullet.Destroy(1f);
            rig.Host.Step();
            peak = Math.Max(peak, rig.Backend.LiveVoiceCount);
        }

        // Long enough for the last shots, of 15 frames each, to run out before the totals are
        // checked.
        rig.Host.StepFrames(20);

        // A quarter-second shot ends in the 15th frame after it was fired, so after each frame
        // the 14 newest shots are sounding together.
        Assert.Equal(14, peak);
        Assert.Equal(60, rig.Backend.Calls.Count(c => c.Kind == AudioCallKind.Play));
        // Sixty different voices: a finished voice's number is not used again.
        Assert.Equal(60, rig.Backend.Calls.Select(c => c.Voice).Distinct().Count());
        Assert.Equal(60, rig.Backend.Calls.Count(c => c.Kind == AudioCallKind.Finish));
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
    }

    [Fact]
    public void Backend_records_each_call_with_the_clip_name_and_voice()
    {
        using var rig = new Rig();
        var source = rig.Source();
        source.Play();
        var voice = new AudioVoice(1);

        source.Volume = 0.5f;
        source.Pitch = 2f;
        source.Loop = true;
        source.Time = 0.5f;
        source.Pause();
        source.Resume();
        source.Stop();
        // The second Stop finds no voice to end and records nothing, so the list holds one Stop
        // for this voice.
        source.Stop();
        // Called on the backend directly: a voice it does not know is still recorded, with an
        // empty clip name.
        rig.Backend.Stop(new AudioVoice(99));

        // Settings changed during play arrive as one call each, in order, with the new value as a
        // number; Loop set to true is recorded as 1.
        Assert.Equal(
            [
                new(AudioCallKind.Play, "beep", voice, 0),
                new(AudioCallKind.Volume, "beep", voice, 0.5),
                new(AudioCallKind.Pitch, "beep", voice, 2),
                new(AudioCallKind.Loop, "beep", voice, 1),
                new(AudioCallKind.Seek, "beep", voice, 0.5),
                new(AudioCallKind.Pause, "beep", voice),
                new(AudioCallKind.Resume, "beep", voice),
                new(AudioCallKind.Stop, "beep", voice),
                new(AudioCallKind.Stop, "", new AudioVoice(99)),
            ],
            rig.Backend.Calls);
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
    }

    [Fact]
    public void Shutdown_stops_every_voice_and_shuts_the_backend_down()
    {
        // Not a using declaration, because disposing the rig is the step under test.
        var rig = new Rig();
        rig.Source().Play();
        rig.Host.StepFrames(2);

        rig.Dispose();

        Assert.True(rig.Backend.IsShutDown);
        Assert.Equal(0, rig.Backend.LiveVoiceCount);
        Assert.Equal(AudioCallKind.Stop, rig.Backend.Calls[^1].Kind);
        // One backend update for each of the two frames; shutting down adds none.
        Assert.Equal(2, rig.Backend.Updates);
    }

    /// <summary>
    /// A voice that is not live gives NaN, which equals no expected volume, so a lost voice cannot
    /// pass for a muted one.
    /// </summary>
    private static float Volume(Rig rig, AudioVoice voice) =>
        rig.Backend.TryGetVoice(voice, out var settings, out _) ? settings.Volume : float.NaN;

    /// <summary>A headless host with a recording backend and a one-second mono clip.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Backend = new NullAudioBackend();
            // The host gets the same backend instance that the tests inspect, and the step on
            // which their expected times are based.
            Host = new HeadlessHost(new HeadlessHostOptions { Audio = Backend, FrameDelta = Delta });
            Clip = AudioClip.FromSamples(new short[1000], 1, 1000, "beep");
        }

        public HeadlessHost Host { get; }

        public NullAudioBackend Backend { get; }

        public AudioClip Clip { get; }

        /// <summary>
        /// Puts the rig's clip on a new source, added to the given object or to a fresh one.
        /// Nothing is played, so tests can change settings first.
        /// </summary>
        public AudioSource Source(SceneObject? obj = null)
        {
            var source = (obj ?? Host.Runtime.CreateObject("speaker")).AddComponent<AudioSource>();
            source.Clip = Clip;
            return source;
        }

        public AudioCallKind[] Kinds() => [.. Backend.Calls.Select(c => c.Kind)];

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Resolves just one address, and only when asked for an AudioClip; anything else gives null.
    /// The template test can thus receive the rig's clip only through the address written in its
    /// JSON.
    /// </summary>
    private sealed class OneClip(AudioClip clip) : IAssetResolver
    {
        public object? Resolve(string address, Type type) =>
            address == "Audio/beep.wav" && type == typeof(AudioClip) ? clip : null;
    }
}
