/*
 * Pins how an informational version string is split into a version and a seven-character
 * lower-case commit, with "unknown" standing in for whichever part is absent, and checks that the
 * running build's version agrees with its assembly's.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

public class BuildVersionTests
{
    [Theory]
    [InlineData("0.1.0+eecc10bec63e86398add5e34fde8068e4090c16a", "Quarry 0.1.0, commit eecc10b")]
    [InlineData("0.1.0", "Quarry 0.1.0, commit unknown")] // built without git
    [InlineData("0.2.0-beta.1+build.7.ABCDEF0123", "Quarry 0.2.0-beta.1, commit abcdef0")] // metadata of its own before the commit
    [InlineData("0.1.0+local", "Quarry 0.1.0, commit unknown")]
    [InlineData("0.1.0+abc12", "Quarry 0.1.0, commit unknown")] // too short to name a commit
    [InlineData("+eecc10bec63e", "Quarry unknown, commit eecc10b")]
    [InlineData(null, "Quarry unknown, commit unknown")]
    public void The_text_names_the_version_and_the_short_commit(string? informational, string text)
    {
        Assert.Equal(text, BuildVersion.Parse(informational).Text);
    }

    [Fact]
    public void This_build_reads_its_own_version()
    {
        var assembly = typeof(BuildVersion).Assembly.GetName().Version!;

        // Only the start is compared, because the informational version may go on with a
        // prerelease tag that the numeric assembly version can't hold.
        Assert.StartsWith($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", BuildVersion.Current.Version);
    }
}
