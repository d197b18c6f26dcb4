/*
 * Turns a data folder into one GameData, or throws a GameDataException at the first entry that
 * cannot be used. Load parses the record files, has CreateRecords make an empty record per entry,
 * and only then lets one shared RecordReader fill them, so references can point forwards and
 * across files. Tuning, sounds, effects and animations follow through the same reader, and the
 * load steps and checks come last, when all values are in place. The parsed documents stay open in
 * one dictionary throughout, because the loaded records still hold elements of them, and are
 * disposed together at the end.
 */
using System.Text.Json;

namespace MergeMeadow.Game;

/// <summary>
/// Loads every data file of a folder: all records are created by id first, then filled (so records may refer to
/// records of any file), then each record's load step runs once, then the level records are checked.
/// </summary>
public static class GameDataLoader
{
    /// <summary>
    /// 16,777,216 bytes, applied to each file on its own; the read error in Parse divides it back
    /// to show 16 MB.
    /// </summary>
    public const long MAX_FILE_BYTES = 16 * 1024 * 1024;

    /// <summary>
    /// Lets hand-written files hold comments and a comma after the last entry, both of which strict
    /// JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameData Load(string folder)
    {
        var documents = new Dictionary<string, JsonDocument>();
        try
        {
            // Several sections may live in one file, so Distinct keeps that file from being parsed
            // twice and its first document from being overwritten without disposal.
            foreach (var file in DataCatalogue.Sections.Select(s => s.File).Distinct())
            {
                documents[file] = Parse(folder, file, required: true)!;
            }
            // Runs while the dictionary holds only record files: CreateRecords refuses any
            // top-level key that is not a record section, so tuning and the catalogues must be
            // added afterwards.
            var records = CreateRecords(documents);
            // Cannot meet a duplicate key, since CreateRecords has already refused repeated ids
            // under the same ordinal comparison.
            var byId = records.ToDictionary(r => r.Record.id, StringComparer.Ordinal);
            // The first lookup returns null for an unknown id and the reader turns that into an
            // error; the second lists the ids of a type, derived types included, to suggest in
            // messages.
            var reader = new RecordReader(
                id => byId.GetValueOrDefault(id),
                type => records.Where(r => type.IsInstanceOfType(r.Record)).Select(r => r.Record.id));
            // A reference found here may lead to a record that is still empty, so filling may
            // store the object but must not depend on its fields.
            foreach (var loaded in records)
            {
                // The reader takes the file name in its errors from this property, so it has to be
                // set before each Populate or a problem is blamed on the previous file.
                reader.File = loaded.Section.File;
                reader.Populate(loaded.Record, loaded.Json, loaded.Path);
            }
            var tuning = new Tuning();
            var tuningDocument = Parse(folder, DataCatalogue.TUNING_FILE, required: false);
            if (tuningDocument is not null)
            {
                // Registered before it is read, so the finally block disposes it even if Populate
                // throws.
                documents[DataCatalogue.TUNING_FILE] = tuningDocument;
                reader.File = DataCatalogue.TUNING_FILE;
                reader.Populate(tuning, tuningDocument.RootElement, "");
            }
            else
            {
                // Every value has a default, but the shipped margins are the file's: say why the board sits elsewhere.
                Log.Warning($"Data warning in {DataCatalogue.TUNING_FILE}: the file is missing from {folder}; every tuning value is its default (add the file to play as shipped).");
            }
            var sounds = new SoundCatalogue();
            PopulateCatalogue(reader, folder, DataCatalogue.SOUNDS_FILE, sounds, documents);
            var effects = new EffectCatalogue();
            PopulateCatalogue(reader, folder, DataCatalogue.EFFECTS_FILE, effects, documents);
            // Needs the effects filled, as it matches the names just read.
            EffectChecks.Link(effects);
            var animations = new AnimationCatalogue();
            PopulateCatalogue(reader, folder, DataCatalogue.ANIMATIONS_FILE, animations, documents);
            AnimationChecks.Check(animations, sounds);
            // The first call gets the record with its values as read from the file, before
            // OnLoaded has run on it.
            foreach (var loaded in records)
            {
                DataWarnings.BeforeLoad(loaded);
                loaded.Record.OnLoaded();
            }
            // A separate loop, so that the load step of every record is done before any check: a
            // check may read another record, as an item line does with its item's maxLevel.
            foreach (var loaded in records)
            {
                RecordChecks.Check(loaded);
            }
            // Keeps the order of the records list, which follows the level list in the file, so a
            // level's position there becomes its index in GameData.Levels.
            var levels = records.Where(r => r.Record is RandomLevelData).ToList();
            DataChecks.CheckItems(records);
            DataChecks.CheckOrders(records.Where(r => r.Record is OrderData));
            DataChecks.CheckLevels(levels);
            DataChecks.CheckTuning(tuning);
            // Only the records themselves are handed on, not their LoadedRecord wrappers, whose
            // JSON elements stop working once the documents are disposed below.
            return new GameData(
                folder,
                levels.Select(l => (RandomLevelData)l.Record).ToList(),
                byId.ToDictionary(r => r.Key, r => r.Value.Record, StringComparer.Ordinal),
                tuning,
                sounds.sounds,
                effects.particles,
                animations.menu);
        }
        finally
        {
            foreach (var document in documents.Values)
            {
                document.Dispose();
            }
        }
    }

