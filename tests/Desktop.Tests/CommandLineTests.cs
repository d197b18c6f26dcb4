/*
 * Checks how command-line arguments become HostOptions or usage errors. Every test goes through
 * Parse, which builds the real command with a handler that only captures the options, so no game
 * starts. Options are null when there was any error, and the tests for bad input also require a
 * single error, so that one mistake is not reported twice.
 */
namespace MergeMeadow.Desktop.Tests;

public class CommandLineTests
{
    private static (HostOptions? Options, IReadOnlyList<string> Errors) Parse(params string[] args)
    {
        // Stays null unless the handler runs, which lets a test tell a refused command line from
        // an accepted one.
        HostOptions? options = null;
        var parsed = HostCommand.Create(o =>
        {
            options = o;
            return 0;
        }).Parse(args);
        // Invoked only without errors, as the handler is what fills in the options.
        if (parsed.Errors.Count == 0)
        {
            parsed.Invoke();
        }
        return (options, parsed.Errors.Select(e => e.Message).ToList());
    }

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "2.5")]
    [InlineData("--seed", "99999999999")]
    public void A_bad_option_value_is_a_usage_error_naming_the_option_and_the_value(string option, string value)
    {
        // 99999999999 fails because it is above the largest int, 2147483647. For --frames 0 and -3
        // fail too, as the count starts at 1, while a seed may be negative, so its cases hold only
        // text, a fraction and an overflow.
        var (options, errors) = Parse("--headless", option, value);

        Assert.Null(options);
        var error = Assert.Single(errors);
        Assert.StartsWith($"{option} must be a whole number", error);
        Assert.Contains($"\"{value}\"", error);
    }

    [Fact]
    public void Good_values_reach_the_run()
    {
        var (options, errors) = Parse("--headless", "--frames", "2147483647", "--seed", "-7", "--log", "out/run.log");

        Assert.Empty(errors);
        // The largest int is itself accepted, so the upper bound is inclusive.
        Assert.Equal(int.MaxValue, options!.Frames);
        Assert.Equal(-7, options.Seed);
        Assert.Equal("out/run.log", options.LogPath);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("540x960", 540, 960)]
    [InlineData("360x360", 360, 360)]
    public void A_window_size_reaches_the_run(string text, int width, int height)
    {
        var (options, errors) = Parse("--window", text);

        Assert.Empty(errors);
        // 360x360 is the smallest size tried here that passes; 359 in the refused cases below
        // marks the limit from the other side.
        Assert.Equal(new WindowSize(width, height), options!.Window);
    }

    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("1280X720")]
    [InlineData("1280x720x3")]
    [InlineData("-1280x720")]
    [InlineData("359x720")]
    [InlineData("1280x99999")]
    [InlineData("wide")]
    public void A_window_size_that_cannot_be_a_window_is_a_usage_error_naming_it(string text)
    {
        // The text must be two numbers around one lower-case x, so 1280X720 and 1280x720x3 fail on
        // form, while 359x720 and 1280x99999 have the right form and fail on range.
        var (options, errors) = Parse("--window", text);

        Assert.Null(options);
        var error = Assert.Single(errors);
        Assert.StartsWith("--window must be a width and a height", error);
        Assert.Contains($"\"{text}\"", error);
    }

    [Fact]
    public void The_level_check_takes_its_runs_and_its_frame_budget()
    {
        var (options, errors) = Parse("--check-levels", "--runs", "3", "--frames", "900", "--data", "pack");

        Assert.Empty(errors);
        Assert.Equal((true, 3, 900, "pack"), (options!.CheckLevels, options.Runs, options.Frames, options.DataFolder));
        // The whole message is compared here, with its range and the quoted value, so rewording it
        // breaks this test.
        Assert.Equal("--runs must be a whole number from 1 to 2147483647, not \"0\".", Assert.Single(Parse("--check-levels", "--runs", "0").Errors));
    }

    [Fact]
    public void Without_log_the_log_goes_to_the_players_data_folder()
    {
        var (options, _) = Parse("--headless");

        // The default path is filled in during parsing, so the run gets a log path even when the
        // option is absent.
        Assert.Equal(UserFolders.LogFile, options!.LogPath);
    }

    [Theory]
    [InlineData("--monkey", "3")]
    [InlineData("--monkey", "3", "--headless", "--input-script", "drag.json")]
    [InlineData("--monkey", "3", "--headless", "--play")]
    public void The_monkey_plays_alone_and_only_without_a_window(params string[] args)
    {
        // The first case lacks --headless; the other two have it but add a second source of play,
        // an input script or --play. The three give the same message.
        var (options, errors) = Parse(args);

        Assert.Null(options);
        Assert.StartsWith("--monkey plays by itself without a window", Assert.Single(errors));
    }

    [Fact]
    public void Monkey_seed_and_frames_reach_the_run()
    {
        // The -4 has to be read as the value of --monkey and not as another option.
        var (options, errors) = Parse("--headless", "--monkey", "-4", "--frames", "1000000");

        Assert.Empty(errors);
        Assert.Equal((-4, 1000000), (options!.MonkeySeed, options.Frames));
    }

    [Theory]
    [InlineData("--monkey writes no state dump or hash log", "--headless", "--monkey", "3", "--dump-state", "out/state.json")]
    [InlineData("--monkey writes no state dump or hash log", "--headless", "--monkey", "3", "--hash-log", "out/hashes.txt")]
    [InlineData("--window sizes the window and cannot be used with --headless", "--headless", "--window", "1280x720")]
    [InlineData("--window sizes the window and cannot be used with --headless", "--headless", "--monkey", "3", "--window", "1280x720")]
    public void An_option_the_mode_would_ignore_is_a_usage_error(string expectedStart, params string[] args)
    {
        // These options are refused instead of being dropped silently. The last case mixes
        // --monkey with --window and must still give only the window error, since --headless
        // --monkey is itself a valid pair.
        var (options, errors) = Parse(args);

        Assert.Null(options);
        Assert.StartsWith(expectedStart, Assert.Single(errors));
    }

    [Fact]
    public void A_hash_log_and_a_dump_reach_a_headless_run()
    {
        // The same two options that --monkey refuses are accepted in a plain headless run.
        var (options, errors) = Parse("--headless", "--hash-log", "out/hashes.txt", "--dump-state", "out/state.json");

        Assert.Empty(errors);
        Assert.Equal(("out/hashes.txt", "out/state.json"), (options!.HashLogPath, options.DumpStatePath));
    }
}
