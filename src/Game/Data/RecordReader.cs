/*
 * Converts JSON into typed objects by reflection. Populate walks the keys of an object and hands
 * each value to Read, which picks a conversion by the field's type; nested objects lead back to
 * Populate and lists back to Read, so the depth follows the data. A value that names another
 * record is looked up through the two functions given to the constructor, so all records must
 * exist before the first Populate. The path grows with each step down, and the caller sets File
 * beforehand, so that an error can point at the exact entry.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MergeMeadow.Game;

/// <summary>
/// Fills objects from JSON by their public fields: the field names are the keys. References to other records
/// are ids; every problem names the file, the JSON path of the entry and how to fix it.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>
    /// Reads the nullable annotations of fields and caches what it finds, so one instance serves
    /// all fields.
    /// </summary>
    private readonly NullabilityInfoContext nullability = new();
    /// <summary>
    /// Returns null for an unknown id; ReadReference reports that as an error.
    /// </summary>
    private readonly Func<string, LoadedRecord?> findRecord;
    private readonly Func<Type, IEnumerable<string>> idsOfKind;

    public RecordReader(Func<string, LoadedRecord?> findRecord, Func<Type, IEnumerable<string>> idsOfKind)
    {
        this.findRecord = findRecord;
        this.idsOfKind = idsOfKind;
    }

    /// <summary>
    /// Used for error messages alone. The caller must change it when moving on to another file.
    /// </summary>
    public string File { get; set; } = "";

    /// <summary>
    /// Refuses text that is not valid Unicode anywhere in a file, keys included: an escape of half a surrogate
    /// pair (\ud800 alone) parses as JSON but cannot become a string, so it is found once, before any reading.
    /// </summary>
    public static void CheckText(string file, JsonElement json, string path = "")
    {
        // Numbers, true, false and null hold no text and need no check. Paths build up on the way
        // down, for example "allLevels", then "allLevels[0]", then "allLevels[0].id".
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                if (!JsonText.TryGetString(json, out _))
                {
                    throw LoneSurrogate(file, path);
                }
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var element in json.EnumerateArray())
                {
                    CheckText(file, element, $"{path}[{index++}]");
                }
                break;
            case JsonValueKind.Object:
                foreach (var property in json.EnumerateObject())
                {
                    if (!JsonText.TryGetName(property, out var name))
                    {
                        // A broken name cannot be written into a path, so the error points at the
                        // object that holds it.
                        throw LoneSurrogate(file, path);
                    }
                    CheckText(file, property.Value, Join(path, name));
                }
                break;
        }
    }

    /// <summary>Sets the target's fields from a JSON object; unknown keys and missing required fields are errors.</summary>
    public void Populate(object target, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"must be an object {{ ... }}, not {Describe(json)}", "write the entry as an object with named fields");
        }
        var fields = AuthoredFields(target.GetType());
        foreach (var property in json.EnumerateObject())
        {
            var field = fields.FirstOrDefault(f => f.Name == property.Name);
            if (field is null)
            {
                throw Error(path, $"has an unknown field \"{property.Name}\"",
                    $"use one of {string.Join(", ", fields.Select(f => f.Name))} (names are case-sensitive)");
            }
            // The field's own annotation decides whether null may be written: a string? field
            // accepts it, a string field does not.
            var allowed = NullAllowance.Of(nullability.Create(field));
            field.SetValue(target, Read(field.FieldType, allowed, property.Value, Join(path, property.Name)));
        }
        foreach (var field in fields)
        {
            // Asks only whether the key is present. An explicit null has already been accepted or
            // refused by Read in the loop above.
            if (field.GetCustomAttribute<RequiredAttribute>() is not null && !json.TryGetProperty(field.Name, out _))
            {
                throw Error(path, $"is missing the field \"{field.Name}\"", $"add \"{field.Name}\": {Example(field.FieldType)}");
            }
        }
    }

    /// <summary>
    /// Lists the fields that data files may set; one marked JsonIgnore is left out, so its key
    /// counts as unknown. Inherited fields sort as 0 and the type's own as 1, and the sort is
    /// stable, so inherited ones come first. RecordJson writes its output in this same order.
    /// </summary>
    public static List<FieldInfo> AuthoredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is null)
            .OrderBy(f => f.DeclaringType == type ? 1 : 0)
            .ToList();

    /// <summary>
    /// Returns a value of exactly the field's type, boxed where needed, because SetValue in
    /// Populate and ReadArray stores it as is. The order of the tests matters: the special types
    /// must be caught before the last lines, which treat anything left as a nested object.
    /// </summary>
    private object? Read(Type type, NullAllowance allowed, JsonElement json, string path)
    {
        // Handled before any type, so the conversions below never meet a null.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (allowed.Value)
            {
                return null;
            }
            throw Error(path, "must not be null", $"give {Example(type)}");
        }
        if (type == typeof(int))
        {
            // TryGetInt32 fails on fractions and on values beyond the int range, so 3.5 and
            // 3000000000 are both refused rather than rounded or wrapped.
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var whole)
                ? whole
                : throw Error(path, $"must be a whole number, not {Describe(json)}", "write a number such as 3");
        }
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e40, is read as infinity, which IsFinite
            // turns into an error.
            return json.ValueKind == JsonValueKind.Number && float.IsFinite(json.GetSingle())
                ? json.GetSingle()
                : throw Error(path, $"must be a number, not {Describe(json)}", "write a number such as 2.5");
        }
        if (type == typeof(bool))
        {
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? json.GetBoolean()
                : throw Error(path, $"must be true or false, not {Describe(json)}", "write true or false");
        }
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String
                ? json.GetString()
                : throw Error(path, $"must be a text in quotes, not {Describe(json)}", "write a text such as \"Flower Bed\"");
        }
        if (type.IsEnum)
        {
            return ReadEnum(type, json, path);
        }
        if (type == typeof(GridCoord))
        {
            return ReadGridCoord(json, path);
        }
        if (type == typeof(Rgba))
        {
            return ReadColour(json, path);
        }
        if (type == typeof(Vec2))
        {
            const string EXAMPLE = "{\"x\": 0.3, \"y\": -0.3}";
            return new Vec2((float)ReadMember(json, path, "x", typeof(float), EXAMPLE)!, (float)ReadMember(json, path, "y", typeof(float), EXAMPLE)!);
        }
        if (type == typeof(SpriteRef))
        {
            return SpriteRef.Create(ReadAssetPath(json, path, "an image", "Images/Items/Blossom/1.png"))!;
        }
        if (type == typeof(AudioClip))
        {
            return AudioClip.Create(ReadAssetPath(json, path, "a sound", "Sounds/tapItem.wav"))!;
        }
        if (type.IsArray)
        {
            // Elements follow their own nullability, not that of the list; without element
            // information null is refused.
            return ReadArray(type.GetElementType()!, allowed.Element ?? NullAllowance.None, json, path);
        }
        // Must precede the nested object case: a record is written as an id and has to resolve to
        // the existing object, not to a new one.
        if (typeof(DataRecord).IsAssignableFrom(type))
        {
            return ReadReference(type, json, path);
        }
        // A struct is boxed here, and Populate sets the fields inside that same box, so its values
        // survive until the box is stored in the parent.
        var value = Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}");
        Populate(value, json, path);
        return value;
    }

    /// <summary>
    /// The name is compared first because Enum.Parse alone would also take digits such as "1" and
    /// lists joined by commas. The comparison is case-sensitive.
    /// </summary>
    private object ReadEnum(Type type, JsonElement json, string path)
    {
        var names = Enum.GetNames(type);
        if (json.ValueKind == JsonValueKind.String && names.Contains(json.GetString()))
        {
            return Enum.Parse(type, json.GetString()!);
        }
        throw Error(path, $"must be one of {string.Join(", ", names.Select(n => $"\"{n}\""))}, not {Describe(json)}", "write one of those names in quotes");
    }

    private GridCoord ReadGridCoord(JsonElement json, string path)
    {
        var x = ReadMember(json, path, "x", typeof(int), "{\"x\": 5, \"y\": 6}");
        var y = ReadMember(json, path, "y", typeof(int), "{\"x\": 5, \"y\": 6}");
        return new GridCoord((int)x!, (int)y!);
    }

    private Rgba ReadColour(JsonElement json, string path)
    {
        const string EXAMPLE = "{\"r\": 1, \"g\": 0.9, \"b\": 0.8, \"a\": 1}";
        var channels = new float[4];
        var names = new[] { "r", "g", "b", "a" };
        for (var i = 0; i < 4; i++)
        {
            // Alpha may be left out and is then 1, so {"r": 1, "g": 0.9, "b": 0.8} is opaque. If
            // "a" is present it is read like the others, and null is refused.
            var optionalAlpha = i == 3 && json.ValueKind == JsonValueKind.Object && !json.TryGetProperty("a", out _);
            channels[i] = optionalAlpha ? 1f : (float)ReadMember(json, path, names[i], typeof(float), EXAMPLE)!;
            // Both 0 and 1 are allowed; a value outside, such as 255, is an error and is not
            // clamped.
            if (channels[i] is < 0 or > 1)
            {
                throw Error(Join(path, names[i]), $"must lie between 0 and 1, not {channels[i].ToString(CultureInfo.InvariantCulture)}", "write a value from 0 to 1");
            }
        }
        return new Rgba(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>
    /// Reads one mandatory member of a small value such as a coordinate, and never accepts null for
    /// it. Unlike Populate, it does not look at other keys of the object.
    /// </summary>
    private object? ReadMember(JsonElement json, string path, string name, Type type, string example)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"must be an object such as {example}, not {Describe(json)}", $"write it as {example}");
        }
        if (!json.TryGetProperty(name, out var member))
        {
            throw Error(path, $"is missing \"{name}\"", $"write it as {example}");
        }
        return Read(type, NullAllowance.None, member, Join(path, name));
    }

    private string ReadAssetPath(JsonElement json, string path, string kind, string example)
    {
        // Drops the article for use inside a sentence: in "an image" the space is at 2, so the
        // text from 3 on is "image". The kind passed in must therefore begin with an article and a
        // space.
        var what = kind[(kind.IndexOf(' ') + 1)..];
        if (json.ValueKind != JsonValueKind.String)
        {
            throw Error(path, $"must be {kind} path in quotes, not {Describe(json)}", $"write a path such as \"{example}\"");
        }
        var text = json.GetString()!;
        // Null means the path is accepted; otherwise the text is the reason and goes into the
        // message.
        var problem = AssetPath.Problem(text);
        if (problem is not null)
        {
            throw Error(path, $"the {what} path \"{text}\" is refused: {problem}", $"write a path inside the assets folder, such as \"{example}\"");
        }
        return text;
    }

    /// <summary>
    /// An empty list gives an array of length 0, not null. The element type comes from the field,
    /// so a list of lists is read by Read calling back here.
    /// </summary>
    private Array ReadArray(Type elementType, NullAllowance elementAllowed, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, $"must be a list [ ... ], not {Describe(json)}", "write the values inside square brackets");
        }
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        var index = 0;
        foreach (var element in json.EnumerateArray())
        {
            array.SetValue(Read(elementType, elementAllowed, element, $"{path}[{index}]"), index);
            index++;
        }
        return array;
    }

    /// <summary>
    /// Resolves an id to the shared record object, which may not be filled yet, so only its type
    /// and section are looked at here. The list of valid ids is built first because each of the
    /// three errors ends with it.
    /// </summary>
    private DataRecord ReadReference(Type expected, JsonElement json, string path)
    {
        var kind = DataCatalogue.KindOf(expected);
        var choices = $"use the id of {DataCatalogue.WithArticle(kind)}: {string.Join(", ", idsOfKind(expected))}";
        if (json.ValueKind != JsonValueKind.String)
        {
            throw Error(path, $"must be the id of {DataCatalogue.WithArticle(kind)} in quotes, not {Describe(json)}", choices);
        }
        var id = json.GetString()!;
        var found = findRecord(id) ?? throw Error(path, $"no record has the id \"{id}\"", choices);
        // A record of a derived type is accepted, so a field of a base type can refer to any of
        // its kinds.
        if (!expected.IsInstanceOfType(found.Record))
        {
            throw Error(path, $"\"{id}\" is {DataCatalogue.WithArticle(found.Section.KindName)} where {DataCatalogue.WithArticle(kind)} is expected", choices);
        }
        return found.Record;
    }

    public GameDataException Error(string path, string problem, string fix) => new(File, path, problem, fix);

    private static GameDataException LoneSurrogate(string file, string path) =>
        new(file, path, "a text holds half of a UTF-16 surrogate pair (an escape such as \\ud800 without its partner)",
            "write the character itself, or both escapes of its pair");

    /// <summary>
    /// At the root the path is empty, so "items" stays "items" without a leading dot; below it,
    /// "a[0]" and "x" give "a[0].x".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Numbers are quoted as they stand in the file, so an out-of-range or oddly written one can be
    /// found by searching for it.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// Words the hint for a missing or null field. Types without a branch, such as bool, enums and
    /// nested objects, get "a value".
    /// </summary>
    private static string Example(Type type)
    {
        if (type == typeof(int) || type == typeof(float))
        {
            return "a number";
        }
        if (type == typeof(GridCoord))
        {
            return "{\"x\": 5, \"y\": 6}";
        }
        if (type == typeof(string))
        {
            return "a text in quotes";
        }
        if (type.IsArray)
        {
            return "a list [ ... ]";
        }
        return typeof(DataRecord).IsAssignableFrom(type) ? $"the id of {DataCatalogue.WithArticle(DataCatalogue.KindOf(type))}" : "a value";
    }
}

/// <summary>Whether a field (and, for lists, its elements) may be authored as null.</summary>
internal sealed record NullAllowance(bool Value, NullAllowance? Element)
{
    /// <summary>
    /// Refuses null for the value and for any elements; used where no field annotation applies, as
    /// for x and y of a coordinate.
    /// </summary>
    public static readonly NullAllowance None = new(false, null);

    /// <summary>
    /// Follows array element types inwards: string?[] gives Value false with an Element whose Value
    /// is true, so the list must exist but may hold nulls. Code without nullable annotations has an
    /// unknown state, which counts as not nullable.
    /// </summary>
    public static NullAllowance Of(NullabilityInfo info) =>
        new(info.ReadState == NullabilityState.Nullable, info.ElementType is null ? null : Of(info.ElementType));
}
