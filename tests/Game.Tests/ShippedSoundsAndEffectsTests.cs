/*
 * Checks the shipped sound and effect catalogues against the names listed here, then the music
 * chosen for a level and the state dump of a level in play. The two lists are kept by hand: a name
 * that is not added to them is not covered by the catalogue tests.
 */
namespace MergeMeadow.Game.Tests;

public sealed class ShippedSoundsAndEffectsTests
{
    private static readonly string[] soundsPlayed =
        ["tapItem", "dragStarted", "itemMerged", "cellUnblocked", "itemSpawned", "getGold", "getEnergy", "newOrder", "orderComplete", "refused", "discovered", "MenuBGM", "bgm1", "bgm2"];

    private static readonly string[] effectsShown =
        ["cellUnblocked", "itemMerged", "spawn", "itemSpawned", "unlock_start", "ready", "getGold", "getEnergy", "discovered", "producerReady"];

    [Fact]
    public void Every_sound_the_game_plays_has_a_clip_that_plays()
    {
        using var host = new GameHost();
        // Building the dictionary throws on a duplicate name, and looking up a missing one throws
        // too, so both fail the test.
        var catalogue = host.Data.Sounds.ToDictionary(s => s.name);

        foreach (var name in soundsPlayed)
        {
            var clip = catalogue[name].clip!;
            Assert.True(host.Runtime.Audio.LengthOf(clip) > 0.05f, $"\"{name}\" is too short to hear");
            // Looping is expected exactly of the music names. Both conditions are needed because
            // Contains is case-sensitive: it finds "MenuBGM" but not "bgm1".
            Assert.Equal(name.Contains("BGM") || name.StartsWith("bgm", StringComparison.Ordinal), catalogue[name].loop);
        }
        Assert.True(host.Runtime.Audio.LengthOf(catalogue["MenuBGM"].clip!) >= 60f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_effect_the_game_shows_has_a_template_and_only_the_ready_glow_loops()
    {
        using var host = new GameHost();
        var catalogue = host.Data.Effects.ToDictionary(e => e.name);

        foreach (var name in effectsShown)
        {
            var template = catalogue[name].Template;
            Assert.True(File.Exists(Path.Combine(MergeMeadowGame.AssetsFolder, template.sprite!.Path)), $"\"{name}\" has no sprite file");
            // Compares in both directions: the ready glow must loop, and a one-shot effect that
            // loops fails as well.
            Assert.Equal(name == "producerReady", template.looping);
        }
    }

    /// <summary>
    /// Two loops alternate by level index, so index 2 comes round to the clip of index 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Sounds/Music/meadow.wav")]
    [InlineData(1, "Sounds/Music/garden.wav")]
    [InlineData(2, "Sounds/Music/meadow.wav")]
    public void Levels_take_turns_with_the_two_level_loops_from_their_start(int levelIndex, string clip)
    {
        using var host = new GameHost();
        SaveFile.WriteLevelIndex(host.Runtime, levelIndex);
        host.Reboot();
        host.StartLevel();

        var music = SoundManager.Instance!.CurrentBGM;
        Assert.True(music is { IsPlaying: true, Loop: true });
        Assert.Equal(clip, music.Clip!.Path);
    }

    [Fact]
    public void A_level_in_play_dumps_its_voices_and_effects()
    {
        using var host = new GameHost();
        host.StartLevel();
        // Past the cooldown of the level's own music, which this replaces.
        host.Step(5);
        SoundManager.Instance!.PlayBGM("bgm1");
        SoundManager.Instance.PlaySound("itemMerged");
        ParticleManager.Instance!.SpawnParticle("itemMerged", Vec3.Zero);
        // Takes the first live item on the board, whatever its kind; what matters is its node,
        // whose name the dump must give as attachedTo.
        var producer = host.Grid.Cells.Values.First(c => c.CurrentItem.IsAlive()).CurrentItem!.Node;
        ParticleManager.Instance.AttachParticle("producerReady", producer, Vec3.Zero);
        host.Step(3);

        var state = host.Runtime.DumpState();

        var audio = state["audio"]!;
        Assert.False((bool)audio["device"]!);
        Assert.Equal("Sounds/Music/meadow.wav", (string?)audio["music"]);
        var voices = audio["voices"]!.AsArray();
        Assert.Equal(10, voices.Count);
        // The order counts: music on the first voice, the merge sound after it. An exact match
        // also shows that the level's earlier music has stopped.
        Assert.Equal(["Sounds/Music/meadow.wav", "Sounds/itemMerged.wav"], voices.Where(v => (bool)v!["playing"]!).Select(v => (string?)v!["clip"]));
        Assert.True((bool)voices[0]!["loop"]!);
        var effects = state["effects"]!.AsArray();
        var merged = effects.Single(e => (string?)e!["name"] == "itemMerged")!;
        // Matched by name and node together, so a ready glow on another item does not upset
        // Single.
        var ready = effects.Single(e => (string?)e!["name"] == "producerReady" && (string?)e["attachedTo"] == producer.Name)!;
        Assert.Null((string?)merged["attachedTo"]);
        Assert.True((int)merged["particles"]! > 0);
        Assert.True((bool)ready["emitting"]!);
    }
}
