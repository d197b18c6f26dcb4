/*
 * Pins down how the sound manager shares a fixed pool of voices: cooldowns per name, skipped plays
 * when the pool is full, music changes, fades, delayed repeats and the return of finished voices.
 * The tests run on silent clips of chosen lengths and step the clock by hand, so results follow
 * from clip length, pool size and time stepped. Many use a pool of one or a full pool, because a
 * stale release or fade then has to hit the voice a newer sound is using.
 */
namespace MergeMeadow.Game.Tests;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Two plays come at time zero and a third after the given delay. The third is swallowed at
    /// 0.03 s and starts at 0.06 s, so the cooldown lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void One_name_starts_once_within_the_cooldown(float secondsLater, int expectedStarts)
    {
        using var host = new SoundFixture(clips: ("itemMerged", 1f));
        host.Sounds.PlaySound("itemMerged");
        host.Sounds.PlaySound("itemMerged");
        if (secondsLater > 0)
        {
            host.Step(frameSeconds: secondsLater);
        }
        host.Sounds.PlaySound("itemMerged");

        Assert.Equal(expectedStarts, host.Starts);
        Assert.Equal(expectedStarts, host.Sounds.ActiveVoices.Count);
    }

    [Fact]
    public void An_unknown_name_plays_nothing()
    {
        using var host = new SoundFixture(clips: ("tapItem", 1f));
        host.Sounds.PlaySound("nope");
        host.Sounds.StopSound("nope");
        host.Sounds.FadeOutSound("nope", 1);

        Assert.Empty(host.Sounds.ActiveVoices);
        Assert.Equal(10, host.Sounds.FreeVoices.Count);
    }

    [Fact]
    public void The_eleventh_sound_is_skipped_and_then_takes_a_finished_voice()
    {
        // Eleven clips for ten voices. Only "s3" is short, so after 0.15 s exactly one voice has
        // finished.
        var clips = Enumerable.Range(0, 11).Select(i => ($"s{i}", i == 3 ? 0.1f : 2f)).ToArray();
        using var host = new SoundFixture(clips: clips);
        for (var i = 0; i < 10; i++)
        {
            host.Sounds.PlaySound($"s{i}");
        }
        host.Sounds.PlaySound("s10");
        Assert.DoesNotContain("Sounds/s10.wav", host.ActiveClips);
        Assert.Empty(host.Sounds.FreeVoices);

        // "s3" ends; a skipped play recorded no cooldown, so "s10" may start at once.
        host.StepSeconds(0.15f);
        host.Sounds.PlaySound("s10");
        Assert.True(host.VoiceOf("s10").IsPlaying);
        Assert.Equal(10, host.Sounds.ActiveVoices.Distinct().Count());
    }

    [Fact]
    public void A_voice_that_stopped_before_its_release_ran_serves_the_next_sound_and_keeps_it()
    {
        var clips = Enumerable.Range(0, 11).Select(i => ($"s{i}", 2f)).ToArray();
        using var host = new SoundFixture(clips: clips);
        for (var i = 0; i < 10; i++)
        {
            host.Sounds.PlaySound($"s{i}");
        }
        var stopped = host.VoiceOf("s4");
        // Stopped directly on the voice, not through the manager, so it is silent while still
        // counted as handed out.
        stopped.Stop();

        host.Sounds.PlaySound("s10");
        // Gives the release still pending for "s4" time to run; it must not take the voice away
        // from "s10".
        host.StepSeconds(0.5f);

        Assert.Same(stopped, host.VoiceOf("s10"));
        Assert.True(stopped.IsPlaying);
        Assert.Empty(host.Sounds.FreeVoices);
    }

    [Fact]
    public void New_music_takes_the_voice_the_old_music_gives_back()
    {
        // With one voice, the new music can start only if the old one is released first. Both
        // names contain "music", which makes the fixture loop them.
        using var host = new SoundFixture(poolSize: 1, ("music1", 60f), ("MenuBGM music", 60f));
        host.Sounds.PlayBGM("music1");
        host.StepSeconds(0.1f);
        host.Sounds.PlayBGM("MenuBGM music");

        Assert.Equal(["Sounds/MenuBGM music.wav"], host.ActiveClips);
        Assert.Same(host.Sounds.ActiveVoices[0], host.Sounds.CurrentBGM);
        Assert.True(host.Sounds.CurrentBGM!.IsPlaying);
    }

    [Fact]
    public void Music_given_back_by_a_fade_is_no_longer_the_music()
    {
        using var host = new SoundFixture(poolSize: 1, ("music1", 60f), ("music2", 60f), ("getGold", 5f));
        host.Sounds.PlayBGM("music1");
        host.Sounds.FadeOutSound("music1", 0.1f);
        host.StepSeconds(0.2f);
        host.Sounds.PlaySound("getGold");

        // The only voice now plays the coin sound: changing the music must leave it alone.
        host.Sounds.PlayBGM("music2");

        // Null because the sole voice is busy, so "music2" found none to play on. A leftover
        // reference to the faded music would have stopped the coin sound instead.
        Assert.Null(host.Sounds.CurrentBGM);
        Assert.True(host.VoiceOf("getGold").IsPlaying);
    }

    [Fact]
    public void A_voice_given_back_twice_is_free_once()
    {
        using var host = new SoundFixture(poolSize: 3, ("a", 0.2f), ("b", 2f), ("c", 2f), ("d", 2f), ("e", 2f));
        host.Sounds.PlaySound("a");
        var voice = host.VoiceOf("a");
        host.Sounds.ReleaseVoice(voice);
        host.Sounds.ReleaseVoice(voice);
        Assert.Equal(3, host.Sounds.FreeVoices.Count);

        // The stopped sound's release-when-finished must not queue the voice a second time either.
        host.StepSeconds(0.5f);
        foreach (var name in new[] { "b", "c", "d", "e" })
        {
            host.Sounds.PlaySound(name);
        }

        // A voice queued twice would let a fourth sound start, and "e" would show up among the
        // active clips.
        Assert.Equal(3, host.Sounds.ActiveVoices.Distinct().Count());
        Assert.Equal(["Sounds/b.wav", "Sounds/c.wav", "Sounds/d.wav"], host.ActiveClips);
    }

    /// <summary>
    /// The fade lasts 2 s from volume 0.5, so after 0.5 s three quarters remain: 0.375. It falls by
    /// 0.25 a second, which makes the 0.01 tolerance worth 0.04 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 0.25f)]
    public void A_fade_lowers_the_volume_linearly(float seconds, float expectedFraction)
    {
        using var host = new SoundFixture(clips: ("music", 60f));
        host.Sounds.PlayBGM("music");
        var voice = host.VoiceOf("music");
        host.Sounds.FadeOutSound("music", 2f);
        host.StepSeconds(seconds - TestHost.FRAME);

        Assert.Equal(expectedFraction * SoundFixture.ENTRY_VOLUME, voice.Volume, 0.01f);
    }

    [Fact]
    public void A_fade_ends_by_giving_the_voice_back()
    {
        using var host = new SoundFixture(clips: ("music", 60f));
        host.Sounds.PlayBGM("music");
        host.Sounds.FadeOutSound("music", 2f);
        host.StepSeconds(2.1f);

        Assert.Empty(host.Sounds.ActiveVoices);
        Assert.Equal(10, host.Sounds.FreeVoices.Count);
    }

    [Fact]
    public void A_fade_of_a_sound_stopped_meanwhile_leaves_the_next_sound_on_its_voice_alone()
    {
        using var host = new SoundFixture(poolSize: 1, ("music", 60f), ("orderComplete", 5f));
        host.Sounds.PlayBGM("music");
        host.Sounds.FadeOutSound("music", 1f);
        host.Step();
        host.Sounds.StopSound("music");
        host.Sounds.PlaySound("orderComplete");
        // Runs past the end of the 1 s fade, so a fade still alive would have lowered the new
        // sound's volume or released its voice.
        host.StepSeconds(1.5f);

        var voice = host.VoiceOf("orderComplete");
        Assert.True(voice.IsPlaying);
        Assert.Equal(SoundFixture.ENTRY_VOLUME, voice.Volume);
    }

    [Fact]
    public void Try_play_during_a_fade_restores_the_volume_without_restarting()
    {
        using var host = new SoundFixture(clips: ("music", 60f));
        host.Sounds.PlayBGM("music");
        host.Sounds.FadeOutSound("music", 2f);
        host.StepSeconds(1f);
        host.Sounds.TryPlaySound("music");
        // The fade had 1 s left, so 2 s would finish it if the call had not cancelled it. The
        // voice would then be released, and the next call would count as a second start.
        host.StepSeconds(2f);
        host.Sounds.TryPlaySound("music");

        var voice = host.VoiceOf("music");
        Assert.Equal(SoundFixture.ENTRY_VOLUME, voice.Volume);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1, host.Starts);
    }

    /// <summary>
    /// Three plays 0.5 s apart fall at 0, 0.5 and 1 s. The 2 s case shows that no fourth follows.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(1.1f, 3)]
    [InlineData(2f, 3)]
    public void Delayed_repeats_play_apart(float seconds, int expectedStarts)
    {
        using var host = new SoundFixture(clips: ("newOrder", 0.2f));
        host.Sounds.PlaySoundDelayed("newOrder", 3, 0.5f, 0.8f, false);
        // Read before any step, which shows that the first play starts within the call itself. Its
        // volume is the multiplier times the catalogue's: 0.8 × 0.5 = 0.4.
        var first = host.Sounds.ActiveVoices.Single();
        Assert.Equal(0.8f * SoundFixture.ENTRY_VOLUME, first.Volume, 0.0001f);
        Assert.Equal(1f, first.Pitch);

        host.StepSeconds(seconds);

        Assert.Equal(expectedStarts, host.Starts);
    }

    [Fact]
    public void A_second_delayed_play_cancels_the_rest_of_the_first()
    {
        using var host = new SoundFixture(clips: ("newOrder", 0.2f));
        host.Sounds.PlaySoundDelayed("newOrder", 3, 0.5f, 1f, false);
        host.StepSeconds(0.6f);
        host.Sounds.PlaySoundDelayed("newOrder", 3, 0.5f, 1f, false);
        host.StepSeconds(3f);

        // The first call plays at 0 and 0.5 s before it is replaced at 0.6 s, and the second plays
        // all three. Without the cancel, the first call's third play at 1 s would make six.
        Assert.Equal(2 + 3, host.Starts);
    }

    [Fact]
    public void A_one_shot_voice_returns_to_the_pool_when_its_clip_ends()
    {
        using var host = new SoundFixture(clips: ("tapItem", 0.25f));
        host.Sounds.PlaySound("tapItem", pitchMultiplier: 0.5f);
        // 0.45 s is past the clip's plain 0.25 s but short of its slowed length, so a release
        // timed without the pitch would fail here.
        host.StepSeconds(0.45f);
        Assert.Single(host.Sounds.ActiveVoices);

        // At half pitch a quarter-second clip plays for half a second.
        host.StepSeconds(0.1f);
        Assert.Empty(host.Sounds.ActiveVoices);
    }
}
