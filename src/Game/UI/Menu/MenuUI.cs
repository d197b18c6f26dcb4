namespace MergeMeadow.Game;

/// <summary>
/// The main menu's hooks for its controls and animation: the menu music on its first frame, a named sound, and
/// the return of the menu animation to its idle state.
/// </summary>
public sealed class MenuUI : Behaviour
{
    public const string MENU_MUSIC = "MenuBGM";
    public const string IDLE_STATE = "MenuIdle";

    private AnimationPlayer? animator;

    /// <summary>Authoring: the player of the menu's animation states.</summary>
    public void Configure(AnimationPlayer menuAnimator) => animator = menuAnimator;

    protected override void OnFirstFrame()
    {
        var sounds = SoundManager.Instance;
        if (!sounds.IsAlive())
        {
            Log.Error($"MenuUI found no SoundManager to play \"{MENU_MUSIC}\" with.");
            return;
        }
        sounds.PlayBGM(MENU_MUSIC);
    }

    /// <summary>A non-UI sound at normal pitch, subject to the sound manager's cooldown and pool.</summary>
    public void PlaySound(string soundName)
    {
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.PlaySound(soundName, false, 1);
        }
    }

    public void IdleAnimation() => animator?.Play(IDLE_STATE);
}
