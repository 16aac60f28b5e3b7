namespace Quarry.Engine.Core;

/// <summary>
/// Builds spares of pooled templates when its object wakes (a map as it loads), so that play hands them out
/// instead of building them frame by frame (see <see cref="TemplateService.Prewarm"/>).
/// </summary>
public sealed class PoolWarmup : Script
{
    /// <summary>Each template with the number of instances that should wait in its pool.</summary>
    public List<(Template Template, int Count)> spares = new();

    protected internal override void Awake()
    {
        base.Awake();
        foreach (var (template, count) in spares) World.Templates.Prewarm(template, count);
    }
}
