/*
 * Turns the command line into a HostOptions and hands it to the function given to Create. Each
 * option parses or checks its own text first; validators on the whole command then refuse
 * combinations that contradict each other. The action runs only when no error was added, so the
 * function receives values that passed these checks, and what it returns becomes the exit code.
 * Options left out reach it as null, false or their default path.
 */
using System.CommandLine;
using System.Globalization;
using MergeMeadow.Game;

namespace MergeMeadow.Desktop;

/// <summary>The command line: options, their checks, and the action that receives them.</summary>
internal static class HostCommand
{
    /// <summary>
    /// Only quoted in the help here: without --frames the parsed value stays null, so whoever
    /// receives the options has to apply this number.
    /// </summary>
    public const int HEADLESS_DEFAULT_FRAMES = 600;

    /// <summary>
    /// The options are kept in locals because the validators and the action look values up by the
    /// option object, not by its name.
    /// </summary>
    public static RootCommand Create(Func<HostOptions, int> run)
    {
        var headless = new Option<bool>("--headless")
        {
            Description = $"Run without a window, in fixed 1/60 s frames ({HEADLESS_DEFAULT_FRAMES} unless --frames is given).",
        };
        var frames = WholeNumber("--frames", 1, "Quit after N frames.", "N");
        // The lowest int as minimum lets negative seeds through, where --frames starts at 1.
        var seed = WholeNumber("--seed", int.MinValue, "Seed the random source, so boards repeat.", "S");
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame as a PNG file (needs a window).",
            HelpName = "PATH",
        };
        // A missing option gives null and passes. The ending is compared without case, so shot.PNG
        // is accepted and shot.jpg is refused.
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot must name a .png file, not \"{path}\".");
            }
        });
        var inputScript = new Option<string?>("--input-script")
        {
            Description = "Replay pointer events by frame from a JSON file, in place of the mouse.",
            HelpName = "PATH",
        };
        var dumpState = new Option<string?>("--dump-state")
        {
            Description = "Write the game state as JSON at exit.",
            HelpName = "PATH",
        };
        // The default factory supplies a path when the option is left out, which is why the action
        // can read this one, --data and --log with a null-forgiving mark.
        var settings = new Option<string>("--settings")
        {
            Description = "Settings file to use.",
            HelpName = "PATH",
            DefaultValueFactory = _ => UserFolders.SettingsFile,
        };
        var data = new Option<string>("--data")
        {
            Description = "Folder of the game's data files.",
            HelpName = "DIR",
            DefaultValueFactory = _ => MergeMeadowGame.DefaultDataFolder,
        };
        var log = new Option<string>("--log")
        {
            Description = "Write the log to this file (the previous run's log is kept beside it).",
            HelpName = "PATH",
            DefaultValueFactory = _ => UserFolders.LogFile,
        };
        var monkey = WholeNumber("--monkey", int.MinValue, "Let a random player seeded S play (with --headless), checking the rules of play after every frame.", "S");
        var hashLog = new Option<string?>("--hash-log")
        {
            Description = "Write a hash of the game state after every frame, one \"frame hash\" line each.",
            HelpName = "PATH",
        };

        var play = new Option<bool>("--play") { Description = "Press the menu's Play button on the first frame." };
        var showAd = new Option<string?>("--show-ad")
        {
            Description = "Show a full-screen advert of the local ad network in the first level, as soon as it is ready (needs the ad key).",
            HelpName = "interstitial|rewarded",
        };
        // Other words are refused while parsing, so the None arm of the switch in the action
        // stands for an option that was not given.
        showAd.AcceptOnlyFromAmong("interstitial", "rewarded");
        // Nullable, so that null can mean no size was asked for; a text that does not parse also
        // returns null, but adds an error that keeps the action from running.
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Open the window at this size in pixels, such as 1280x720, instead of the remembered one.",
            HelpName = "WxH",
            CustomParser = result =>
            {
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                if (WindowSize.Parse(text) is { } size)
                {
                    return size;
                }
                result.AddError($"--window must be a width and a height from {WindowSize.MIN_SIDE} to {WindowSize.MAX_SIDE} pixels, such as 1280x720, not \"{text}\".");
                return null;
            },
        };

        var checkLevels = new Option<bool>("--check-levels")
        {
            Description = "Play every level of the data folder many times with an automatic player, print a table per level and exit 1 if any cannot be won; --frames is the budget of each run.",
        };
        var runs = WholeNumber("--runs", 1, $"Runs of each level for --check-levels ({LevelPackCheck.DEFAULT_RUNS} unless given).", "N");

        // An option must be in this list to be recognised on the command line; declaring it above
        // is not enough. The order here need not match that of HostOptions.
        var command = new RootCommand("Merge Meadow: a cosy merge puzzle.")
        {
            headless, frames, seed, screenshot, inputScript, dumpState, settings, data, log, play, showAd, window, checkLevels, runs, monkey, hashLog,
        };
        command.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window and cannot be used with --headless; without a display, run under xvfb-run.");
            }
            // A monkey run needs --headless and excludes the other three: "--monkey 5" alone is
            // refused, "--monkey 5 --headless" passes. Comparing with null rather than zero keeps
            // seed 0 a real request. The else below means a command line breaking both monkey
            // rules reports just this one.
            if (result.GetValue(monkey) is not null
                && (!result.GetValue(headless) || result.GetValue(inputScript) is not null || result.GetValue(play) || result.GetValue(checkLevels)))
            {
                result.AddError("--monkey plays by itself without a window: use it with --headless, and without --input-script, --play or --check-levels.");
            }
            else if (result.GetValue(monkey) is not null && (result.GetValue(dumpState) is not null || result.GetValue(hashLog) is not null))
            {
                // Its games come and go on saves of their own; the replay line it ends with takes these options.
                result.AddError("--monkey writes no state dump or hash log: leave out --dump-state and --hash-log, and add them to the replay of a broken rule instead.");
            }
            // Checked apart from the monkey rules, so its error can appear beside one of theirs.
            // The message names --monkey too because that option requires --headless.
            if (result.GetValue(headless) && result.GetValue(window) is not null)
            {
                result.AddError("--window sizes the window and cannot be used with --headless or --monkey, which run without one.");
            }
        });
        // Arguments go by position, and neighbours often share a type, such as frames and seed or
        // runs and monkey. Swapping two of those still compiles and silently mixes up their
        // values, so keep the order of the HostOptions parameters.
        command.SetAction(parsed => run(new HostOptions(
            parsed.GetValue(headless),
            parsed.GetValue(frames),
            parsed.GetValue(seed),
            parsed.GetValue(screenshot),
            parsed.GetValue(inputScript),
            parsed.GetValue(dumpState),
            parsed.GetValue(settings)!,
            parsed.GetValue(data)!,
            parsed.GetValue(log)!,
            parsed.GetValue(play),
            parsed.GetValue(showAd) switch
            {
                "interstitial" => LocalAdKind.Interstitial,
                "rewarded" => LocalAdKind.Rewarded,
                _ => LocalAdKind.None,
            },
            parsed.GetValue(window),
            parsed.GetValue(checkLevels),
            parsed.GetValue(runs),
            parsed.GetValue(monkey),
            parsed.GetValue(hashLog))));
        return command;
    }

    // The value is parsed here, not by a validator, so that text, fractions and numbers too large for the
    // game end in the usage like any other mistake.
    private static Option<int?> WholeNumber(string name, int minimum, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Only a leading sign is allowed: "-5" parses and then has to reach the minimum, while
            // "1.5", "1,000", " 5" and 2147483648, one past the largest int, fail. The invariant
            // culture keeps the accepted sign the same on every machine.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
            {
                return value;
            }
            result.AddError($"{name} must be a whole number from {minimum} to {int.MaxValue}, not \"{text}\".");
            return null;
        },
    };
}
