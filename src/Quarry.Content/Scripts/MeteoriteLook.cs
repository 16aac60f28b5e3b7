using Quarry.Content.Prefabs;
using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;

namespace Quarry.Content.Scripts;

/// <summary>
/// The meteorite's look: embers and a tumbling rock while it moves; once it has fallen and stops, the crater shows, the
/// embers die down and its seams pulse with a glow. Looks only.
/// </summary>
public sealed class MeteoriteLook : Script
{
    public List<MeshRenderer> cracks = new();
    public ParticleEffect? trail;
    public ParticleEffect? sparkle;
    public GameObject? crater;
    public Transform? spin;

    private Vector3 _last;
    private bool _landed;
    private bool _moved;
    private float _tumble;

    protected override void Start()
    {
        base.Start();
        _last = Transform.Position;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The seams' materials are the meteorite's own and outlive it in its pool: back to their built glow.
        foreach (var r in cracks) r.Material.Emission = MeteoritePrefab.Crack;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var p = Transform.Position;
        var moving = Vector3.DistanceSquared(p, _last) > 1e-6f;
        _last = p;
        _moved |= moving;
        if (moving && !_landed)
        {
            _tumble = (_tumble + 200f * Time.DeltaTime) % 360f;
            if (spin is not null) spin.LocalRotation = Rotation3.Euler(_tumble, _tumble * 0.6f, 0f);
            return;
        }
        if (!_landed && _moved)
        {
            _landed = true;
            trail?.Stop();
            sparkle?.Play();
            crater?.SetActive(true);
        }
        var k = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin(Time.GameTime * 4f));
        foreach (var r in cracks)
        {
            var c = MeteoritePrefab.Crack;
            r.Material.Emission = new Color(c.R * k, c.G * k, c.B * k);
        }
    }
}
