using System.Text.Json;

namespace MergeMeadow.Engine.Tests;

public class SettingsStoreTests : HostTest
{
    [Fact]
    public void Flush_writes_one_flat_object_through_a_temporary_file_that_it_leaves_no_trace_of()
    {
        var path = Path.Combine(Host.Folder, "config", "deep", "settings.json");
        var store = new SettingsStore(path);
        store.SetInt("LevelIndex", 3);
        store.SetInt("Volume", -1);

        Assert.True(store.Flush());

        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 3, ["Volume"] = -1 }, ReadObject(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        var reloaded = new SettingsStore(path);
        Assert.Equal(3, reloaded.GetInt("LevelIndex"));
        Assert.Equal(-1, reloaded.GetInt("Volume"));
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_does_not_disturb_loading_or_the_next_flush()
    {
        File.WriteAllText(Host.SettingsPath, """{"LevelIndex": 4}""");
        File.WriteAllText(Host.SettingsPath + ".tmp", """{"LevelIn""");

        var store = new SettingsStore(Host.SettingsPath);
        Assert.Equal(4, store.GetInt("LevelIndex"));
        store.SetInt("LevelIndex", 5);
        Assert.True(store.Flush());

        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 5 }, ReadObject(Host.SettingsPath));
        Assert.False(File.Exists(Host.SettingsPath + ".tmp"));
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void Text_entries_are_read_and_survive_a_flush_but_never_pass_for_integers()
    {
        File.WriteAllText(Host.SettingsPath, """{"Key": "a1b2c3d4e", "LevelIndex": "three"}""");

        var store = new SettingsStore(Host.SettingsPath);
        Assert.Equal("a1b2c3d4e", store.GetText("Key"));
        Assert.False(store.HasKey("LevelIndex"));
        Assert.Null(store.GetText("Missing"));
        store.SetInt("LevelIndex", 2);
        Assert.True(store.Flush());

        var reloaded = new SettingsStore(Host.SettingsPath);
        Assert.Equal("a1b2c3d4e", reloaded.GetText("Key"));
        Assert.Equal(2, reloaded.GetInt("LevelIndex"));
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_without_an_error()
    {
        var store = new SettingsStore(Host.SettingsPath);

        Assert.False(store.HasKey("LevelIndex"));
        Assert.Equal(9, store.GetInt("LevelIndex", fallback: 9));
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"LevelIndex": 3""")]
    [InlineData("""{"LevelIndex": 3,}""")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("""{"LevelIndex": ["three"]}""")]
    [InlineData("""{"LevelIndex": 2.5}""")]
    [InlineData("""{"LevelIndex": 3000000000}""")]
    [InlineData("""{"Volume": 1, "LevelIndex": true}""")]
    [InlineData("""{"LevelIndex": {"value": 3}}""")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string contents)
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, contents);
        var original = File.ReadAllBytes(Host.SettingsPath);

        var store = new SettingsStore(Host.SettingsPath);

        var error = Assert.Single(Host.Errors);
        Assert.NotNull(store.CorruptCopyPath);
        Assert.StartsWith(Host.SettingsPath + ".corrupt-", store.CorruptCopyPath);
        Assert.Contains(store.CorruptCopyPath, error);
        Assert.Equal(original, File.ReadAllBytes(store.CorruptCopyPath));
        Assert.False(File.Exists(Host.SettingsPath));
        Assert.False(store.HasKey("Volume"));
        Assert.False(store.HasKey("LevelIndex"));

        store.SetInt("LevelIndex", 1);
        Assert.True(store.Flush());
        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 1 }, ReadObject(Host.SettingsPath));
        Assert.Equal(original, File.ReadAllBytes(store.CorruptCopyPath));
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void Every_corrupt_file_is_kept_under_its_own_name()
    {
        Host.ExpectErrors();
        var copies = new List<string>();
        foreach (var contents in new[] { "first {", "second {", "third {" })
        {
            File.WriteAllText(Host.SettingsPath, contents);
            copies.Add(new SettingsStore(Host.SettingsPath).CorruptCopyPath!);
        }

        Assert.Equal(["first {", "second {", "third {"], copies.Select(File.ReadAllText));
        Assert.Equal(3, Host.Errors.Count());
    }

    public static TheoryData<string> Unreadable => ["fifo", "device", "oversized"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_left_in_place_said_once_and_never_overwritten(string kind)
    {
        Host.ExpectErrors();
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Host.SettingsPath))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "device":
                File.CreateSymbolicLink(Host.SettingsPath, "/dev/zero");
                break;
            case "oversized":
                File.WriteAllText(Host.SettingsPath, """{"LevelIndex": 4}""" + new string(' ', (int)SettingsStore.MAX_BYTES));
                break;
        }
        var before = new FileInfo(Host.SettingsPath).Length;

        var store = new SettingsStore(Host.SettingsPath);
        store.SetInt("LevelIndex", 1);

        Assert.False(store.Flush());
        Assert.Null(store.CorruptCopyPath);
        Assert.Equal(before, new FileInfo(Host.SettingsPath).Length);
        Assert.Equal([Host.SettingsPath], Directory.GetFileSystemEntries(Host.Folder));
        Assert.Contains("progress will not be saved", Assert.Single(Host.Errors));
    }

    private static Dictionary<string, int> ReadObject(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;
}
