/*
 * Runs SettingsStore against real files in the host's folder: a store reads its file when
 * constructed, changes stay in memory until Flush, and Flush replaces the file by way of a ".tmp"
 * neighbour. The cases go from ordinary saves through damaged contents and values out of range to
 * links, folders, devices and a full disk. Most read the result back from disk, or through a
 * second store, because the first store's memory would hide a bad write. Host.Errors collects the
 * reported lines, and their count matters as much as their text.
 */
using System.Text.Json;

namespace MergeMeadow.Engine.Tests;

public class SettingsStoreTests : HostTest
{
    [Fact]
    public void Flush_writes_one_flat_object_through_a_temporary_file_that_it_leaves_no_trace_of()
    {
        // Nothing here creates "config" or "deep", so Flush has to make the missing folders
        // itself.
        var path = Path.Combine(Host.Folder, "config", "deep", "settings.json");
        var store = new SettingsStore(path);
        store.SetInt("LevelIndex", 3);
        store.SetInt("Volume", -1);

        Assert.True(store.Flush());

        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 3, ["Volume"] = -1 }, ReadObject(path));
        // The settings file must be alone in its folder, which rules out a leftover under whatever
        // temporary name was used.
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
        // This is cut off in the middle of a name, so reading it as settings would report an
        // error; the empty error list at the end shows that loading ignores it. The next Flush
        // must also cope with the name being taken already.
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
        // The entry exists in the file but holds text, so the integer side treats it as absent.
        // Unlike an array or a fraction, text is a legal value and loading reports nothing.
        Assert.False(store.HasKey("LevelIndex"));
        Assert.Null(store.GetText("Missing"));
        // Setting an integer under a name that held text replaces the text, as the reloaded store
        // shows.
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

    /// <summary>
    /// The first three are not valid JSON (nothing at all, a missing brace, a trailing comma). The
    /// last two parse, but their root is not an object, and they must be handled as the same kind
    /// of damage.
    /// </summary>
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
        // Taken before the store is constructed, because construction moves the file away. Bytes
        // are compared so that a copy rewritten in another encoding would fail.
        var original = File.ReadAllBytes(Host.SettingsPath);

        var store = new SettingsStore(Host.SettingsPath);

        var error = Assert.Single(Host.Errors);
        Assert.NotNull(store.CorruptCopyPath);
        Assert.StartsWith(Host.SettingsPath + ".corrupt-", store.CorruptCopyPath);
        Assert.Contains(store.CorruptCopyPath, error);
        Assert.Equal(original, File.ReadAllBytes(store.CorruptCopyPath));
        // The damaged file is moved rather than copied, which leaves its name free for the next
        // Flush.
        Assert.False(File.Exists(Host.SettingsPath));
        Assert.False(store.HasKey("Volume"));
        Assert.False(store.HasKey("LevelIndex"));

        store.SetInt("LevelIndex", 1);
        Assert.True(store.Flush());
        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 1 }, ReadObject(Host.SettingsPath));
        // Saving again must leave the kept copy as it was, since it is the player's only remaining
        // record of the old contents.
        Assert.Equal(original, File.ReadAllBytes(store.CorruptCopyPath));
        Assert.Single(Host.Errors);
    }

    [Theory]
    [InlineData("[\"loud\"]")]
    [InlineData("2.5")]
    [InlineData("3000000000")]
    [InlineData("true")]
    [InlineData("""{"value": 3}""")]
    [InlineData("\"lo\\ud800ud\"")]
    public void A_value_that_is_not_a_whole_number_is_dropped_alone_and_named(string value)
    {
        Host.ExpectErrors();
        // With two dollar signs single braces are literal and {{value}} is filled in. The bad
        // entry sits between two good ones, so a loader that stopped at it would lose "Muted".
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
        // The dropped entry is gone from the file as well after a Flush; it is not carried along
        // unread.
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
            // The three stores open within moments of each other, so the copy's name must differ
            // even when the clock has hardly moved. Each construction frees the path for the next
            // write.
            copies.Add(new SettingsStore(Host.SettingsPath).CorruptCopyPath!);
        }

        Assert.Equal(["first {", "second {", "third {"], copies.Select(File.ReadAllText));
        Assert.Equal(3, Host.Errors.Count());
    }

    [Fact]
    public void An_entry_whose_name_is_half_a_surrogate_pair_is_dropped_alone()
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, """{"LevelIndex": 4, "\udc00Volume": 3, "Muted": 1}""");

        var store = new SettingsStore(Host.SettingsPath);

        Assert.Contains("an entry's name is not valid text", Assert.Single(Host.Errors));
        Assert.True(store.Flush());
        Assert.Equal(new Dictionary<string, int> { ["LevelIndex"] = 4, ["Muted"] = 1 }, ReadObject(Host.SettingsPath));
    }

    /// <summary>
    /// Each case takes a different road to an error: a file that does not parse, a value of the
    /// wrong type, a broken name, broken text, and a number outside the range asked for.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"level.stars": true}""")]
    [InlineData("""{"\udc00level.stars": 1}""")]
    [InlineData("""{"level.stars": "\ud800"}""")]
    [InlineData("""{"level.stars": 9}""")]
    public void Every_line_names_the_file_as_whoever_opened_it_calls_it(string contents)
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, contents);

        // The range here is 0 to 3 with default 0. The value 9 loads without complaint and is
        // reported by this GetInt, while the other cases are reported during construction and must
        // not be reported again by the read.
        new SettingsStore(Host.SettingsPath, "Progress file").GetInt("level.stars", 0, 3, 0);

        Assert.StartsWith($"Progress file {Host.SettingsPath}", Assert.Single(Host.Errors));
    }

    /// <summary>
    /// Music is read with the range 0 to 100 and default 80. A value of 101, -1 or text is reported
    /// and gives 80; a missing entry also gives 80 but is normal, so nothing is said.
    /// </summary>
    [Theory]
    [InlineData("""{"Music": 30}""", 30, false)]
    [InlineData("""{"Music": 101}""", 80, true)]
    [InlineData("""{"Music": -1}""", 80, true)]
    [InlineData("""{"Music": "loud"}""", 80, true)]
    [InlineData("""{}""", 80, false)]
    public void A_value_outside_its_range_is_said_once_and_replaced_by_its_default(string contents, int expected, bool reported)
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, contents);
        var store = new SettingsStore(Host.SettingsPath);

        Assert.Equal(expected, store.GetInt("Music", 0, 100, 80));
        // The second read must give the same answer without a second error line, because settings
        // may be read often.
        Assert.Equal(expected, store.GetInt("Music", 0, 100, 80));

        Assert.Equal(reported ? 1 : 0, Host.Errors.Count(e => e.Contains("\"Music\"") && e.Contains("using 80")));
        Assert.True(store.Flush());
        // A refused value disappears from the file and the default is not written in its place, so
        // the entry is null both then and when it was never there. An accepted 30 is written back.
        Assert.Equal(reported || contents == "{}" ? null : expected, JsonNode(Host.SettingsPath)["Music"]?.GetValue<int>());
    }

    [Fact]
    public void The_written_file_is_compact_and_never_larger_than_the_read_limit()
    {
        Host.ExpectErrors();
        // Just under the limit, as compact as it can be: an indented rewrite would grow past it.
        var head = """{"LevelIndex":4,"Muted":1,"Name":"é""";
        var padding = (int)SettingsStore.MAX_BYTES - System.Text.Encoding.UTF8.GetByteCount(head) - 2 - 4;
        File.WriteAllText(Host.SettingsPath, head + new string('x', padding) + "\"}");

        var store = new SettingsStore(Host.SettingsPath);
        store.SetInt("LevelIndex", 5);
        Assert.True(store.Flush());
        Assert.InRange(new FileInfo(Host.SettingsPath).Length, 0, SettingsStore.MAX_BYTES);
        Assert.Equal(5, new SettingsStore(Host.SettingsPath).GetInt("LevelIndex"));
        Assert.Empty(Host.Errors);

        // One more entry would not fit: the save is refused and the file on disk stays readable.
        var before = File.ReadAllBytes(Host.SettingsPath);
        // The entry costs 19 bytes with its comma, quotes and colon, more than the room left.
        store.SetInt("WindowWidth", 1280);
        Assert.False(store.Flush());
        Assert.Contains("larger than 1 MB", Assert.Single(Host.Errors));
        Assert.Equal(before, File.ReadAllBytes(Host.SettingsPath));
        Assert.Equal(5, new SettingsStore(Host.SettingsPath).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_said_at_start_and_left_alone()
    {
        Host.ExpectErrors();
        Directory.CreateDirectory(Host.SettingsPath);

        var store = new SettingsStore(Host.SettingsPath);
        // Taken before anything is set or flushed, so the warning must come from opening the
        // store. The failed Flush below adds no second line.
        var error = Assert.Single(Host.Errors);
        store.SetInt("LevelIndex", 1);

        Assert.Contains("is a folder", error);
        Assert.Contains("progress will not be saved", error);
        Assert.False(store.Flush());
        Assert.Single(Host.Errors);
        Assert.True(Directory.Exists(Host.SettingsPath));
    }

    /// <summary>
    /// "not yet written" has no case in the switch below: the link then points at a file that does
    /// not exist until Flush creates it.
    /// </summary>
    public static TheoryData<string> LinkedFiles => ["existing", "not yet written", "corrupt", "link to a link"];

    [Theory]
    [MemberData(nameof(LinkedFiles))]
    public void A_settings_file_that_is_a_link_is_written_through_it_and_stays_a_link(string kind)
    {
        Host.ExpectErrors();
        var synced = Directory.CreateDirectory(Path.Combine(Host.Folder, "synced")).FullName;
        var target = Path.Combine(synced, "settings.json");
        switch (kind)
        {
            case "existing":
                File.WriteAllText(target, """{"LevelIndex": 4}""");
                break;
            case "corrupt":
                File.WriteAllText(target, "{ not json");
                break;
            case "link to a link":
                File.WriteAllText(target, """{"LevelIndex": 4}""");
                target = Path.Combine(synced, "middle.json");
                // The relative target is resolved from the link's own folder, giving the chain
                // Host.SettingsPath, middle.json, settings.json. Flush must follow both steps.
                File.CreateSymbolicLink(target, "settings.json");
                break;
        }
        try
        {
            File.CreateSymbolicLink(Host.SettingsPath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return; // No symbolic links here.
        }

        var store = new SettingsStore(Host.SettingsPath);
        store.SetInt("Muted", 1);

        Assert.True(store.Flush());
        var final = Path.Combine(synced, "settings.json");
        // LinkTarget gives the first step only. Had Flush renamed its temporary file over the
        // link, this would be null and the synced copy would stop receiving saves.
        Assert.Equal(target, new FileInfo(Host.SettingsPath).LinkTarget);
        // Only the two kinds that began with readable contents keep LevelIndex; a corrupt or
        // absent target starts empty.
        Assert.Equal(kind is "existing" or "link to a link" ? 4 : null, JsonNode(final)["LevelIndex"]?.GetValue<int>());
        Assert.Equal(1, JsonNode(Host.SettingsPath)["Muted"]!.GetValue<int>());
        // The host's folder holds just the link and the synced folder, so neither a temporary file
        // nor a corrupt copy was put beside the link.
        Assert.Equal([Host.SettingsPath, synced], Directory.GetFileSystemEntries(Host.Folder).Order());
        Assert.DoesNotContain(Directory.GetFiles(synced), f => f.EndsWith(".tmp"));
        // The corrupt copy goes next to the file the link leads to.
        Assert.Equal(kind == "corrupt" ? 1 : 0, Directory.GetFiles(synced, "settings.json.corrupt-*").Length);
        Assert.Equal(kind == "corrupt" ? 1 : 0, Host.Errors.Count());
    }

    [Fact]
    public void A_save_on_a_full_disk_fails_with_one_line_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        Host.ExpectErrors();
        File.WriteAllText(Host.SettingsPath, """{"LevelIndex": 4}""");
        var temporary = Host.SettingsPath + ".tmp";
        try
        {
            // Every write into the temporary file meets a full device.
            File.CreateSymbolicLink(temporary, "/dev/full");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return;
        }
        // The case needs a device that refuses writes for lack of space; where there is none, it
        // ends without checking anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var store = new SettingsStore(Host.SettingsPath);
        store.SetInt("LevelIndex", 5);

        Assert.False(store.Flush());

        Assert.Contains("not saved", Assert.Single(Host.Errors));
        // LinkTarget is asked as well, so that the link itself must be gone and not merely what it
        // points at.
        Assert.False(File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null);
        // The old value survives because the write failed in the temporary file, before the real
        // one was replaced.
        Assert.Equal(4, new SettingsStore(Host.SettingsPath).GetInt("LevelIndex"));
    }

    /// <summary>
    /// Opening a fifo to read normally waits for a writer and /dev/zero never ends, so a store that
    /// simply read either would hang. The oversized file is valid JSON whose trailing spaces take
    /// it 17 bytes past the limit.
    /// </summary>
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
        // Length stands in for contents, since reading the fifo or the device here would hang the
        // test itself.
        var before = new FileInfo(Host.SettingsPath).Length;

        var store = new SettingsStore(Host.SettingsPath);
        store.SetInt("LevelIndex", 1);

        Assert.False(store.Flush());
        Assert.Null(store.CorruptCopyPath);
        Assert.Equal(before, new FileInfo(Host.SettingsPath).Length);
        // No temporary file and no corrupt copy may appear: an unreadable file is not treated as a
        // damaged one.
        Assert.Equal([Host.SettingsPath], Directory.GetFileSystemEntries(Host.Folder));
        var error = Assert.Single(Host.Errors);
        Assert.Contains("progress will not be saved", error);
        if (kind == "oversized")
        {
            Assert.Contains("remove the entries the game does not use, or move the file away", error);
        }
    }

    /// <summary>
    /// For files that may hold text beside numbers, or lack the entry: the indexer gives null for a
    /// missing name.
    /// </summary>
    private static System.Text.Json.Nodes.JsonNode JsonNode(string path) => System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>
    /// Deserializing throws if an entry is not an int, so a comparison with this result also proves
    /// that nothing else was written. Entry order does not matter to it.
    /// </summary>
    private static Dictionary<string, int> ReadObject(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;
}
