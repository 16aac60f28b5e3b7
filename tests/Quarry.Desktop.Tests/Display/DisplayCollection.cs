namespace Quarry.Desktop.Tests.Display;

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    // The display's pointer and keyboard are shared: its tests run one at a time.
    public const string Name = "display";
}
