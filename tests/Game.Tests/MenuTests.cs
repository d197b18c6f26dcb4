/*
 * Runs the whole game in a GameHost and checks the main menu: its level label, play button, music,
 * animation, sounds and the scene switch out of it. Each test steps frames by hand, because
 * building the menu, handling input and switching scenes happen during a step. The helpers look up
 * the live menu node and count sounding voices through the shared SoundManager instance.
 */
namespace MergeMeadow.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// Counts voices that are sounding right now with this clip, so a voice that has ended no
    /// longer counts and two overlapping plays give 2.
    /// </summary>
    private static int VoicesPlaying(string clip)
    {
        var count = 0;
        foreach (var voice in SoundManager.Instance!.ActiveVoices)
        {
            if (voice.IsPlaying && voice.Clip?.Path == clip)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Leaves out a destroyed menu that is still among the roots after a scene switch; Single fails
    /// if two live menus exist.
    /// </summary>
    private static SceneNode MenuNode(GameHost host) => host.Runtime.SceneRoots.Single(n => n.Name == "Menu" && !n.IsDestroyed);

    private static Vec2 Centre(UiElement element) =>
        new(element.ScreenRect.X + element.ScreenRect.Width * 0.5f, element.ScreenRect.Y + element.ScreenRect.Height * 0.5f);

    /// <summary>
    /// The manager is tested for being alive first, so that LevelData is not read from a missing or
    /// destroyed one.
    /// </summary>
    private static bool LevelIsSetUp => GridManager.Instance.IsAlive() && GridManager.Instance.LevelData is not null;

    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData(2, "Level 3")]
    [InlineData(40, "Level 1")] // past the last level play starts the first
    public void The_menu_shows_the_level_that_play_will_start(int? saved, string shown)
    {
        using var host = new GameHost();
        // With no saved index the host stays on its first boot. Otherwise the index is written
        // first and the reboot makes the game read it: a saved 2 shows as "Level 3", since indices
        // start at 0.
        if (saved is { } index)
        {
            SaveFile.WriteLevelIndex(host.Runtime, index);
            host.Reboot();
        }
        host.Step();

        var label = MenuNode(host).GetBehaviour<UiDocument>()!.Root.Find<UiLabel>(MainMenuScreen.LEVEL_LABEL)!;
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Pressing_the_play_button_starts_the_saved_level_once_and_a_press_beside_it_does_nothing()
    {
        using var host = new GameHost();
        SaveFile.WriteLevelIndex(host.Runtime, 1);
        host.Reboot();
        host.Step(2);
        var play = MenuNode(host).GetBehaviour<MainMenuScreen>()!.PlayButton;
        var loads = new List<string>();
        host.Runtime.Scenes.OnSceneLoaded.Subscribe(loads.Add);

        // A full press and release in the corner, away from the button, must leave the menu scene
        // active.
        host.PressScreen(new Vec2(20, 20));
        host.Step();
        host.Release();
        host.Step(3);
        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);

        host.PressScreen(Centre(play));
        host.Step();
        host.Release();
        // The key comes straight after the button's release, so two requests to play may fall
        // together; the list of loads must still hold one entry.
        host.PressKey(Key.Space);
        host.StepUntil(() => LevelIsSetUp, because: "the level starts");
        host.Step(5);

        Assert.Equal([LevelManager.GAMEPLAY_SCENE], loads);
        Assert.Equal(host.Data.Levels[1], LevelManager.GetCurrentLevelData());
        Assert.Equal(1, host.Game.LevelIndex);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Autoplay_presses_play_on_the_first_frame()
    {
        using var host = new GameHost(play: true);
        host.Step();
        Assert.Equal(LevelManager.GAMEPLAY_SCENE, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void Entering_the_menu_starts_its_music_once_and_coming_back_starts_it_once_again()
    {
        using var host = new GameHost();
        host.Step(30);
        Assert.Equal(1, VoicesPlaying("Sounds/Music/menu.wav"));
        Assert.True(SoundManager.Instance!.CurrentBGM!.Loop);
        Assert.Equal(1, SoundManager.Instance.CurrentBGM.Starts);

        host.StartLevel();
        // Returning from a level must start the music afresh: one voice is heard and the current
        // music counts one start, not two.
        LoadSceneByName.Switch(host.Runtime, MainMenuScene.NAME);
        host.Step(30);

        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1, VoicesPlaying("Sounds/Music/menu.wav"));
        Assert.Equal(1, SoundManager.Instance!.CurrentBGM!.Starts);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_node_the_load_lets_the_menu_animation_move_is_below_the_built_menu()
    {
        using var host = new GameHost();
        host.Step();

        // Walks each path from the menu node one name at a time. Once a child is missing the node
        // stays null to the end of the path, so the path is listed as missing.
        var missing = MainMenuScreen.AnimatedNodes.Where(path =>
            path.Split('/').Aggregate((SceneNode?)MenuNode(host), (node, name) => node?.FindChild(name)) is null);

        Assert.Empty(missing);
    }

    [Fact]
    public void The_menu_animation_plays_its_intro_with_a_sound_then_idles_on_its_pictures()
    {
        using var host = new GameHost();
        host.Step();
        var animator = MenuNode(host).GetBehaviour<AnimationPlayer>()!;
        Assert.Equal(MainMenuScreen.INTRO_STATE, animator.CurrentState!.name);

        // The intro's sound falls within its first half second, and by the end of the first second
        // the idle state has taken over.
        Assert.Equal(0, VoicesPlaying("Sounds/itemSpawned.wav"));
        host.StepSeconds(0.5f);
        Assert.Equal(1, VoicesPlaying("Sounds/itemSpawned.wav"));
        host.StepSeconds(0.5f);
        Assert.Equal(MenuUI.IDLE_STATE, animator.CurrentState!.name);
        var bee = MenuNode(host).Children.Single(n => n.Name == "Bee").Children.Single();
        var before = bee.LocalPosition;
        host.StepSeconds(1);

        Assert.NotEqual(before, bee.LocalPosition);
        var emblem = MenuNode(host).GetBehaviour<UiDocument>()!.Root.Find("Emblem")!.ScreenRect;
        // The emblem exists twice, as a UI element and as a picture in the world; the picture's
        // centre must project to within half a pixel of the element's centre across the screen.
        var picture = host.Runtime.Camera.WorldToScreen(MenuNode(host).Children.Single(n => n.Name == "Emblem").WorldPosition);
        Assert.Equal(emblem.X + emblem.Width / 2, picture.X, 0.5f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_menu_sound_pressed_twice_within_the_cooldown_plays_once()
    {
        using var host = new GameHost();
        host.Step();
        var menu = MenuNode(host).GetBehaviour<MenuUI>()!;

        menu.PlaySound("orderComplete");
        host.Step(2);
        menu.PlaySound("orderComplete");
        Assert.Equal(1, VoicesPlaying("Sounds/orderComplete.wav"));

        // Once the cooldown has passed the sound plays again. The count is 2 because the first
        // voice is still sounding.
        host.StepSeconds(SoundManager.DEFAULT_COOLDOWN);
        menu.PlaySound("orderComplete");
        Assert.Equal(2, VoicesPlaying("Sounds/orderComplete.wav"));
    }

    [Fact]
    public void A_scene_switch_replaces_the_scene_at_the_end_of_the_frame_at_normal_speed()
    {
        using var host = new GameHost();
        host.Step();
        // Time is stopped before the switch, so the later checks prove that the switch itself sets
        // the speed back to 1.
        host.Runtime.Clock.TimeScale = 0f;
        var button = host.Runtime.CreateNode("Button").AddBehaviour<LoadSceneByName>();
        button.Configure(LevelManager.GAMEPLAY_SCENE);

        button.LoadScene();
        // LoadScene only asks for the switch; the old scene stays active until the step ends the
        // frame.
        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        host.Step();

        Assert.Equal(LevelManager.GAMEPLAY_SCENE, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.True(host.Runtime.Clock.DeltaTime > 0);
    }
}
