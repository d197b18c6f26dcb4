namespace MergeMeadow.Game;

/// <summary>A button's behaviour that switches to the scene named on it.</summary>
public sealed class LoadSceneByName : Behaviour
{
    private string sceneName = "";

    public string SceneName => sceneName;

    /// <summary>Authoring: the scene to load.</summary>
    public void Configure(string scene) => sceneName = scene;

    public void LoadScene() => Switch(Runtime, sceneName);

    /// <summary>
    /// Replaces the whole scene at the end of this frame (safe from inside a press or an ad callback), and sets
    /// the time scale back to 1 so the next scene starts at normal speed. The gameplay scene is entered only
    /// through the game manager's start of a level: loaded bare it would have no board, objective or orders.
    /// </summary>
    public static void Switch(Runtime runtime, string scene)
    {
        if (scene == LevelManager.GAMEPLAY_SCENE && GameManager.Instance.IsAlive())
        {
            GameManager.Instance.StartGame();
        }
        else
        {
            runtime.Scenes.LoadAsync(scene);
        }
        runtime.Clock.TimeScale = 1;
    }
}
