namespace MergeMeadow.Game;

/// <summary>Checks that every sound's clip is a WAV file the mixer can play, so a broken one stops the start-up rather than staying silent in play.</summary>
public static class SoundChecks
{
    public static void Check(IReadOnlyList<Sound> sounds, string assetsRoot)
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            var clip = sounds[i].clip!;
            var fullPath = AssetPath.Resolve(assetsRoot, clip.Path);
            string? problem;
            try
            {
                using var file = File.OpenRead(fullPath);
                problem = WavLength.Read(file).Problem;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"it is missing or unreadable (looked for {fullPath})";
            }
            if (problem is not null)
            {
                throw new GameDataException(DataCatalogue.SOUNDS_FILE, $"sounds[{i}].clip", $"the clip \"{clip.Path}\" cannot be played: {problem}",
                    "give the path of a WAV file in the assets folder, such as \"Sounds/tapItem.wav\"");
            }
        }
    }
}
