/*
 * Checks how long a clip is, read from its WAV header by WavLength, and how long an AudioVoice
 * counts as playing with it. The clips are silent WAV files written into the host's folder, and
 * time moves when the host is stepped, so no test waits for a sound to end. The mixer's list of
 * voices follows the lives of their nodes.
 */
using System.Buffers.Binary;

namespace MergeMeadow.Engine.Tests;

public class AudioVoiceTests : HostTest
{
    public static TheoryData<string, byte[], float, string?> WavFiles()
    {
        // The slices below rest on this layout: 12 bytes of RIFF header, the format chunk from 12
        // to 36, then the data chunk. The LIST chunk declares 3 bytes and carries a fourth as
        // padding, because RIFF chunks start on even offsets; a reader that skipped 3 would miss
        // the next header by one.
        var plain = SilentWav.Bytes(0.5f);
        // An extra chunk before the format, as some editors write.
        var listed = plain[..12].Concat("LIST"u8.ToArray()).Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }).Concat(plain[12..]).ToArray();
        var dataFirst = plain[..12].Concat(plain[36..]).ToArray();
        var notWav = "OggS and more bytes"u8.ToArray();
        return new()
        {
            { "plain", plain, 0.5f, null },
            { "padded chunk before the format", listed, 0.5f, null },
            { "data before the format", dataFirst, 0, "its data comes before its format" },
            { "another format", notWav, 0, "it is not a WAV file" },
            { "header only", plain[..36], 0, "it holds no sound data" },
        };
    }

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void A_clip_length_comes_from_the_wav_header(string _, byte[] file, float seconds, string? problem)
    {
        var (length, found) = WavLength.Read(new MemoryStream(file));

        Assert.Equal(seconds, length, 0.0001f);
        Assert.Equal(problem, found);
    }

    [Theory]
    [InlineData(1f, false, 0.45f, true)]
    [InlineData(1f, false, 0.55f, false)]
    [InlineData(2f, false, 0.3f, false)]
    [InlineData(0.5f, false, 0.95f, true)]
    [InlineData(1f, true, 5f, true)]
    public void A_voice_plays_for_its_clip_length_over_its_pitch(float pitch, bool loop, float seconds, bool playing)
    {
        var voice = Voice("chime", 0.5f);
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Play();
        // Audio keeps real time: slowing the game does not stretch a sound.
        Runtime.Clock.TimeScale = 0.25f;

        // A clip of 0.5 seconds lasts 0.5 / pitch: 0.25 at pitch 2 and 1 at pitch 0.5. If the
        // slowed clock counted, 0.55 seconds would be 0.1375 and the second row would still be
        // playing.
        Host.StepSeconds(seconds);

        Assert.Equal(playing, voice.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_is_silent_and_says_so_once()
    {
        var voice = Runtime.CreateNode("Voice").AddBehaviour<AudioVoice>();
        voice.Clip = AudioClip.Create("Sounds/missing.wav");
        voice.Play();
        voice.Play();

        Assert.False(voice.IsPlaying);
        Assert.Single(Host.Errors, e => e.Contains("Sounds/missing.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_clip_or_a_stop_ends_the_sound_and_the_mixer_lists_live_voices()
    {
        var voice = Voice("chime", 2f);
        voice.Play();
        voice.Clip = AudioClip.Create(SilentWav.Write(Host.Folder, "other", 2f));
        Assert.False(voice.IsPlaying);
        voice.Play();
        voice.Stop();
        Assert.False(voice.IsPlaying);
        // Starts counts both calls of Play; neither the new clip nor the stop lowers it.
        Assert.Equal(2, voice.Starts);

        Assert.Equal([voice], Runtime.Audio.Voices);
        voice.Node.Destroy();
        // A node goes at the end of a frame, so a step is needed before the list can be empty.
        Host.Step();
        Assert.Empty(Runtime.Audio.Voices);
    }

    private AudioVoice Voice(string name, float seconds)
    {
        var voice = Runtime.CreateNode("Voice").AddBehaviour<AudioVoice>();
        voice.Clip = AudioClip.Create(SilentWav.Write(Host.Folder, name, seconds));
        return voice;
    }
}
