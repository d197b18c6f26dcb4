using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// Plays the game's sounds and music by name through a fixed pool of voices made at start-up. A sound takes a
/// free voice (or one whose sound has ended), and gives it back when it ends or is stopped; with none to take it
/// is skipped. One name starts at most once within <see cref="DEFAULT_COOLDOWN"/> seconds. The player's music
/// volume scales the looping sounds (the music), the effects volume every other sound, live as they change.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string VOICES_NODE = "AudioSources";
    public const float DEFAULT_COOLDOWN = 0.05f;

    private IReadOnlyList<Sound> sounds = [];
    private int poolSize = 10;
    private readonly Queue<AudioVoice> voicePool = new();
    private readonly List<AudioVoice> activeVoices = new();
    private AudioVoice? currentBGM;
    private float masterVolume = 1f;
    private float sfxVolume = 1f;
    private float uiVolume = 1f;
    private readonly Dictionary<string, Sound> soundDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> soundCooldowns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FrameTask> activeFadeOuts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FrameTask> activeDelayedSounds = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioVoice, FrameTask> pendingReleases = new();
    private readonly List<AudioVoice> fadeSnapshot = new();
    private readonly List<AudioVoice> voices = new();
    private readonly Dictionary<AudioVoice, float> ownVolumes = new();

    /// <summary>The current runtime's sound manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static SoundManager? Instance => Runtime.Current?.Services.Get<SoundManager>();

    /// <summary>Every voice of the pool, in the order they were made, free or not.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The voices handed out and not yet given back, oldest first.</summary>
    public IReadOnlyList<AudioVoice> ActiveVoices => activeVoices;

    /// <summary>The voices waiting in the free queue, next to be handed out first.</summary>
    public IReadOnlyCollection<AudioVoice> FreeVoices => voicePool;

    /// <summary>The voice of the current music track, if one plays.</summary>
    public AudioVoice? CurrentBGM => currentBGM;

    /// <summary>Sets the catalogue, pool size and volume factors; call while building the scene, before its creation steps run.</summary>
    public void Configure(IReadOnlyList<Sound> catalogue, SoundTuning tuning)
    {
        sounds = catalogue;
        poolSize = tuning.poolSize;
        masterVolume = tuning.masterVolume;
        sfxVolume = tuning.sfxVolume;
        uiVolume = tuning.uiVolume;
    }

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        var voicesNode = Runtime.CreateNode(VOICES_NODE, Node);
        foreach (var sound in sounds)
        {
            soundDictionary.TryAdd(sound.name, sound);
        }
        for (var i = 0; i < poolSize; i++)
        {
            var voice = voicesNode.AddBehaviour<AudioVoice>();
            voices.Add(voice);
            voicePool.Enqueue(voice);
            ownVolumes.Add(voice, 1f);
        }
        if (PlayerSettings.Instance.IsAlive())
        {
            Listen(PlayerSettings.Instance.OnChanged, ApplyPlayerVolumes);
        }
    }

    public void PlaySound(string name, bool isUI = false, float pitchMultiplier = 1f)
    {
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return;
        }
        var now = Runtime.Clock.Now;
        if (soundCooldowns.TryGetValue(name, out var last) && now - last < DEFAULT_COOLDOWN)
        {
            return;
        }
        var voice = GetVoice();
        if (voice is null)
        {
            return;
        }
        soundCooldowns[name] = now;
        Start(voice, sound, masterVolume * (CategoryVolume(isUI) * sound.volume), sound.pitch * pitchMultiplier, sound.loop);
        if (!sound.loop)
        {
            ReleaseWhenFinished(voice);
        }
    }

    /// <summary>Plays the sound unless it plays already; a sound fading out is brought back to full volume instead.</summary>
    public void TryPlaySound(string name, bool isUI = false)
    {
        if (activeFadeOuts.Remove(name, out var fade))
        {
            fade.Stop();
            if (soundDictionary.TryGetValue(name, out var sound))
            {
                foreach (var voice in activeVoices)
                {
                    if (voice.Clip == sound.clip)
                    {
                        SetVolume(voice, masterVolume * (sound.volume * CategoryVolume(isUI)));
                    }
                }
            }
            return;
        }
        if (!IsPlaying(name))
        {
            PlaySound(name, isUI, 1f);
        }
    }

    public void PlayBGM(string name)
    {
        if (currentBGM is not null && currentBGM.IsPlaying)
        {
            ReleaseVoice(currentBGM);
            currentBGM = null;
        }
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return;
        }
        PlaySound(name, false, 1f);
        foreach (var voice in activeVoices)
        {
            if (voice.Clip == sound.clip)
            {
                currentBGM = voice;
                break;
            }
        }
    }

    public void PlayRandomBGM() => PlayBGM(Runtime.Random.Value < 0.5f ? "bgm1" : "bgm2");

    public void StopSound(string name)
    {
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return;
        }
        for (var i = activeVoices.Count - 1; i >= 0; i--)
        {
            if (activeVoices[i].Clip == sound.clip)
            {
                ReleaseVoice(activeVoices[i]);
            }
        }
    }

    public void FadeOutSound(string name, float duration)
    {
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return;
        }
        if (activeFadeOuts.Remove(name, out var running))
        {
            running.Stop();
        }
        fadeSnapshot.Clear();
        foreach (var voice in activeVoices)
        {
            if (voice.Clip == sound.clip && voice.IsPlaying)
            {
                fadeSnapshot.Add(voice);
            }
        }
        foreach (var voice in fadeSnapshot)
        {
            if (duration <= 0)
            {
                ReleaseVoice(voice);
            }
            else
            {
                activeFadeOuts[name] = StartTask(FadeOut(voice, duration, name));
            }
        }
    }

    public void PlaySoundDelayed(string name, int repeatCount, float delayTime, float volumeMultiplier, bool isUI = false)
    {
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return;
        }
        StopDelayedSound(name);
        var task = StartTask(PlaySoundWithDelay(sound, repeatCount, delayTime, volumeMultiplier, isUI));
        if (task.IsRunning)
        {
            activeDelayedSounds[name] = task;
        }
    }

    public void StopDelayedSound(string name)
    {
        if (activeDelayedSounds.Remove(name, out var task))
        {
            task.Stop();
        }
    }

    internal bool IsPlaying(string name)
    {
        if (!soundDictionary.TryGetValue(name, out var sound))
        {
            return false;
        }
        foreach (var voice in activeVoices)
        {
            if (voice.Clip == sound.clip && voice.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    internal AudioVoice? GetVoice()
    {
        if (voicePool.TryDequeue(out var free))
        {
            activeVoices.Add(free);
            return free;
        }
        for (var i = activeVoices.Count - 1; i >= 0; i--)
        {
            var voice = activeVoices[i];
            if (!voice.IsPlaying)
            {
                // Its old sound's release must not give the voice back under the new sound.
                CancelPendingRelease(voice);
                if (voice == currentBGM)
                {
                    currentBGM = null;
                }
                activeVoices.RemoveAt(i);
                activeVoices.Add(voice);
                return voice;
            }
        }
        return null;
    }

    /// <summary>Gives a voice back to the pool; a voice that is free already is left alone.</summary>
    internal void ReleaseVoice(AudioVoice voice)
    {
        if (!activeVoices.Remove(voice))
        {
            return;
        }
        CancelPendingRelease(voice);
        voice.Stop();
        voice.Clip = null;
        if (voice == currentBGM)
        {
            currentBGM = null;
        }
        voicePool.Enqueue(voice);
    }

    private void ReleaseWhenFinished(AudioVoice voice)
    {
        var task = StartTask(ReleaseOnceEnded(voice));
        if (task.IsRunning)
        {
            pendingReleases[voice] = task;
        }
    }

    private IEnumerator ReleaseOnceEnded(AudioVoice voice)
    {
        yield return Wait.Until(() => !voice.IsPlaying);
        pendingReleases.Remove(voice);
        ReleaseVoice(voice);
    }

    private void CancelPendingRelease(AudioVoice voice)
    {
        if (pendingReleases.Remove(voice, out var task))
        {
            task.Stop();
        }
    }

    private IEnumerator FadeOut(AudioVoice voice, float duration, string name)
    {
        var start = voice.Volume;
        var clip = voice.Clip;
        var timer = 0f;
        while (timer < duration)
        {
            // Given back another way (and perhaps handed to another sound): the fade has nothing left to do.
            if (voice.Clip != clip)
            {
                yield break;
            }
            timer += Runtime.Clock.DeltaTime;
            voice.Volume = start * (1f - Math.Clamp(timer / duration, 0f, 1f));
            yield return null;
        }
        activeFadeOuts.Remove(name);
        ReleaseVoice(voice);
    }

    private IEnumerator PlaySoundWithDelay(Sound sound, int repeatCount, float delayTime, float volumeMultiplier, bool isUI)
    {
        for (var i = 0; i < repeatCount; i++)
        {
            var voice = GetVoice();
            if (voice is null)
            {
                yield break;
            }
            Start(voice, sound, volumeMultiplier * masterVolume * sound.volume * CategoryVolume(isUI), sound.pitch, loop: false);
            ReleaseWhenFinished(voice);
            if (i < repeatCount - 1)
            {
                yield return Wait.Seconds(delayTime);
            }
        }
        activeDelayedSounds.Remove(sound.name);
    }

    private void Start(AudioVoice voice, Sound sound, float volume, float pitch, bool loop)
    {
        voice.Clip = sound.clip;
        voice.Pitch = pitch;
        voice.Loop = loop;
        SetVolume(voice, volume);
        voice.Play();
    }

    /// <summary>Gives the voice the sound's own volume, scaled by the player's volume for its kind.</summary>
    private void SetVolume(AudioVoice voice, float ownVolume)
    {
        ownVolumes[voice] = ownVolume;
        voice.Volume = ownVolume * PlayerFactor(voice.Loop);
    }

    private void ApplyPlayerVolumes()
    {
        foreach (var voice in activeVoices)
        {
            // A fading voice goes on from the volume its fade began with.
            if (voice.IsPlaying)
            {
                voice.Volume = ownVolumes[voice] * PlayerFactor(voice.Loop);
            }
        }
    }

    private static float PlayerFactor(bool isMusic)
    {
        var settings = PlayerSettings.Instance;
        if (!settings.IsAlive())
        {
            return 1f;
        }
        return isMusic ? settings.MusicFactor : settings.EffectsFactor;
    }

    private float CategoryVolume(bool isUI) => isUI ? uiVolume : sfxVolume;
}
