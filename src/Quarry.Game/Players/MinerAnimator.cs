using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// The miner's animation controller: named float and bool parameters (floats with optional damping) that
/// the pose script reads. Parameters are addressed by the hash of their name.
/// </summary>
public class MinerAnimator : KVBehaviour
{
    private readonly Dictionary<int, (float Value, float Velocity)> _floats = new();
    private readonly Dictionary<int, bool> _bools = new();

    /// <summary>A stable id for a parameter name.</summary>
    public static int StringToHash(string name)
    {
        var h = unchecked((int)2166136261);
        foreach (var c in name) h = unchecked((h ^ c) * 16777619);
        return h;
    }

    public float GetFloat(int id) => _floats.TryGetValue(id, out var p) ? p.Value : 0f;

    public void SetFloat(int id, float value) => _floats[id] = (value, 0f);

    /// <summary>Eases the parameter toward <paramref name="value"/>, closing most of the gap in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        _floats.TryGetValue(id, out var p);
        if (dampTime <= 0f || deltaTime <= 0f) { _floats[id] = (value, 0f); return; }
        // A critically damped spring: it never overshoots and settles on the target.
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = p.Value - value;
        var temp = (p.Velocity + omega * change) * deltaTime;
        var velocity = (p.Velocity - omega * temp) * exp;
        var result = value + (change + temp) * exp;
        if ((value - p.Value > 0f) == (result > value)) { result = value; velocity = 0f; }
        _floats[id] = (result, velocity);
    }

    public bool GetBool(int id) => _bools.TryGetValue(id, out var b) && b;

    public void SetBool(int id, bool value) => _bools[id] = value;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
}
