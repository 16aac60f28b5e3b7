namespace Quarry.Game.Core;

/// <summary>Reads and writes the preference store under raw key names (no prefix, no version).</summary>
public class Module : KVBehaviour
{
    protected int GetInt(string name, int def = 0) => World.Prefs.GetInt(name, def);
    protected void SetInt(string name, int value) => World.Prefs.SetInt(name, value);
    protected float GetFloat(string name, float def = 0f) => World.Prefs.GetFloat(name, def);
    protected void SetFloat(string name, float value) => World.Prefs.SetFloat(name, value);
    protected string GetString(string name, string def = "") => World.Prefs.GetString(name, def);
    protected void SetString(string name, string value) => World.Prefs.SetString(name, value);
}
