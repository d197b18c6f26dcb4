/*
 * Checks where the ad key is read from, which keys are accepted and what is logged. Each case
 * writes an optional settings file, passes the environment value as an argument, so the process
 * environment stays untouched, and compares both the key and the log.
 */
namespace MergeMeadow.Game.Tests;

public class AdKeyTests
{
    private const string KEY = "0a1b2c3d4";

    [Theory]
    [InlineData(null, null, null, "Ads are off: no application key")]
    [InlineData(KEY, null, KEY, null)]
    [InlineData(null, KEY, KEY, null)]
    [InlineData("0A1B2C3D4", KEY, KEY, null)]                // the environment wins over the file
    [InlineData(KEY, "", KEY, null)]                          // an empty variable counts as unset
    [InlineData("0A1B2C3D4", null, null, "not 9 lowercase hexadecimal characters")]
    [InlineData("0a1b2c3d", null, null, "not 9 lowercase hexadecimal characters")]
    [InlineData("0a1b2c3d4e", null, null, "not 9 lowercase hexadecimal characters")]
    [InlineData("0a1b2c3d4\n", null, null, "not 9 lowercase hexadecimal characters")]
    [InlineData(null, "0a1b2c3g4", null, "from the environment variable Quillora")]
    [InlineData("", null, null, "not 9 lowercase hexadecimal characters")]
    public void The_key_comes_from_the_environment_or_the_settings_file_and_only_a_well_formed_one_turns_ads_on(
        string? inSettings, string? inEnvironment, string? expected, string? line)
    {
        using var host = new TestHost();
        host.ExpectErrors();
        if (inSettings is not null)
        {
            // Serialising the value escapes it, so the case with a line break still makes valid
            // JSON and reaches the key check.
            File.WriteAllText(host.SettingsPath, $$"""{"Quillora": {{System.Text.Json.JsonSerializer.Serialize(inSettings)}}}""");
        }

        var key = AdKey.Read(new SettingsStore(host.SettingsPath), inEnvironment);

        Assert.Equal(expected, key);
        if (line is null)
        {
            // An accepted key leaves no line in the log.
            Assert.Empty(host.Logs.Lines);
            return;
        }
        var (level, message) = Assert.Single(host.Logs.Lines);
        // Absent is a choice of the build (information); a malformed key is a mistake (error).
        Assert.Equal(inSettings is null && inEnvironment is null ? LogLevel.Info : LogLevel.Error, level);
        Assert.Contains(line, message);
        foreach (var secret in new[] { inSettings, inEnvironment })
        {
            // The rejected value must not appear in the log. Empty values are skipped because
            // every string contains the empty one.
            if (!string.IsNullOrEmpty(secret))
            {
                Assert.DoesNotContain(secret, message);
            }
        }
    }
}
