/*
 * Checks that player settings survive a reboot, fall back to defaults when the stored value is
 * bad, and take effect on sound and window. Tests change them by clicks, keys or setters and read
 * them through the static Settings property or from the runtime's audio and window. Reboot is the
 * step that proves storage, since values read after it must have been saved. The level index lives
 * in the same file, so tests that write settings also check that it is left intact.
 */
namespace MergeMeadow.Game.Tests;

public class PlayerSettingsTests
{
    /// <summary>
    /// Fetches the instance at each use, so a read after a reboot does not go to one kept from
    /// before it.
    /// </summary>
    private static PlayerSettings Settings => PlayerSettings.Instance ?? throw new InvalidOperationException("No player settings");

    /// <summary>
    /// The host comes first because it supplies the settings path; the text then replaces that file
    /// and the reboot loads it. Errors are allowed before the reboot, as loading is what raises
    /// them.
    /// </summary>
    private static GameHost BootOn(string settingsJson)
    {
        var host = new GameHost();
        File.WriteAllText(host.SettingsPath, settingsJson);
        host.ExpectErrors();
        host.Reboot();
        return host;
    }

    [Fact]
    public void What_the_settings_screen_sets_survives_a_restart_beside_the_level_index()
    {
        using var host = new GameHost();
        host.Game.SetLevelIndex(2);
        host.Game.SaveLevelIndex();
        host.Step();
        host.ClickElement("SettingsButton");
        host.StepSeconds(0.5f);

        // Volumes start at 80 and move by 10 a click, so two down give 60 for music and one up
        // gives 90 for effects.
        host.ClickElement("MusicDown");
        host.ClickElement("MusicDown");
        host.ClickElement("EffectsUp");
        host.ClickElement("MuteButton");
        host.ClickElement("FullscreenButton");
        Assert.Equal("60%", host.Element<UiProgressBar>("MusicVolume").Title);
        Assert.Equal("Sound: Muted", host.Element<UiButton>("MuteButton").Text);
        host.Reboot();

        Assert.Equal((60, 90, true, true), (Settings.MusicVolume, Settings.EffectsVolume, Settings.IsMuted, Settings.IsFullscreen));
        // Muting silences the overall volume while the two separate volumes keep their 60 and 90.
        Assert.Equal(0f, host.Runtime.Audio.Volume);
        Assert.True(host.Runtime.Window.IsFullscreen);
        Assert.Equal(2, host.Game.LevelIndex);
    }

