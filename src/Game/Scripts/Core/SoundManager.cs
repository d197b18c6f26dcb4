namespace MergeMeadow.Game;

/// <summary>Plays the game's sounds and music by name through a fixed pool of voices.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    public void PlaySound(string name, bool isUI = false, float pitchMultiplier = 1f)
    {
    }
}
