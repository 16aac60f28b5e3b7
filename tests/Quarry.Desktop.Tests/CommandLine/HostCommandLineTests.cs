/*
 * Pins down how HostCommandLine turns arguments into options, or into an exit code and a message.
 * The local Parse helper runs it with string writers in place of the console, so a test can look
 * at the outcome, the normal output and the error output separately. Accepted flags are compared
 * with a whole HostOptions, while refused ones must give exit code 2, name the culprit and show
 * the usage. Help and version also stop the program from running, but with exit code 0.
 */
using Quarry.Desktop.CommandLine;

namespace Quarry.Desktop.Tests.CommandLine;

public class HostCommandLineTests
{
    /// <summary>
    /// Tuple elements are evaluated left to right, so parsing has finished writing before the two
    /// writers are read. Moving the ToString calls ahead of it would return empty text.
    /// </summary>
    private static (ParseOutcome Outcome, string Out, string Err) Parse(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        return (HostCommandLine.Parse(args, o, e), o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each row pairs arguments with the full options expected, so a property not named in a row is
    /// asserted to keep its default. That is how "--bot-adverts watch" is shown to be the default:
    /// its row expects nothing beyond Bot. The rows also cover the "--seed=3" form, an upper-case X
    /// in a size, and a negative seed. A new option needs a row here, and one in the refused list
    /// if it excludes other flags.
    /// </summary>
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { [], new HostOptions() },
        { ["--data-dir", "/tmp/q", "--seed", "-7"], new HostOptions { DataDir = "/tmp/q", Seed = -7 } },
        { ["--size", "540x1170", "--fullscreen"], new HostOptions { Size = new WindowSize(540, 1170), Fullscreen = true } },
        { ["--size", "1080X2340"], new HostOptions { Size = new WindowSize(1080, 2340) } },
        { ["--frames", "90", "--screenshot", "out.png"], new HostOptions { Frames = 90, Screenshot = "out.png" } },
        { ["--headless", "--frames", "1"], new HostOptions { Headless = true, Frames = 1 } },
        { ["--seed=3"], new HostOptions { Seed = 3 } },
        { ["--demo"], new HostOptions { Demo = true } },
        { ["--shots", "docs/screenshots"], new HostOptions { ShotsDir = "docs/screenshots" } },
        { ["--headless", "--monkey", "4", "--journal"], new HostOptions { Headless = true, Monkey = 4, Journal = true } },
        { ["--headless", "--bot", "--minutes", "30", "--report", "r", "--bot-adverts", "decline"], new HostOptions { Headless = true, Bot = true, Minutes = 30f, Report = "r", BotWatchesAdverts = false } },
        { ["--bot", "--bot-adverts", "watch"], new HostOptions { Bot = true } },
        { ["--headless", "--bot", "--map", "2"], new HostOptions { Headless = true, Bot = true, Map = 2 } },
        { ["--map", "0"], new HostOptions { Map = 0 } },
        { ["--headless", "--bot", "--record", "run.qrp"], new HostOptions { Headless = true, Bot = true, Record = "run.qrp" } },
        { ["--replay", "run.qrp", "--headless", "--frames", "10"], new HostOptions { Replay = "run.qrp", Headless = true, Frames = 10 } },
        { ["--headless", "--import", "save.json"], new HostOptions { Headless = true, Import = "save.json" } },
        { ["--shots", "out", "--language", "de"], new HostOptions { ShotsDir = "out", Language = "de" } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_flags_become_options(string[] args, HostOptions expected)
    {
        var (outcome, _, err) = Parse(args);
        // The error text is passed as the failure message, so a row refused by mistake shows the
        // parser's own reason.
        Assert.True(outcome.ShouldRun, err);
        Assert.Equal(expected, outcome.Options);
    }

    /// <summary>
    /// The rows fall into three kinds: values that are malformed or out of range, flags that cannot
    /// go together, and flags lacking one they depend on. Several sit right beside an accepted row
    /// and mark the limit: map 2 is taken and 3 refused, language "de" is taken and "DE" refused,
    /// and "--headless --import save.json" is taken until "--journal" joins it.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x100")]
    [InlineData("--size", "540x1170x3")]
    [InlineData("--size", "99999x100")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "x")]
    [InlineData("--headless", "--monkey", "y")]
    [InlineData("--ab", "Foo=1")] // no such sample
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--shots", "out", "--headless")]
    [InlineData("--shots", "out", "--demo")]
    [InlineData("--data-dir")]
    [InlineData("--ads", "maybe")]
    [InlineData("--ab", "EasyStart=2")]
    [InlineData("--ab", "Rewarded")]
    [InlineData("--monkey", "4")] // the monkey plays headless only
    [InlineData("--headless", "--bot", "--monkey", "4")]
    [InlineData("--bot", "--bot-adverts", "maybe")]
    [InlineData("--bot-adverts", "decline")] // belongs to the bot
    [InlineData("--map", "3")] // no such map shipped
    [InlineData("--map", "-1")]
    [InlineData("--map", "one")]
    [InlineData("--language", "xx")] // no table for it
    [InlineData("--language", "DE")]
    [InlineData("--replay", "run.qrp", "--language", "fr")] // the run's own language is in its save
    [InlineData("--map", "1", "--demo")]
    [InlineData("--shots", "out", "--map", "1")] // the shots follow the first mine
    [InlineData("--record", "a.qrp", "--replay", "b.qrp")]
    [InlineData("--record", "a.qrp", "--demo")]
    [InlineData("--replay", "b.qrp", "--seed", "3")] // the seed, samples, adverts and save come from the file
    [InlineData("--replay", "b.qrp", "--ab", "EasyStart=1")]
    [InlineData("--replay", "b.qrp", "--headless", "--bot")]
    [InlineData("--replay", "b.qrp", "--data-dir", "d")]
    [InlineData("--import", "save.json", "--demo")]
    [InlineData("--headless", "--import", "save.json", "--journal")]
    [InlineData("--import")]
    public void Bad_flags_print_what_is_wrong_and_the_usage_and_exit_2(params string[] args)
    {
        var (outcome, _, err) = Parse(args);
        Assert.False(outcome.ShouldRun);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("Usage:", err);
        Assert.Contains("--screenshot", err); // the flags are listed
        Assert.DoesNotContain("System.", err); // in plain words, not the library's type names
        // Only the text before the usage counts. The usage lists the flags itself, so searching
        // the whole output would find a flag's name even when the message never mentioned it.
        var said = err.Split("Usage:")[0];
        // One argument found in the message is enough, be it a flag or a value. Cutting at the
        // equals sign lets "EasyStart=2" match a message that says only EasyStart.
        Assert.Contains(args, a => said.Contains(a.Split('=')[0], StringComparison.Ordinal)); // naming what is at fault
    }

    /// <summary>
    /// These rows fix the exact wording, so rephrasing a message means changing it here too. The
    /// second row mixes an unknown sample with a known one, and only the unknown one may be blamed.
    /// Arguments are split at spaces, so a row cannot hold a value that contains one.
    /// </summary>
    [Theory]
    [InlineData("--seed x", "--seed wants a whole number, a seed, e.g. --seed 7; got 'x'.")]
    [InlineData("--ab Foo=1,Rewarded=0", "--ab: there is no sample 'Foo'; the samples are EasyStart, Rewarded, Vibration")]
    public void Flag_errors_speak_plainly(string args, string said)
    {
        var (outcome, _, err) = Parse(args.Split(' '));
        Assert.Equal(2, outcome.ExitCode);
        // Only the first line is compared, since the usage follows it; Trim also removes the
        // carriage return left where lines end in two characters.
        Assert.Equal(said, err.Split('\n')[0].Trim());
    }

    [Fact]
    public void Advert_provider_and_samples_reach_the_publisher_options()
    {
        // The samples get differing values, 1, 0 and 1, so a parser that applied one value to the
        // whole list would fail.
        var (outcome, _, err) = Parse("--ads", "none", "--ab", "EasyStart=1,Rewarded=0,Vibration=1");
        Assert.True(outcome.ShouldRun, err);
        var publisher = outcome.Options!.Publisher;
        Assert.Equal(Quarry.Game.Services.AdProviderKind.None, publisher.Ads);
        Assert.True(publisher.Samples["EasyStart"]);
        Assert.False(publisher.Samples["Rewarded"]);
        Assert.True(publisher.Samples["Vibration"]);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        // Help must arrive on the normal output, as the error text is not looked at here.
        // ShouldRun is false although nothing went wrong, so a caller has to take success from the
        // exit code.
        var (outcome, output, _) = Parse("--help");
        Assert.False(outcome.ShouldRun);
        Assert.Equal(0, outcome.ExitCode);
        // The usage may hold more than these names; a flag missing from this array can drop out of
        // the help without failing the test.
        foreach (var flag in new[] { "--data-dir", "--seed", "--size", "--fullscreen", "--frames", "--screenshot", "--headless", "--demo", "--ads", "--ab", "--shots", "--map" })
            Assert.Contains(flag, output);
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_exits_0()
    {
        var (outcome, output, _) = Parse("--version");
        Assert.False(outcome.ShouldRun);
        Assert.Equal(0, outcome.ExitCode);
        // Equality, not containment: the output is the version text and one line break of the
        // platform, with nothing before or after, so a script can read it whole.
        Assert.Equal(Quarry.Engine.Core.BuildVersion.Current.Text + Environment.NewLine, output);
    }
}