    [Fact]
    public void Anti_aliasing_is_saved_from_the_settings_screen_and_says_when_it_waits_for_a_restart()
    {
        using var host = new GameHost();
        // Makes the window one that runs with anti-aliasing, so that switching it off differs from
        // the running state and has to wait.
        host.Runtime.Window.IsMultisampled = true;
        host.Step();
        host.ClickElement("SettingsButton");
        host.StepSeconds(0.5f);
        var button = host.Element<UiButton>("MultisamplingButton");
        Assert.Equal("Anti-aliasing: On", button.Text);

        host.ClickElement("MultisamplingButton");
        Assert.Equal("Anti-aliasing: Off (on restart)", button.Text);
        // Back to the running state, so the restart note goes away; the third click leaves the
        // setting off for the reboot to pick up.
        host.ClickElement("MultisamplingButton");
        Assert.Equal("Anti-aliasing: On", button.Text);
        host.ClickElement("MultisamplingButton");
        host.Reboot();

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Runtime.Settings.GetInt(PlayerSettings.MULTISAMPLING_KEY, -1));
        Assert.False(host.Runtime.Window.Multisampling);
    }

    /// <summary>
    /// The cases are numbers out of range (250 or -5 for a volume, 2, 9 or 4 for a switch) and
    /// values of the wrong type, such as true where a switch is stored as a number.
    /// </summary>
    [Theory]
    [InlineData("\"MusicVolume\": 250", "MusicVolume")]
    [InlineData("\"EffectsVolume\": -5", "EffectsVolume")]
    [InlineData("\"Muted\": 2", "Muted")]
    [InlineData("\"Fullscreen\": 9", "Fullscreen")]
    [InlineData("\"Msaa\": 4", "Msaa")]
    [InlineData("\"MusicVolume\": \"loud\"", "MusicVolume")]
    [InlineData("\"Muted\": true", "Muted")]
    public void A_corrupt_value_falls_back_to_its_default_and_leaves_the_level_index_alone(string entry, string key)
    {
        // With two dollar signs single braces are plain JSON and double ones insert, giving for
        // example {"LevelIndex": 3, "Muted": 2}.
        using var host = BootOn($$"""{"LevelIndex": 3, {{entry}}}""");

        var error = Assert.Single(host.Errors);
        Assert.Contains($"\"{key}\"", error);
        Assert.Contains(host.SettingsPath, error);
        Assert.Equal((PlayerSettings.DEFAULT_VOLUME, PlayerSettings.DEFAULT_VOLUME, false, false),
            (Settings.MusicVolume, Settings.EffectsVolume, Settings.IsMuted, Settings.IsFullscreen));
        Assert.Equal(3, host.Game.LevelIndex);

        // Saving after a bad load must not drop the other entries, so the level index is read
        // again after a second reboot.
        Settings.SetMusicVolume(30);
        host.Reboot();
        Assert.Equal(3, host.Game.LevelIndex);
        Assert.Equal(30, Settings.MusicVolume);
    }

    [Fact]
    public void The_mute_key_and_the_fullscreen_key_toggle_their_settings_on_any_screen()
    {
        using var host = new GameHost();

        host.PressKey(Key.M);
        host.PressKey(Key.F11);
        host.Step();
        Assert.Equal((true, 0f, true), (Settings.IsMuted, host.Runtime.Audio.Volume, host.Runtime.Window.IsFullscreen));

        // The same keys are pressed again inside a level, where they must undo what they did on
        // the menu.
        host.StartLevel();
        host.PressKey(Key.M);
        host.PressKey(Key.F11);
        host.Step();
        Assert.Equal((false, 1f, false), (Settings.IsMuted, host.Runtime.Audio.Volume, host.Runtime.Window.IsFullscreen));
    }

    [Fact]
    public void The_music_volume_scales_the_playing_music_and_the_effects_volume_every_other_sound_live()
    {
        using var host = new GameHost();
        var sounds = SoundManager.Instance!;
        var music = host.Data.Sounds.Single(s => s.name == "MenuBGM").volume;
        var tap = host.Data.Sounds.Single(s => s.name == "tapItem").volume;
        sounds.PlayBGM("MenuBGM");
        sounds.PlaySound("tapItem");
        var bgm = sounds.CurrentBGM!;
        // Single also asserts that exactly one voice besides the music is playing.
        var effect = sounds.ActiveVoices.Single(v => v != bgm);
        Assert.Equal(music * 0.8f, bgm.Volume, 4);
        Assert.Equal(tap * 0.8f, effect.Volume, 4);

        // What is heard is the sound's own volume times the setting as a fraction: music goes from
        // 0.8 to 0.4 while it plays, and the tap stays at 0.8.
        Settings.SetMusicVolume(40);
        Assert.Equal(music * 0.4f, bgm.Volume, 4);
        Assert.Equal(tap * 0.8f, effect.Volume, 4);

        Settings.SetEffectsVolume(0);
        Assert.Equal(0f, effect.Volume);
        Assert.Equal(music * 0.4f, bgm.Volume, 4);
    }

    [Fact]
    public void On_the_menu_Esc_closes_an_open_settings_screen_first_and_then_quits()
    {
        using var host = new GameHost();
        host.Step();
        host.ClickElement("SettingsButton");
        // Keeps the screen object itself, since IsOpen must still be readable after the screen has
        // closed.
        var screen = host.Runtime.FindFirst<SettingsUI>()!;
        Assert.True(screen.IsOpen);

        host.PressKey(Key.Escape);
        host.Step();
        Assert.False(screen.IsOpen);
        Assert.False(host.Runtime.QuitRequested);

        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.Runtime.QuitRequested);
    }
}
