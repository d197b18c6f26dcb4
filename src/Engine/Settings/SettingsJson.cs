/*
 * Holds one shared serializer options object, which makes JSON output indented.
 */
using System.Text.Json;

namespace MergeMeadow.Engine;

internal static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
