using Quarry.Game.Core;

namespace Quarry.Game.Save;

/// <summary>
/// Typed access to the preference store under versioned keys: prefix + logical key + version.
/// An absent key, or one holding another type, reads as the default.
/// </summary>
public class ADataManager : KVBehaviour
{
    protected int _version;
    protected string _prefix;

    protected ADataManager() : this("", 1) { }

    public ADataManager(string p = "", int v = 1)
    {
        _prefix = p;
        _version = v;
    }

    public string GetKey(string key) => _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasKey(string key) => World.Prefs.HasKey(GetKey(key));

    public void DeleteKey(string key) => World.Prefs.DeleteKey(GetKey(key));

    /// <summary>Empties the whole store, every writer's keys included, only when forced.</summary>
    public void DeleteAll(bool forceDeletion = false)
    {
        if (forceDeletion) World.Prefs.DeleteAll();
    }

    public void ForceSave() => World.Prefs.Save();

    public int GetInt(string key, int defaultValue = 0) => World.Prefs.GetInt(GetKey(key), defaultValue);

    public void SetInt(string key, int value) => World.Prefs.SetInt(GetKey(key), value);

    /// <summary>Stored as 1 or 0; anything but 1 reads as false.</summary>
    public bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public float GetFloat(string key, float defaultValue = 0f) => World.Prefs.GetFloat(GetKey(key), defaultValue);

    public void SetFloat(string key, float value) => World.Prefs.SetFloat(GetKey(key), value);

    public string GetString(string key, string value = "") => World.Prefs.GetString(GetKey(key), value);

    public void SetString(string key, string value) => World.Prefs.SetString(GetKey(key), value);
}
