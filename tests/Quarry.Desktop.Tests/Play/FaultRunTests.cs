using Quarry.Desktop.Play;

namespace Quarry.Desktop.Tests.Play;

// A few seconds of the whole game at full speed: not beside the window tests, whose frames it would starve.
[Collection(Display.DisplayCollection.Name)]
public sealed class FaultRunTests
{
    [Fact]
    public void A_few_minutes_of_play_on_a_disk_that_keeps_failing_leave_only_states_the_game_had_and_no_crash()
    {
        var report = FaultRun.Run(seed: 3, minutes: 3f, meanGapSeconds: 6);

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal((0, 0, 0), (report.MixedSaves, report.Crashes, report.Behind));
        Assert.True(report.Injected >= 20, $"only {report.Injected} failures were injected");
        Assert.True(report.Checks >= 80 && report.Moments >= 100, $"{report.Checks} checks of {report.Moments} moments tested little");
    }
}
