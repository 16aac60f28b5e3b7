namespace Quarry.Engine.Paths;

/// <summary>The world's subscribers to <see cref="VertexPath.ReachedEnd"/>.</summary>
internal sealed class PathNotifications
{
    public Action? ReachedEnd;
}
