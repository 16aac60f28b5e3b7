/*
 * Runs MonkeySoak with a fixed seed for five minutes of game time and fails on a reported error or
 * exception, then checks that the run was long enough and used the four kinds of action listed.
 */
using Quarry.Desktop.Play;

namespace Quarry.Desktop.Tests.Play;

public sealed class MonkeySoakTests
{
    [Fact]
    public void Five_minutes_of_game_time_of_the_monkey_raise_no_exception_and_no_error()
    {
        var report = MonkeySoak.Run(seed: 5, gameMinutes: 5f);
        Assert.True(report.Errors == 0, string.Join("\n", report.FirstProblems));
        Assert.Equal(0, report.Exceptions);
        Assert.True(report.GameHours >= 5f / 60f - 1e-4f, $"only {report.GameHours * 60f} min of game time");
        foreach (var kind in new[] { "drag", "button", "click", "escape" })
            Assert.True(report.Actions.GetValueOrDefault(kind) > 0, $"the monkey never did '{kind}': {string.Join(", ", report.Actions)}");
    }
}
