/*
 * Turns the argument list into either a HostOptions to run with or an exit code to leave with,
 * using System.CommandLine. Parse declares the options, puts them on one root command and parses;
 * single values are checked by the small parsers below it, combinations of flags by the local
 * function Validate, which the root command runs as part of parsing. Both report through AddError,
 * so the complaints gather in one list that must be empty before a HostOptions is built. A new
 * flag has to be declared, listed on the root, weighed against the others in Validate and copied
 * into HostOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quarry.Game.Services;

namespace Quarry.Desktop.CommandLine;

/// <summary>
/// The executable's flags. A bad flag prints what is wrong and the usage to the error writer and asks for
/// exit code 2; --help prints the usage and asks for 0.
/// </summary>
public static class HostCommandLine
{
    /// <summary>
    /// The outcome holds options only when the game should run, and then its code is 0. Null
    /// options tell the caller to leave with the code given, after this method has already printed
    /// what there was to say.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and screenshots", HelpName = "DIR" };
        // The nullable types let null mean "flag not given", which is different from 0: --seed 0
        // is a seed, while no --seed leaves the choice to the host (BotHost then takes 1).
        var seed = new Option<int?>("--seed") { Description = "Random seed of the world", HelpName = "N", CustomParser = r => ParseWhole(r, "--seed", "a seed") };
        var size = new Option<WindowSize?>("--size")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then quit", HelpName = "N", CustomParser = ParseFrames };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio; step at a fixed 60 Hz" };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene instead of the game" };
        var ads = new Option<string?>("--ads") { Description = "Advert provider: simulated (default) or none", HelpName = "simulated|none" };
        var bot = new Option<bool>("--bot") { Description = "The play bot plays: with --headless as fast as it goes, else in the window" };
        // The 30 in this text is written by hand and has to follow BotHost.DefaultMinutes, which
        // applies when the flag is absent.
        var minutes = new Option<float?>("--minutes") { Description = "Minutes of game time the bot plays (default 30 headless)", HelpName = "M", CustomParser = ParseMinutes };
        var botAdverts = new Option<string?>("--bot-adverts") { Description = "Whether the play bot sits through rewarded adverts (watch, the default) or declines them", HelpName = "watch|decline" };
        var report = new Option<string?>("--report") { Description = "Write the bot's economy report (markdown, CSV, plot) into DIR", HelpName = "DIR" };
        var shots = new Option<string?>("--shots") { Description = "Play the game's main moments from a fresh save and write their screenshots into DIR, then quit", HelpName = "DIR" };
        var ab = new Option<string?>("--ab") { Description = "Fix A/B samples for this run, e.g. EasyStart=1,Rewarded=0,Vibration=1", HelpName = "NAME=0|1,..." };

        var monkey = new Option<int?>("--monkey") { Description = "With --headless: random input from a seeded monkey instead of a player", HelpName = "SEED", CustomParser = r => ParseWhole(r, "--monkey", "the monkey's seed") };
        var journal = new Option<bool>("--journal") { Description = "Print every change of the save on stdout, before and after it is made" };
        // The highest number is taken from the catalog here and again in ParseMap, so the help and
        // the check agree when maps are added; with five maps both say 0 to 4.
        var map = new Option<int?>("--map")
        {
            Description = $"Authoring aid, for building and checking maps: play map N (0 to {Quarry.Content.Maps.MapCatalog.Names.Length - 1}) whatever the save says; best with a fresh --data-dir",
            HelpName = "N",
            CustomParser = ParseMap,
        };

        var record = new Option<string?>("--record") { Description = "Record the run (its start, every frame's input, its end) into FILE, to replay with --replay", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play back a recorded run (a file of --record or a bug report's zip): with --headless as fast as it goes, else in the window", HelpName = "FILE" };

        var language = new Option<string?>("--language")
        {
            Description = $"Speak this language from now on, as if chosen in the settings: {string.Join(", ", Quarry.Game.Languages.Language.Codes)}",
            HelpName = "CODE",
        };
        // The code stays a plain string, so this check has to refuse one without a table before it
        // reaches HostOptions.
        language.Validators.Add(r =>
        {
            var code = r.GetValueOrDefault<string?>();
            if (code is not null && !Quarry.Game.Languages.Language.Codes.Contains(code))
                r.AddError($"--language: '{code}' has no table; one of {string.Join(", ", Quarry.Game.Languages.Language.Codes)}.");
        });

        var import = new Option<string?>("--import") { Description = "Import the save in FILE into the slot in use, then play (a bad file changes nothing)", HelpName = "FILE" };

        var root = new RootCommand("Quarry, an idle mining game.");
        // RootCommand brings its own --version option. Only its action is replaced, so the flag
        // still parses as usual and PrintVersion runs when the result is invoked further down.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        // Only options in this array are known to the parser; a declared one left out would have
        // its flag refused as unrecognized.
        foreach (var o in new Option[] { dataDir, seed, size, fullscreen, frames, screenshot, headless, demo, bot, minutes, report, botAdverts, ads, ab, monkey, journal, shots, map, record, replay, import, language }) root.Options.Add(o);
        root.Validators.Add(r =>
        {
            // A value its own parser refused has said so already; reading it here would throw.
            try { Validate(r); }
            catch (InvalidOperationException) { }
        });
        // The checks are independent and each adds its own message, so --headless --screenshot
        // a.png is told both that it needs a window and that --frames is missing. Reading a value
        // its parser refused throws and ends the checks there: --minutes x without --bot reports
        // only the bad number, not the missing --bot.
        void Validate(System.CommandLine.Parsing.CommandResult r)
        {
            // One parser reads both flags, and a null result means refusal. It also runs with two
            // nulls when neither flag is given, so it must accept that pair or no plain start
            // would get through.
            if (PublisherOptions.Parse(r.GetValue(ads), r.GetValue(ab), out var publisherError) is null)
                r.AddError(publisherError ?? "bad --ads or --ab");
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
                r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            if (r.GetValue(shots) is not null && (r.GetValue(headless) || r.GetValue(demo) || r.GetValue(bot)))
                r.AddError("--shots plays the game in a window by its own script; it cannot be combined with --headless, --demo or --bot.");
            if (!r.GetValue(bot) && (r.GetValue(minutes) is not null || r.GetValue(report) is not null || r.GetValue(botAdverts) is not null))
                r.AddError("--minutes, --report and --bot-adverts belong to the play bot; add --bot.");
            // The match is exact, so "Decline" is refused. That matters because the options below
            // treat anything but "decline" as watching, and a misspelling would otherwise turn
            // adverts on unnoticed.
            if (r.GetValue(botAdverts) is { } adverts && adverts is not ("watch" or "decline"))
                r.AddError($"--bot-adverts wants watch or decline; got '{adverts}'.");
            if (r.GetValue(bot) && r.GetValue(demo))
                r.AddError("--bot plays the game; it cannot be combined with --demo.");
            // The test is for null, so --monkey 0 counts as a monkey with seed 0.
            if (r.GetValue(monkey) is not null && (!r.GetValue(headless) || r.GetValue(bot)))
                r.AddError("--monkey plays without a window and without the bot; use it with --headless only.");
            // GetResult asks whether the flag was given without converting its value, so unlike
            // GetValue it does not throw on a map number that ParseMap refused.
            if (r.GetResult(map) is not null && (r.GetValue(demo) || r.GetValue(shots) is not null))
                r.AddError("--map picks the mine to play; --demo shows no mine and --shots follow the first mine's script.");
            // --bot is not among the clashes: BotHost starts and finishes a recording around its
            // own run.
            if (r.GetValue(record) is not null && (r.GetValue(replay) is not null || r.GetValue(shots) is not null || r.GetValue(demo)))
                r.AddError("--record records the game as it is played; it cannot be combined with --replay, --shots or --demo.");
            if (r.GetValue(replay) is not null)
            {
                // Each option is paired with whether it was given, so the message can name the
                // ones to drop: --replay FILE --bot --seed 0 lists "--seed, --bot", in the order
                // of this table. --headless stays out because it chooses how the replay is shown.
                // --minutes and --report need none of their own, since they require --bot, which
                // is here.
                var taken = new (Option Option, bool Given)[]
                {
                    (seed, r.GetValue(seed) is not null), (ab, r.GetValue(ab) is not null), (ads, r.GetValue(ads) is not null),
                    (bot, r.GetValue(bot)), (monkey, r.GetValue(monkey) is not null), (dataDir, r.GetValue(dataDir) is not null),
                    (fullscreen, r.GetValue(fullscreen)), (size, r.GetValue(size) is not null), (journal, r.GetValue(journal)),
                    (demo, r.GetValue(demo)), (shots, r.GetValue(shots) is not null), (language, r.GetValue(language) is not null),
                };
                var clash = taken.Where(t => t.Given).Select(t => t.Option.Name).ToList();
                if (clash.Count > 0)
                    r.AddError($"--replay takes the seed, the A/B samples, the adverts, the save and the window's size from its file, and plays on a save of its own; it cannot be combined with {string.Join(", ", clash)}.");
            }
            if (r.GetResult(import) is not null && (r.GetValue(demo) || r.GetValue(bot) || r.GetValue(shots) is not null))
                r.AddError("--import brings a save into the game; it cannot be combined with --demo, --bot or --shots.");
            if (r.GetResult(import) is not null && r.GetValue(journal))
                r.AddError("--journal reports one save key by key; it cannot be combined with --import, which replaces the save whole.");
            if (r.GetValue(screenshot) is not null && r.GetValue(frames) is null)
                r.AddError("--screenshot is written after the last frame; give the number of frames with --frames N.");
        }

        var result = root.Parse(args);
        // Errors come before everything else, because reading a refused value from the result
        // would throw.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            // Parsing --help afresh is what prints the usage. Both writers are set to the error
            // writer, so nothing of a failed start reaches the normal output, and the exit code of
            // this inner call is dropped in favour of BadUsage.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return new ParseOutcome(null, ParseOutcome.BadUsage);
        }
        // The root command has no action of its own, so an ordinary start finds null here.
        if (result.Action is not null)
        {
            // --help or --version: print and leave.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParseOutcome(null, code);
        }
        // Past this point the values have been accepted, so a null means an absent flag and not a
        // refused one. With neither --ads nor --ab the default publisher is used without parsing;
        // otherwise the pair is parsed a second time, its error ignored because Validate has
        // already reported any.
        return new ParseOutcome(new HostOptions
        {
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Size = result.GetValue(size),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Demo = result.GetValue(demo),
            ShotsDir = result.GetValue(shots),
            Monkey = result.GetValue(monkey),
            Journal = result.GetValue(journal),
            Map = result.GetValue(map),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Import = result.GetValue(import),
            Language = result.GetValue(language),
            Bot = result.GetValue(bot),
            Minutes = result.GetValue(minutes),
            Report = result.GetValue(report),
            BotWatchesAdverts = result.GetValue(botAdverts) != "decline",
            Publisher = result.GetValue(ads) is null && result.GetValue(ab) is null
                ? PublisherOptions.Default
                : PublisherOptions.Parse(result.GetValue(ads), result.GetValue(ab), out _) ?? PublisherOptions.Default,
        }, 0);
    }

    // A seed is any whole number; the library's own message would name a .NET type.
    private static int? ParseWhole(ArgumentResult r, string flag, string what)
    {
        // Any count of tokens but one gives null, which TryParse refuses, so that case ends in the
        // same message as a bad number.
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        // A leading sign is allowed, so -7 is a seed; spaces, separators and numbers beyond the
        // range of an int are refused. The invariant culture keeps the answer the same on any
        // machine.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"{flag} wants a whole number, {what}, e.g. {flag} 7; got '{text}'.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        // NumberStyles.None takes digits only, so -5 already fails to parse, and the lower bound
        // is there to refuse 0.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        r.AddError($"--frames wants a whole number of frames, at least 1; got '{text}'.");
        return null;
    }

    private static int? ParseMap(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        var last = Quarry.Content.Maps.MapCatalog.Names.Length - 1;
        // No lower bound is needed, because without a sign the smallest number that parses is 0,
        // the first map.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n <= last) return n;
        r.AddError($"--map wants the number of a shipped map, 0 to {last}; got '{text}'.");
        return null;
    }

    private static float? ParseMinutes(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        // Fractions and exponents pass, so 0.5 is half a minute and 1e2 is 100, with a point as
        // the decimal sign whatever the system's language. The upper bound is 1440; NaN and
        // infinity fail the two comparisons.
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0f && m <= 24 * 60f) return m;
        r.AddError($"--minutes wants a number of minutes above 0 and at most a day; got '{text}'.");
        return null;
    }

    private static WindowSize? ParseSize(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        // The limits live in WindowSize, and the message quotes the same Min and Max, so changing
        // them there keeps the text right.
        if (WindowSize.TryParse(text, out var s)) return s;
        r.AddError($"--size wants WIDTHxHEIGHT between {WindowSize.Min} and {WindowSize.Max} pixels, e.g. 540x1170; got '{text}'.");
        return null;
    }
}