    /// <summary>
    /// Fills one catalogue object from the root of a required file. The document joins the shared
    /// dictionary before Populate, so a failure there still leaves it to be disposed by Load.
    /// </summary>
    private static void PopulateCatalogue(RecordReader reader, string folder, string file, object catalogue, Dictionary<string, JsonDocument> documents)
    {
        var document = Parse(folder, file, required: true)!;
        documents[file] = document;
        reader.File = file;
        reader.Populate(catalogue, document.RootElement, "");
    }

    /// <summary>
    /// Returns null only for an optional file that does not exist. An optional file that exists but
    /// is malformed or unreadable is still an error.
    /// </summary>
    private static JsonDocument? Parse(string folder, string file, bool required)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            return required
                ? throw new GameDataException(file, "", $"the file is missing from {folder}", "add it, or point --data at a folder that holds every data file")
                : null;
        }
        try
        {
            return JsonDocument.Parse(BoundedFile.ReadAllText(path, MAX_FILE_BYTES), jsonOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new GameDataException(file, "", $"not valid JSON at line {line}, column {column}",
                "check for a missing comma, bracket, brace or quote near that place");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(file, "", $"the file cannot be read ({e.Message})", $"make it a readable file of at most {MAX_FILE_BYTES / (1024 * 1024)} MB");
        }
    }

    /// <summary>
    /// Makes one record per entry with just its id set, and keeps the entry beside it for the later
    /// filling. The result follows the order of the catalogue's sections, then the order within
    /// each list.
    /// </summary>
    private static List<LoadedRecord> CreateRecords(Dictionary<string, JsonDocument> documents)
    {
        var records = new List<LoadedRecord>();
        var byId = new Dictionary<string, LoadedRecord>(StringComparer.Ordinal);
        foreach (var (file, document) in documents)
        {
            // Text is checked first because CheckSections reads the key names as strings, which
            // fails on half a surrogate pair.
            RecordReader.CheckText(file, document.RootElement);
            CheckSections(file, document.RootElement);
        }
        foreach (var section in DataCatalogue.Sections)
        {
            var root = documents[section.File].RootElement;
            if (!root.TryGetProperty(section.Key, out var array))
            {
                // A missing section simply adds no records; the level list alone is mandatory, and
                // further down it must not be empty either.
                if (section.Key == DataCatalogue.LEVEL_LIST_KEY)
                {
                    throw new GameDataException(section.File, section.Key, "the level list is missing", "add \"allLevels\": [ ... ] with at least one level");
                }
                continue;
            }
            if (array.ValueKind != JsonValueKind.Array)
            {
                throw new GameDataException(section.File, section.Key, "must be a list [ ... ] of records", "write the records inside square brackets");
            }
            if (section.Key == DataCatalogue.LEVEL_LIST_KEY && array.GetArrayLength() == 0)
            {
                throw new GameDataException(section.File, section.Key, "the level list is empty", "add at least one level");
            }
            var index = 0;
            foreach (var entry in array.EnumerateArray())
            {
                var path = $"{section.Key}[{index++}]";
                var id = ReadId(section.File, entry, path);
                // Ids must be unique across all sections and files, not just within a list,
                // because a reference holds an id and nothing about where to look.
                if (byId.TryGetValue(id, out var other))
                {
                    throw new GameDataException(section.File, $"{path}.id", $"the id \"{id}\" is already used by {other.Section.File} {other.Path}", "give every record its own id");
                }
                // Needs a public parameterless constructor on each record type in the catalogue.
                var record = (DataRecord)Activator.CreateInstance(section.RecordType)!;
                record.id = id;
                var loaded = new LoadedRecord(record, section, path, entry);
                records.Add(loaded);
                byId[id] = loaded;
            }
        }
        return records;
    }

    /// <summary>
    /// Refuses unknown top-level keys, so a misspelt section name is reported instead of its
    /// records silently going missing.
    /// </summary>
    private static void CheckSections(string file, JsonElement root)
    {
        var known = DataCatalogue.Sections.Where(s => s.File == file).Select(s => s.Key).ToList();
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new GameDataException(file, "", "the file must hold one JSON object", $"write {{ {string.Join(", ", known.Select(k => $"\"{k}\": [ ... ]"))} }}");
        }
        foreach (var property in root.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw new GameDataException(file, property.Name, $"\"{property.Name}\" is not a section of this file", $"use {string.Join(", ", known)}");
            }
        }
    }

    /// <summary>
    /// The object test comes first because TryGetProperty throws on any other kind of value. An id
    /// of only spaces is refused, but a valid one is returned untrimmed, so "rose" and " rose"
    /// would be two ids.
    /// </summary>
    private static string ReadId(string file, JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new GameDataException(file, path, "each record must be an object { ... }", "write the record as an object with an \"id\"");
        }
        if (!entry.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(id.GetString()))
        {
            throw new GameDataException(file, path, "the record has no \"id\"", "add \"id\": \"a-unique-name\"");
        }
        return id.GetString()!;
    }
}
