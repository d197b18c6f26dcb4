namespace MergeMeadow.Game.Tests;

/// <summary>
/// A scene with only a sound manager, over silent clips of chosen lengths written to the test's assets folder.
/// Every sound has volume 0.5 and pitch 1 unless its name says "music", which loops.
/// </summary>
public sealed class SoundFixture : TestHost
{
    public const float ENTRY_VOLUME = 0.5f;

    public SoundFixture(int poolSize = 10, params (string Name, float Seconds)[] clips)
    {
        var catalogue = new List<Sound>();
        foreach (var (name, seconds) in clips)
        {
            catalogue.Add(new Sound
            {
                name = name,
                clip = AudioClip.Create(SilentWav.Write(Folder, name, seconds)),
                volume = ENTRY_VOLUME,
                loop = name.Contains("music"),
            });
        }
        Runtime.Scenes.Register("Sounds", r =>
            r.CreateNode("SoundManager").AddBehaviour<SoundManager>().Configure(catalogue, new SoundTuning { poolSize = poolSize }));
        Runtime.Scenes.Load("Sounds");
        Step();
    }

    public SoundManager Sounds => SoundManager.Instance ?? throw new InvalidOperationException("No sound manager");

    /// <summary>The clips of the voices handed out, oldest first.</summary>
    public IEnumerable<string?> ActiveClips => Sounds.ActiveVoices.Select(v => v.Clip?.Path);

    public AudioVoice VoiceOf(string name) => Sounds.ActiveVoices.Single(v => v.Clip?.Path == $"Sounds/{name}.wav");

    /// <summary>Plays started on every voice of the pool so far.</summary>
    public int Starts => Sounds.Voices.Sum(v => v.Starts);
}
