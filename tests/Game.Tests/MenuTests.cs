namespace MergeMeadow.Game.Tests;

public class MenuTests
{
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

    [Fact]
    public void Entering_the_menu_starts_its_music_once_and_coming_back_starts_it_once_again()
    {
        using var host = new GameHost();
        host.Step(30);
        Assert.Equal(1, VoicesPlaying("Sounds/Music/menu.wav"));
        Assert.True(SoundManager.Instance!.CurrentBGM!.Loop);
        Assert.Equal(1, SoundManager.Instance.CurrentBGM.Starts);

        host.StartLevel();
        LoadSceneByName.Switch(host.Runtime, MainMenuScene.NAME);
        host.Step(30);

        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1, VoicesPlaying("Sounds/Music/menu.wav"));
        Assert.Equal(1, SoundManager.Instance!.CurrentBGM!.Starts);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_menu_sound_pressed_twice_within_the_cooldown_plays_once()
    {
        using var host = new GameHost();
        host.Step();
        var menu = host.Runtime.SceneRoots.Single(n => n.Name == "MenuUI").GetBehaviour<MenuUI>()!;

        menu.PlaySound("orderComplete");
        host.Step(2);
        menu.PlaySound("orderComplete");
        Assert.Equal(1, VoicesPlaying("Sounds/orderComplete.wav"));

        host.StepSeconds(SoundManager.DEFAULT_COOLDOWN);
        menu.PlaySound("orderComplete");
        Assert.Equal(2, VoicesPlaying("Sounds/orderComplete.wav"));
    }

    [Fact]
    public void A_scene_switch_replaces_the_scene_at_the_end_of_the_frame_at_normal_speed()
    {
        using var host = new GameHost();
        host.Step();
        host.Runtime.Clock.TimeScale = 0f;
        var button = host.Runtime.CreateNode("Button").AddBehaviour<LoadSceneByName>();
        button.Configure(LevelManager.GAMEPLAY_SCENE);

        button.LoadScene();
        Assert.Equal(MainMenuScene.NAME, host.Runtime.Scenes.ActiveScene);
        host.Step();

        Assert.Equal(LevelManager.GAMEPLAY_SCENE, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.True(host.Runtime.Clock.DeltaTime > 0);
    }
}
