using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Engine.Rendering;

/// <summary>
/// What the host draws each frame: the renderers and lights that are enabled and live, kept up to date by
/// their OnEnable/OnDisable, so enumerating them allocates nothing. Order is not meaningful (a removal
/// moves the last renderer into the gap).
/// </summary>
public sealed class RenderScene
{
    // Room for a whole mine made once: a list grown in play allocates its whole size in that frame.
    private readonly List<MeshRenderer> _renderers = new(8192);
    private readonly List<Light> _lights = new();
    private readonly List<ShadowCaster> _shadows = new(2048);

    public static RenderScene Of(World world) => world.GetState<RenderScene>();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ShadowCaster> Shadows => _shadows;

    /// <summary>The colour shadows darken the ground towards; its alpha is the darkest a shadow gets.</summary>
    public Color ShadowColor { get; set; } = new(0.1f, 0.08f, 0.2f, 0.45f);

    /// <summary>The height of the ground shadows are laid on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = new(0.16f, 0.14f, 0.13f);

    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    public static readonly Color DefaultSun = new(1f, 0.96f, 0.88f);
    public static readonly Color DefaultAmbient = new(0.38f, 0.38f, 0.44f);

    /// <summary>The direction and colour (times intensity) of the first directional light, or the default sun.</summary>
    public (Vector3 Direction, Color Color) Sun()
    {
        foreach (var l in _lights)
            if (l.Kind == LightKind.Directional)
                return (Vector3.Normalize(l.Direction), Scale(l.Color, l.Intensity));
        return (DefaultSunDirection, DefaultSun);
    }

    /// <summary>The sum of the ambient lights, or the default ambient.</summary>
    public Color Ambient()
    {
        var any = false;
        var sum = Color.Black;
        foreach (var l in _lights)
        {
            if (l.Kind != LightKind.Ambient) continue;
            any = true;
            var c = Scale(l.Color, l.Intensity);
            sum = new Color(sum.R + c.R, sum.G + c.G, sum.B + c.B);
        }
        return any ? sum : DefaultAmbient;
    }

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    internal void AddRenderer(MeshRenderer r) => Add(_renderers, r);

    internal void RemoveRenderer(MeshRenderer r) => Remove(_renderers, r);

    internal void AddShadow(ShadowCaster s) => Add(_shadows, s);

    internal void RemoveShadow(ShadowCaster s) => Remove(_shadows, s);

    private static void Add<T>(List<T> list, T member) where T : class, ISceneListed
    {
        ref var index = ref member.ListIndex;
        if (index >= 0) return;
        index = list.Count;
        list.Add(member);
    }

    // The last member moves into the gap.
    private static void Remove<T>(List<T> list, T member) where T : class, ISceneListed
    {
        ref var index = ref member.ListIndex;
        var i = index;
        if (i < 0) return;
        var last = list[^1];
        list[i] = last;
        last.ListIndex = i;
        list.RemoveAt(list.Count - 1);
        index = -1;
    }

    internal void AddLight(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void RemoveLight(Light l) => _lights.Remove(l);
}
