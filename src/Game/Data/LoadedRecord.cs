using System.Text.Json;

namespace MergeMeadow.Game;

/// <summary>A record with its JSON entry and where it came from, for error messages that point at the entry.</summary>
internal sealed record LoadedRecord(DataRecord Record, DataSection Section, string Path, JsonElement Json);
