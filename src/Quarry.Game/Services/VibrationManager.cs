namespace Quarry.Game.Services;

/// <summary>
/// Haptic pulses. A pulse happens only when vibration is enabled in the configuration and in the user's
/// settings; one of the same strength and key within <c>delta</c> real seconds of the last accepted one is
/// dropped. Accepted pulses are recorded, announced, and sent to the gamepad's rumble (<see cref="rumble"/>,
/// set by the host) as <see cref="RumblePulse.For"/> gives them, whenever a pad that can rumble is there. The
/// motors hear the game's real time every frame, and are stilled when the game pauses or ends.
/// </summary>
public class VibrationManager : KVManagerPart
{
    private readonly Dictionary<(HapticStrength, string), float> _last = new();

    /// <summary>The host's motors; none headless.</summary>
    public IRumble? rumble;

    public List<HapticStrength> Pulses { get; } = new();

    public event Action<HapticStrength>? onPulse;

    /// <summary>Whether a pulse can be felt now: false tells the settings panel to say there is no pad to feel it on.</summary>
    public bool CanRumble => rumble is { CanRumble: true };

    public void LightImpact(float delta = 0.03f, string key = "") => Pulse(HapticStrength.Light, delta, key);

    public void MediumImpact(float delta = 0.03f, string key = "") => Pulse(HapticStrength.Medium, delta, key);

    public void HeavyImpact(float delta = 0.03f, string key = "") => Pulse(HapticStrength.Heavy, delta, key);

    private void Pulse(HapticStrength strength, float delta, string key)
    {
        if (!Config.Vibration || Root?.settingManager is { Vibration: false }) return;
        var now = World.Time.RealTime;
        var id = (strength, key);
        if (_last.TryGetValue(id, out var last) && now - last < delta) return;
        _last[id] = now;
        if (Pulses.Count == 256) Pulses.RemoveAt(0);
        Pulses.Add(strength);
        onPulse?.Invoke(strength);
        if (rumble is { CanRumble: true } motors) motors.Rumble(RumblePulse.For(strength), now);
    }

    protected override void Update()
    {
        base.Update();
        rumble?.Update(World.Time.RealTime);
    }

    // A pad must not go on buzzing while nobody watches the game, nor after it.
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) rumble?.Stop();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        rumble?.Stop();
    }
}
