using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

// The parameters: names hashed, read and set by type, a wrong name warned about once.
public sealed partial class Animator
{
    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (c & 0xFFu)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Index(hash, AnimatorParameterType.Bool, read: true) is var i and >= 0 && _ints[i] != 0;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => Index(hash, AnimatorParameterType.Float, read: true) is var i and >= 0 ? _floats[i] : 0f;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => Index(hash, AnimatorParameterType.Int, read: true) is var i and >= 0 ? _ints[i] : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value)
    {
        if (Writable(hash, AnimatorParameterType.Bool) is var i and >= 0) _ints[i] = value ? 1 : 0;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int hash, int value)
    {
        if (Writable(hash, AnimatorParameterType.Int) is var i and >= 0) _ints[i] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value)
    {
        if (Writable(hash, AnimatorParameterType.Float) is var i and >= 0) _floats[i] = value;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> by one step of exponential smoothing: after
    /// <paramref name="dampTime"/> seconds of such steps about 63 % of the gap is closed, after three
    /// damp times 95 %, whatever the frame rate. A damp time of 0 or less sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        if (Writable(hash, AnimatorParameterType.Float) is not (var i and >= 0)) return;
        if (dampTime <= 0f) { _floats[i] = value; return; }
        if (deltaTime <= 0f) return;
        var current = _floats[i];
        _floats[i] = current + (value - current) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (Writable(hash, AnimatorParameterType.Trigger) is var i and >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        if (Writable(hash, AnimatorParameterType.Trigger) is var i and >= 0) _ints[i] = 0;
    }

    private void ResetParameters()
    {
        var c = _controller;
        var n = Math.Min(c?.Parameters.Count ?? 0, _floats.Length);
        for (var i = 0; i < n; i++)
        {
            var p = c!.Parameters[i];
            _floats[i] = p.Type == AnimatorParameterType.Float ? p.DefaultValue : 0f;
            _ints[i] = p.Type == AnimatorParameterType.Float ? 0 : (int)p.DefaultValue;
        }
    }

    /// <summary>Index of a parameter of <paramref name="type"/>, or -1 with a warning once per name.</summary>
    private int Index(int hash, AnimatorParameterType type, bool read)
    {
        var c = _controller;
        var i = c?.IndexOf(hash) ?? -1;
        if (i >= 0 && c!.Parameters[i].Type == type) return i;
        if (i >= 0 && type == AnimatorParameterType.Bool && c!.Parameters[i].Type == AnimatorParameterType.Trigger && read) return i;
        if (FirstWarning(hash))
            World.Log.Warning(i < 0
                ? $"animator on '{Name}' has no parameter with hash {hash}"
                : $"animator on '{Name}': parameter '{c!.Parameters[i].Name}' is a {c.Parameters[i].Type}, not a {type}");
        return -1;
    }

    private int Writable(int hash, AnimatorParameterType type) => IsActiveAndEnabled ? Index(hash, type, read: false) : -1;

    /// <summary>True the first time a key is warned about; the message is only built then, so repeats allocate nothing.</summary>
    private bool FirstWarning(int key) => (_warned ??= new()).Add(key);
}
