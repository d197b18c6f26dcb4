using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>Writes a record back as JSON under its data keys, references as ids: what the state dump shows.</summary>
public static class RecordJson
{
    public static JsonNode? Write(object? value) => value switch
    {
        null => null,
        DataRecord record => record.id,
        int or float or bool or string => JsonValue.Create(value),
        Enum kind => kind.ToString(),
        GridCoord c => new JsonObject { ["x"] = c.X, ["y"] = c.Y },
        Rgba c => new JsonObject { ["r"] = c.R, ["g"] = c.G, ["b"] = c.B, ["a"] = c.A },
        Vec2 v => new JsonObject { ["x"] = v.X, ["y"] = v.Y },
        SpriteRef sprite => sprite.Path,
        Array array => new JsonArray(array.Cast<object?>().Select(Write).ToArray()),
        _ => Fields(value),
    };

    /// <summary>A record's own fields, not just its id.</summary>
    public static JsonObject Fields(object record)
    {
        var json = new JsonObject();
        foreach (var field in RecordReader.AuthoredFields(record.GetType()))
        {
            json[field.Name] = Write(field.GetValue(record));
        }
        return json;
    }

}
