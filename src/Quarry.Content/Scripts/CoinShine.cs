namespace Quarry.Content.Scripts;

/// <summary>
/// A glint on a coin now and then: a bright bar shows across its face for a moment every
/// <see cref="period"/> seconds. Coins light up at different moments (the phase comes from where the coin
/// first stood), and no random numbers are drawn, so a seeded run plays the same with or without it.
/// </summary>
public sealed class CoinShine : Script
{
    public GameObject? shine;
    public float period = 1.7f;
    public float shown = 0.18f;
    private float _phase;

    protected override void Start()
    {
        base.Start();
        var p = Transform.Position;
        _phase = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % 1f * period;
        shine?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (shine is null) return;
        var on = (Time.GameTime + _phase) % period < shown;
        if (shine.ActiveSelf != on) shine.SetActive(on);
    }
}
