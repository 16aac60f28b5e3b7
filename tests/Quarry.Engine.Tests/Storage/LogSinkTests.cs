/*
 * Checks the file and stderr log sinks by writing entries, directly or through a world's log, and
 * then reading back what reached the disk or a StringWriter. The cases cover rotation on opening
 * and by size, the level filter, the cap on entries held in memory, and a disk with no room. xUnit
 * builds a new instance for each test, so each one gets its own folder and Dispose ends it. Two
 * tests open /dev/full and so need a system that has that device.
 */
using Quarry.Engine.Core;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted. Ordinal order puts digits
    /// before letters, which is why "quarry.1.log" comes ahead of "quarry.log" in the expected
    /// arrays.
    /// </summary>
    private string[] LogFiles() =>
        Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Each_opening_starts_a_new_file_and_keeps_only_the_newest_old_ones()
    {
        for (var run = 1; run <= 7; run++)
        {
            // The using closes the sink at the end of each pass, so the next opening finds a
            // finished file to rotate. With keep at 4, run 7 ends in quarry.log, run 6 in .1 and
            // run 3 in .4, while runs 1 and 2 are gone.
            using var sink = new FileLogSink(_folder.Path, keep: 4);
            sink.Write(new LogEntry(LogLevel.Info, $"run {run}", 0f));
        }

        Assert.Equal(new[] { "quarry.1.log", "quarry.2.log", "quarry.3.log", "quarry.4.log", "quarry.log" }, LogFiles());
        Assert.Contains("run 7", File.ReadAllText(_folder.File("quarry.log")));
        Assert.Contains("run 6", File.ReadAllText(_folder.File("quarry.1.log")));
        Assert.Contains("run 3", File.ReadAllText(_folder.File("quarry.4.log")));
    }

    [Fact]
    public void A_file_past_the_size_cap_is_rotated_and_lines_are_on_disk_at_once()
    {
        using var sink = new FileLogSink(_folder.Path, keep: 2, maxBytes: 500);
        // Each message is 48 characters, so 40 of them come to at least 1920, several times the
        // cap of 500.
        for (var i = 0; i < 40; i++) sink.Write(new LogEntry(LogLevel.Warning, $"line {i:00} " + new string('x', 40), 1.5f));

        Assert.Equal(new[] { "quarry.1.log", "quarry.2.log", "quarry.log" }, LogFiles());
        foreach (var f in LogFiles()) Assert.True(new FileInfo(_folder.File(f)).Length < 500 + 200, f);
        // The sink is still open here, so a line held in a buffer until Dispose would be missing.
        var current = File.ReadAllText(_folder.File("quarry.log"));
        Assert.Contains("[WARN]", current);
        Assert.Contains("line 39", current);
    }

    [Fact]
    public void World_log_entries_reach_both_sinks_and_stderr_honours_its_level()
    {
        using var world = new World(1);
        using var file = new FileLogSink(_folder.Path);
        var stderr = new StringWriter();
        world.Log.AddSink(file);
        world.Log.AddSink(new StderrLogSink(stderr) { MinimumLevel = LogLevel.Warning });

        world.Log.Info("quiet on stderr");
        world.Log.Error("disk on fire");

        Assert.DoesNotContain("quiet", stderr.ToString());
        Assert.Contains("[ERROR]", stderr.ToString());
        Assert.Contains("disk on fire", stderr.ToString());
        var written = File.ReadAllText(file.CurrentFile);
        Assert.Contains("quiet on stderr", written);
        Assert.Contains("disk on fire", written);
    }

    [Fact]
    public void The_world_keeps_only_its_latest_entries_while_sinks_hear_every_one()
    {
        using var world = new World(1);
        var stderr = new StringWriter();
        world.Log.AddSink(new StderrLogSink(stderr));
        var total = LogService.Kept + 40;
        for (var i = 0; i < total; i++) world.Log.Info($"line {i}");

        Assert.Equal(LogService.Kept, world.Log.Entries.Count);
        Assert.Equal("line 40", world.Log.Entries.First().Message);
        Assert.Equal($"line {total - 1}", world.Log.Entries.Last().Message);
        Assert.Contains("line 0\n", stderr.ToString().ReplaceLineEndings("\n"));
        Assert.Contains($"line {total - 1}", stderr.ToString());
    }

    [Fact]
    public void A_full_disk_drops_lines_instead_of_crashing_and_logging_picks_up_once_it_has_room()
    {
        var full = true;
        // The function reads the captured variable on each call, so setting it to false below
        // makes the next open use the real path.
        Stream Open(string path, FileMode mode) => full
            ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write) // every write: ENOSPC
            : new FileStream(path, mode, FileAccess.Write, FileShare.Read);
        using var sink = new FileLogSink(_folder.Path, 4, 1 << 20, Open) { RetryInterval = TimeSpan.Zero };

        sink.Write(new LogEntry(LogLevel.Info, "first, at start", 0f));
        sink.Write(new LogEntry(LogLevel.Warning, "second, mid-play", 1f));
        full = false;
        sink.Write(new LogEntry(LogLevel.Info, "room again", 2f));

        var written = File.ReadAllText(sink.CurrentFile);
        Assert.Contains("(2 log lines lost while the file could not be written)", written);
        Assert.Contains("room again", written);
    }

    [Fact]
    public void Stderr_on_a_full_disk_drops_the_line()
    {
        // With no stream buffer and AutoFlush on, the failure is raised inside sink.Write and not
        // later at a flush. There is no assert: the test passes if neither write throws.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.Write, bufferSize: 0)) { AutoFlush = true };
        var sink = new StderrLogSink(full);
        sink.Write(new LogEntry(LogLevel.Error, "nowhere to go", 0f));
        sink.Write(new LogEntry(LogLevel.Error, "still nowhere", 0f));
    }
}
