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

    [Theory]
    [InlineData("[\"loud\"]")]
    [InlineData("2.5")]
    [InlineData("3000000000")]
    [InlineData("true")]
    [InlineData("""{"value": 3}""")]
    public void A_value_that_is_not_a_whole_number_is_dropped_alone_and_named(string value)
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, $$"""{"LevelIndex": 4, "Volume": {{value}}, "Muted": 1}""");

        var store = new SettingsStore(Host.SettingsPath);

        var error = Assert.Single(Host.Errors);
        Assert.Contains(Host.SettingsPath, error);
        Assert.Contains("\"Volume\"", error);
        Assert.Null(store.CorruptCopyPath);
        Assert.False(store.HasKey("Volume"));
        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.Equal(1, store.GetInt("Muted"));
        Assert.True(store.Flush());
        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 4, ["Muted"] = 1 }, ReadObject(Host.SettingsPath));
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

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_valid_file_holding_the_old_or_the_new_index()
    {
        var moments = new Random(13);
        File.WriteAllText(Host.SettingsPath, """{"LevelIndex": 0}""");
        for (var round = 0; round < 20; round++)
        {
            var lastSaved = -1;
            using var firstSave = new ManualResetEventSlim();
            using var writer = StartSaveWriter(Host.SettingsPath);
            writer.OutputDataReceived += (_, line) =>
            {
                if (int.TryParse(line.Data, out var index))
                {
                    Volatile.Write(ref lastSaved, index);
                    firstSave.Set();
                }
            };
            writer.BeginOutputReadLine();
            Assert.True(firstSave.Wait(TimeSpan.FromMinutes(1)), "the save writer never saved");
            Thread.Sleep(moments.Next(0, 25));
            writer.Kill();
            writer.WaitForExit();

            var index = ReadObject(Host.SettingsPath)["LevelIndex"];
            Assert.InRange(index, lastSaved, lastSaved + 1);
            Assert.Equal(index, new SettingsStore(Host.SettingsPath).GetInt("LevelIndex"));
        }
        Assert.Empty(Host.Errors);
    }

    private static System.Diagnostics.Process StartSaveWriter(string settingsPath)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll"));
        start.ArgumentList.Add(settingsPath);
        return System.Diagnostics.Process.Start(start)!;
    }

    private static Dictionary<string, int> ReadObject(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;
}
