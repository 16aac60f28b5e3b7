using Quarry.Engine.Core;

namespace Quarry.Engine.Tweening;

/// <summary>The world's running tweens and sequences.</summary>
public sealed class TweenEngine : WorldSystem
{
    public TweenEngine(World world) : base(world) { }
}
