using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Plays the runtime's voices on the audio device, following each one every frame. The game decides what plays
/// and when it ends; this only mirrors it. One-shots play through a sound alias per voice (clip data is loaded
/// once and shared); loops play as music streams, which wrap without a gap. The mixer's volume (0 when the game
/// is muted) scales every voice.
/// </summary>
internal sealed class AudioPlayback(AudioMixer mixer, string assetsRoot) : IDisposable
{
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioVoice, DeviceVoice> voices = new();
    private readonly AudioMixer mixer = mixer;

    public void Update()
    {
        var live = mixer.Voices;
        for (var i = 0; i < live.Count; i++)
        {
            var voice = live[i];
            if (!voices.TryGetValue(voice, out var device))
            {
                device = new DeviceVoice();
                voices.Add(voice, device);
            }
            device.Follow(voice, this);
        }
        foreach (var (voice, device) in voices)
        {
            if (voice.IsDestroyed)
            {
                device.Release();
                voices.Remove(voice);
            }
        }
    }

    public void Dispose()
    {
        foreach (var device in voices.Values)
        {
            device.Release();
        }
        voices.Clear();
        foreach (var sound in clips.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }
        clips.Clear();
    }

    private string FullPath(AudioClip clip) => AssetPath.Resolve(assetsRoot, clip.Path);

    private Sound ClipData(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.Path, out var sound))
        {
            // A missing file has been reported by the mixer already; Raylib then gives an invalid sound.
            sound = Raylib.LoadSound(FullPath(clip));
            clips.Add(clip.Path, sound);
        }
        return sound;
    }

    /// <summary>What the device plays for one voice.</summary>
    private sealed class DeviceVoice
    {
        private Sound alias;
        private Music stream;
        private bool hasAlias;
        private bool hasStream;
        private bool loops;
        private int starts = -1;
        private AudioClip? clip;

        public void Follow(AudioVoice voice, AudioPlayback playback)
        {
            if (!voice.IsPlaying)
            {
                Stop();
                return;
            }
            if (voice.Starts != starts || voice.Clip != clip || voice.Loop != loops)
            {
                Start(voice, playback);
            }
            if (hasStream)
            {
                Raylib.SetMusicVolume(stream, voice.Volume * playback.mixer.Volume);
                Raylib.SetMusicPitch(stream, voice.Pitch);
                Raylib.UpdateMusicStream(stream);
            }
            else if (hasAlias)
            {
                Raylib.SetSoundVolume(alias, voice.Volume * playback.mixer.Volume);
                Raylib.SetSoundPitch(alias, voice.Pitch);
            }
        }

        public void Release()
        {
            Stop();
            if (hasAlias)
            {
                Raylib.UnloadSoundAlias(alias);
                hasAlias = false;
            }
            if (hasStream)
            {
                Raylib.UnloadMusicStream(stream);
                hasStream = false;
            }
            clip = null;
        }

        private void Start(AudioVoice voice, AudioPlayback playback)
        {
            if (voice.Clip != clip || voice.Loop != loops)
            {
                Release();
                clip = voice.Clip!;
                loops = voice.Loop;
                if (loops)
                {
                    stream = Raylib.LoadMusicStream(playback.FullPath(clip));
                    stream.Looping = true;
                    hasStream = Raylib.IsMusicValid(stream);
                }
                else
                {
                    // Raylib cannot alias a sound it failed to load.
                    var data = playback.ClipData(clip);
                    hasAlias = Raylib.IsSoundValid(data);
                    if (hasAlias)
                    {
                        alias = Raylib.LoadSoundAlias(data);
                    }
                }
            }
            starts = voice.Starts;
            if (hasStream)
            {
                Raylib.SeekMusicStream(stream, 0);
                Raylib.PlayMusicStream(stream);
            }
            else if (hasAlias)
            {
                Raylib.PlaySound(alias);
            }
        }

        private void Stop()
        {
            if (hasAlias)
            {
                Raylib.StopSound(alias);
            }
            if (hasStream)
            {
                Raylib.StopMusicStream(stream);
            }
        }
    }
}
