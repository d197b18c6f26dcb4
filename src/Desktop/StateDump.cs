using System.Text.Json;

namespace MergeMeadow.Desktop;

/// <summary>Writes the runtime's state as indented JSON, for checking a run from outside.</summary>
internal static class StateDump
{
    // Built on the defaults so values of any type in the dump can be written.
    private static readonly JsonSerializerOptions indented = new(JsonSerializerOptions.Default) { WriteIndented = true };

    public static void Write(Runtime runtime, string path)
    {
        OutputFile.CreateFolderFor(path);
        try
        {
            File.WriteAllText(path, runtime.DumpState().ToJsonString(indented) + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"Cannot write the state dump {path}: {e.Message}");
        }
    }
}
