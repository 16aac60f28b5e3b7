/*
 * Checks how ScreenshotFiles names new screenshots and which files it clears from the native
 * library's scratch folder. Each test works below its own temporary folder, which Dispose removes,
 * and the naming test uses a fixed clock so that the names can be predicted.
 */
using Quarry.Desktop.Platform;

namespace Quarry.Desktop.Tests.Platform;

public sealed class ScreenshotFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quarry-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Time stands still and the local zone is UTC, so a name made from local time is the same on
    /// every machine.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Fact]
    public void Presses_within_one_second_get_distinct_names()
    {
        var files = new ScreenshotFiles(Path.Combine(_dir, "shots"), Path.Combine(_dir, "native"), new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero)));
        var first = files.NextPath();
        // The test does not create the shots folder; this write would throw if ScreenshotFiles had
        // not done so by now. Writing the file also takes the name before the next one is asked
        // for.
        File.WriteAllText(first, "x");
        var second = files.NextPath();
        File.WriteAllText(second, "x");
        Assert.Equal("quarry-2026-03-04_05-06-07.png", Path.GetFileName(first));
        Assert.Equal("quarry-2026-03-04_05-06-07-2.png", Path.GetFileName(second));
        Assert.Equal("quarry-2026-03-04_05-06-07-3.png", Path.GetFileName(files.NextPath()));
    }

    [Fact]
    public void Only_the_native_library_s_screenshots_are_removed_from_its_scratch_folder()
    {
        var native = Path.Combine(_dir, "native");
        Directory.CreateDirectory(native);
        File.WriteAllText(Path.Combine(native, "screenshot000.png"), "x");
        File.WriteAllText(Path.Combine(native, "screenshot001.png"), "x");
        File.WriteAllText(Path.Combine(native, "keep.txt"), "x");
        var files = new ScreenshotFiles(Path.Combine(_dir, "shots"), native);
        Assert.Equal(2, files.RemoveNativeCopies());
        Assert.Equal(["keep.txt"], Directory.GetFiles(native).Select(Path.GetFileName));
        // A scratch folder that does not exist counts as zero files removed, not as an error.
        Assert.Equal(0, new ScreenshotFiles(_dir, Path.Combine(_dir, "missing")).RemoveNativeCopies());
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
