/*
 * Tests single plays through the audio module, from the request to the release of the clip:
 * channel volumes, fades, interruption during loading, ids, callbacks, pausing and preloading. A
 * test registers clips under an address, starts plays, steps the host's frames and then reads the
 * unit, its source or the load request by play id. A play starts only after its clip has loaded,
 * so tests step a few frames before they look at its source. An id stops resolving once its play
 * has ended, so whatever is needed afterwards, such as the request, is fetched beforehand.
 */
using Velmora.App;
using Velmora.Framework.Audio;

namespace Velmora.Tests.Framework.Audio;

public sealed class AudioPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// host, and Dispose ends it.
    /// </summary>
    private readonly AudioHost _audio = new();

    /// <summary>
    /// Chooses the call that Play makes. It is public because it is a parameter type of a public
    /// test method.
    /// </summary>
    public enum Channel
    {
        Bgm,
        Sound,
        Other,
    }

    /// <summary>
    /// The two ways to end a music play before its clip has loaded: an explicit stop, or another
    /// music taking its place.
    /// </summary>
    public enum Interruption
    {
        Stop,
        NextMusic,
    }

    public void Dispose() => _audio.Dispose();

    /// <summary>
    /// Music and sound start at their own volume if their switch is on and at 0 if it is off. The
    /// other channel ignores both switches and both volumes and starts at 1.
    /// </summary>
    [Theory]
    [InlineData(Channel.Bgm, true, true, 0.5f)]
    [InlineData(Channel.Bgm, false, true, 0f)]
    [InlineData(Channel.Sound, true, true, 0.3f)]
    [InlineData(Channel.Sound, true, false, 0f)]
    [InlineData(Channel.Other, true, false, 1f)]
    [InlineData(Channel.Other, false, true, 1f)]
    public void Each_channel_starts_with_its_switch_and_volume(Channel channel, bool bgmOn, bool soundOn, float expected)
    {
        var address = AudioHost.Clip(AudioHost.SoundFolder + "hit.wav", 1f);
        var audio = AudioHost.Audio;
        audio.IsBgmEnable = bgmOn;
        audio.IsSoundEnable = soundOn;
        audio.BgmVolume = 0.5f;
        audio.SoundVolume = 0.3f;

        var id = Play(channel, address, isLoop: false);
        _audio.Step(2);

        var source = audio.GetAudioSource(id)!;
        // A switched-off channel still plays, only at volume 0, so the source has to be running in
        // the silent cases too.
        Assert.True(source.IsPlaying);
        Assert.Equal(AudioHost.ClipName(address), source.Clip!.Name);
        Assert.Equal(expected, source.Volume, 3);
        Assert.Same(_audio.Manager.Root, source.SceneObject);
    }

    [Fact]
    public void Turning_sound_off_silences_sounds_but_not_the_music_nor_other_sounds()
    {
        var address = AudioHost.Clip(AudioHost.SoundFolder + "hum.wav", 5f);
        var audio = AudioHost.Audio;
        var music = audio.PlayBgm(address, true);
        var sound = audio.PlaySound(address, true);
        var other = audio.PlayOtherSound(address, true);
        _audio.Step(2);

        audio.IsSoundEnable = false;
        // Started while the switch is off: it must run silently, and then come up with the earlier
        // sound when the switch returns.
        var late = audio.PlaySound(address, true);
        _audio.Step(2);

        Assert.Equal([1f, 0f, 1f, 0f], Volumes(music, sound, other, late));

        audio.IsSoundEnable = true;
        // No step lies between the switch and this check, so the change has to reach running
        // sources at once.
        Assert.Equal([1f, 1f, 1f, 1f], Volumes(music, sound, other, late));
    }

    /// <summary>
    /// The music is replaced with about 1 s left. A fade-out of 0.5 s fits and runs in full, while
    /// one of 2 s is cut to the 1 s that remains.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.5f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    public void A_new_music_fades_the_old_one_out_over_its_fade_out_or_what_is_left(float length, float fadeOut, float expectedFade)
    {
        var first = AudioHost.Clip(AudioHost.BgmFolder + "first.ogg", length);
        var second = AudioHost.Clip(AudioHost.BgmFolder + "second.ogg", 10f);
        var audio = AudioHost.Audio;
        var old = audio.PlayBgm(first, true, fadeOutTime: fadeOut);
        // Waits until one second of the clip is left, which is the limit the second case runs
        // into.
        _audio.StepUntil(() => _audio.Manager.GetUnit(old)?.PlayTime >= length - 1f);
        var oldSource = audio.GetAudioSource(old)!;

        var next = audio.PlayBgm(second, true, fadeInTime: 0.5f);
        var frames = _audio.StepUntil(() => !oldSource.IsPlaying);

        // A step is 1/60 s, so frames / 60 gives the fade in seconds, with three frames allowed
        // either way.
        Assert.InRange(frames / 60f, expectedFade - (3f / 60f), expectedFade + (3f / 60f));
        Assert.Equal(0f, oldSource.Volume);
        Assert.Same(_audio.Manager.GetUnit(next), _audio.Manager.MainUnit);
        // The new music's own fade-in lasts 0.5 s, so by now it is at full volume, and the old id
        // no longer resolves.
        _audio.StepSeconds(0.5f);
        Assert.False(audio.Stop(old));
        Assert.Equal(1f, audio.GetAudioSource(next)!.Volume);
    }

    [Fact]
    public void The_fade_in_rises_from_silence_to_the_volume_of_the_play()
    {
        var address = AudioHost.Clip(AudioHost.BgmFolder + "rise.ogg", 5f);
        var audio = AudioHost.Audio;
        audio.BgmVolume = 0.8f;
        var id = audio.PlayBgm(address, true, fadeInTime: 1f);
        _audio.Step(2);
        var source = audio.GetAudioSource(id)!;
        var start = source.Volume;

        // Halfway through the 1 s fade the volume only has to lie clearly between silence and 0.8,
        // so the test does not fix the shape of the curve. The next 0.6 s passes the end of the
        // fade, where the volume must stop at 0.8 and not at 1.
        _audio.StepSeconds(0.5f);
        var middle = source.Volume;
        _audio.StepSeconds(0.6f);

        Assert.True(start < 0.1f, $"start {start}");
        Assert.InRange(middle, 0.2f, 0.79f);
        Assert.Equal(0.8f, source.Volume, 4);
    }

    [Theory]
    [InlineData(Interruption.Stop)]
    [InlineData(Interruption.NextMusic)]
    public void A_play_ended_while_its_clip_loads_never_sounds_and_gives_its_reference_back(Interruption interruption)
    {
        var first = AudioHost.Clip(AudioHost.BgmFolder + "intro.ogg", 2f);
        var second = AudioHost.Clip(AudioHost.BgmFolder + "theme.ogg", 2f);
        var audio = AudioHost.Audio;
        var id = audio.PlayBgm(first, true);
        // Taken before any step, while the clip is still loading. After the play has ended, its id
        // would give no unit to read the request from.
        var request = _audio.Manager.GetUnit(id)!.ClipAsset!;

        if (interruption == Interruption.Stop)
        {
            Assert.True(audio.Stop(id));
        }
        else
        {
            audio.PlayBgm(second, true);
        }

        _audio.Step(5);

        Assert.Equal(0, _audio.Plays(first));
        // After the next music one voice is live, and it belongs to that music. After a stop there
        // is none.
        Assert.Equal(interruption == Interruption.NextMusic ? 1 : 0, _audio.Backend.LiveVoiceCount);
        // The reference must come back although the clip never played, otherwise the asset would
        // stay loaded.
        Assert.Equal(0, request.refCount);
        Assert.False(audio.Stop(id));
    }

    [Fact]
    public void Every_play_gets_a_fresh_id_so_an_ended_play_cannot_reach_the_next_one()
    {
        var click = AudioHost.Clip(AudioHost.SoundFolder + "click.wav", 0.1f);
        var whoosh = AudioHost.Clip(AudioHost.SoundFolder + "whoosh.wav", 5f);
        var audio = AudioHost.Audio;

        // One cached unit, so the second play reuses the unit of the first.
        audio.SetCacheCount(1);
        // The new limit holds without a step. With a single unit in place, the second play has no
        // other unit to take.
        Assert.Equal((1, 1), (_audio.Manager.IdleCacheCount, _audio.Manager.UnitCount));
        var first = audio.PlaySound(click, false);
        _audio.Step(2);
        var source = audio.GetAudioSource(first);
        // Outlasts the 0.1 s clip, so the unit is idle again before the second play asks for one.
        _audio.StepSeconds(0.3f);

        var second = audio.PlaySound(whoosh, false);
        _audio.Step(2);

        Assert.NotEqual(first, second);
        // The same source under a new id proves the reuse. Only then do the refused calls on the
        // old id mean something: its SetVolume to 0 must leave the second play at 1.
        Assert.Same(source, audio.GetAudioSource(second));
        Assert.Null(audio.GetAudioSource(first));
        Assert.False(audio.Stop(first));
        Assert.False(audio.SetVolume(first, 0f));
        Assert.True(audio.GetAudioSource(second)!.IsPlaying);
        Assert.Equal(1f, audio.GetAudioSource(second)!.Volume);
    }

    [Fact]
    public void A_clip_that_fails_to_load_ends_its_play_without_a_surplus_release()
    {
        var audio = AudioHost.Audio;
        var before = _audio.Manager.UnitCount;
        // No clip is registered under this address, so the load fails after the play has already
        // been given a unit and an id.
        var id = audio.PlaySound(AudioHost.SoundFolder + "missing.wav", false);
        var request = _audio.Manager.GetUnit(id)!.ClipAsset!;

        _audio.Step(3);

        Assert.False(audio.Stop(id));
        Assert.Equal(before, _audio.Manager.UnitCount);
        Assert.Equal(0, request.refCount);
        Assert.Contains(_audio.Capture.Errors, e => e.Message.StartsWith("加载失败：" + AudioHost.SoundFolder + "missing.wav", StringComparison.Ordinal));
        // A count of 0 alone would not reveal a second release, so the log is searched for the
        // message about a count below zero.
        Assert.DoesNotContain(_audio.Capture.Errors, e => e.Message.Contains("refCount < 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_played_once_reports_its_end_and_gives_its_load_reference_back()
    {
        var address = AudioHost.Clip(AudioHost.SoundFolder + "coin.wav", 0.5f);
        var audio = AudioHost.Audio;
        var events = RecordStepEvents();
        var calls = new List<string>();
        var id = audio.PlaySound(address, false, callBackEventId: 7);
        audio.SetStepFinish(id, n => calls.Add("step " + n));
        audio.SetStopFinish(id, n => calls.Add("stop " + n));
        var request = _audio.Manager.GetUnit(id)!.ClipAsset!;

        // Covers the 0.5 s clip and the frames its load takes.
        _audio.StepSeconds(0.7f);

        // The event counts passes from 0 and carries the id given at the play, here 7. The step
        // callback counts from 1, so the same single pass reads 0 here and 1 below.
        Assert.Equal([(7, 0, id)], events);
        Assert.Equal(["step 1", "stop 1"], calls);
        Assert.Equal(0, request.refCount);
        Assert.False(audio.Stop(id));
    }

    [Fact]
    public void A_looping_play_reports_every_pass_and_ends_only_when_stopped_without_its_stop_callback()
    {
        var address = AudioHost.Clip(AudioHost.BgmFolder + "loop.ogg", 0.5f);
        var audio = AudioHost.Audio;
        var events = RecordStepEvents();
        var calls = new List<string>();
        var id = audio.PlayBgm(address, true, callBackEventId: 3);
        audio.SetStepFinish(id, n => calls.Add("step " + n));
        audio.SetStopFinish(id, n => calls.Add("stop " + n));

        // Passes of 0.5 s end at about 0.5, 1.0 and 1.5 s. The extra 0.1 s leaves room for loading
        // without reaching a fourth.
        _audio.StepSeconds(1.6f);

        Assert.Equal([(3, 0, id), (3, 1, id), (3, 2, id)], events);
        Assert.Equal(["step 1", "step 2", "step 3"], calls);
        Assert.True(audio.GetAudioSource(id)!.IsPlaying);

        Assert.True(audio.Stop(id));
        _audio.StepSeconds(1f);

        // Still the three step calls: an explicit stop does not run the stop callback, and no
        // further pass is reported in the second after it.
        Assert.Equal(3, calls.Count);
        Assert.False(audio.Stop(id));
        Assert.Equal(0, _audio.Backend.LiveVoiceCount);
    }

    /// <summary>
    /// The expected values fit two limits: the fade-in takes at most half of the clip, and the
    /// fade-out at most half of what the fade-in leaves. For a 1 s clip, a fade-in of 1 becomes 0.5
    /// and the fade-out (1 - 0.5) / 2 = 0.25; a fade-in of 0.2 stays, and 0.9 becomes (1 - 0.2) / 2
    /// = 0.4. Negative times become 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f, 0.25f)]
    [InlineData(1f, 0.2f, 0.9f, 0.2f, 0.4f)]
    [InlineData(2f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, -1f, -2f, 0f, 0f)]
    public void Fade_times_too_long_for_the_clip_are_shortened(float length, float fadeIn, float fadeOut, float expectedIn, float expectedOut)
    {
        var address = AudioHost.Clip(AudioHost.SoundFolder + "short.wav", length);
        var id = AudioHost.Audio.PlaySound(address, true, -1, fadeIn, fadeOut);

        // The limits depend on the clip's length, so the fade times are read after the clip has
        // loaded.
        _audio.Step(2);

        var unit = _audio.Manager.GetUnit(id)!;
        Assert.Equal(expectedIn, unit.FadeInTime, 4);
        Assert.Equal(expectedOut, unit.FadeOutTime, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_play_or_a_stopped_clock_holds_the_end_back(bool pause)
    {
        var address = AudioHost.Clip(AudioHost.SoundFolder + "bell.wav", 1f);
        var audio = AudioHost.Audio;
        var ended = 0;
        var id = audio.PlaySound(address, false);
        audio.SetStopFinish(id, _ => ended++);
        _audio.StepSeconds(0.5f);
        var heldAt = _audio.Manager.GetUnit(id)!.PlayTime;

        if (pause)
        {
            audio.Pause(id);
        }
        else
        {
            AppBoot.Instance!.GameSpeed = 0f;
        }

        _audio.StepSeconds(0.3f);

        // Compared exactly, because play time must not move at all while it is held, whether by
        // the pause or by a game speed of 0.
        Assert.Equal(heldAt, _audio.Manager.GetUnit(id)!.PlayTime);
        Assert.Equal(0, ended);
        // The two holds differ at the source: a pause halts it, while a stopped clock leaves it
        // playing and only freezes the unit's time.
        Assert.Equal(!pause, audio.GetAudioSource(id)!.IsPlaying);

        if (pause)
        {
            audio.Resume(id);
        }
        else
        {
            AppBoot.Instance!.GameSpeed = 1f;
        }

        // About 0.5 s was played before the hold, so 0.6 s more passes the end of the 1 s clip. An
        // end counted during the hold would already have failed the check above.
        _audio.StepSeconds(0.6f);
        Assert.Equal(1, ended);
        Assert.False(audio.Stop(id));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_preload_keeps_a_reference_until_it_is_released(bool isClip)
    {
        var address = AudioHost.SoundFolder + "preload.wav";
        if (isClip)
        {
            AudioHost.Clip(address, 1f);
        }
        else
        {
            // Registers a text asset under a sound address, so something is found there but it is
            // no audio clip. The preload then answers false.
            Velmora.Framework.Resource.Assets.Register(address, new Engine.Content.TextAsset("preload", "not audio"u8.ToArray()));
        }

        var answers = new List<(string, bool)>();
        AudioHost.Audio.PreLoadAudioAsset(address, (name, ok) => answers.Add((name, ok)));
        _audio.Step();
        // Loading the same address reaches the preload's request and adds a reference, which is
        // released at once. The count left over is the preload's own: 1, even when the answer was
        // false, so a failed preload has to be released too.
        var request = Velmora.Framework.Resource.Assets.LoadAssetAsync(address, typeof(Engine.Audio.AudioClip));
        request.Release();

        Assert.Equal([(address, isClip)], answers);
        Assert.Equal(1, request.refCount);

        AudioHost.Audio.ReleaseAudioAsset(address);
        _audio.Step();
        Assert.Equal(0, request.refCount);
    }

    private int Play(Channel channel, string address, bool isLoop) => channel switch
    {
        Channel.Bgm => AudioHost.Audio.PlayBgm(address, isLoop),
        Channel.Sound => AudioHost.Audio.PlaySound(address, isLoop),
        _ => AudioHost.Audio.PlayOtherSound(address, isLoop),
    };

    /// <summary>
    /// Gives the volumes in the order of the ids, rounded so that they compare exactly. Each id
    /// must still have a source, or the read throws.
    /// </summary>
    private float[] Volumes(params int[] ids) => [.. ids.Select(id => MathF.Round(AudioHost.Audio.GetAudioSource(id)!.Volume, 3))];

    /// <summary>
    /// Returns a list that keeps filling as step events arrive, so it has to be called before the
    /// steps whose events a test wants to see.
    /// </summary>
    private static List<(int EventType, int LoopCount, int MusicId)> RecordStepEvents()
    {
        var events = new List<(int, int, int)>();
        AppBoot.Event.Subscribe(OnAudioClipStepFinishEventArgs.EventId, (_, e) =>
        {
            var step = (OnAudioClipStepFinishEventArgs)e;
            events.Add((step.EventType, step.LoopCount, step.MusicId));
        });
        return events;
    }
}
