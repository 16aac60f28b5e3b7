using Quarry.Engine.Core;

namespace Quarry.Engine.Navigation;

/// <summary>The world's walkable areas and navigation agents.</summary>
public sealed class NavigationSystem : WorldSystem
{
    public NavigationSystem(World world) : base(world) { }
}
