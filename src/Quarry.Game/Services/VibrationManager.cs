namespace Quarry.Game.Services;

/// <summary>
/// Haptic pulses. A pulse happens only when vibration is enabled in the configuration and in the user's
/// settings; one of the same strength and key within <c>delta</c> real seconds of the last accepted one is
/// dropped. The desktop has no motor: accepted pulses are recorded and announced (a view may shake).
/// </summary>
public class VibrationManager : KVManagerPart
{
    private readonly Dictionary<(HapticStrength, string), float> _last = new();

    public List<HapticStrength> Pulses { get; } = new();

    public event Action<HapticStrength>? onPulse;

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
    }
}
