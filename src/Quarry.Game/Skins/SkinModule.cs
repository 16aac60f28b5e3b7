using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>
/// The skin list and, in the preference store under plain keys, the selected skin ("SKIN") and every
/// unlocked one ("SKIN" + key holds 1). The first skin always counts as unlocked.
/// </summary>
public class SkinModule : ISingleton<SkinModule>
{
    public const string SKIN = "SKIN";

    public Skin[] skins = Array.Empty<Skin>();

    private event Action<Skin>? _onSelect;

    /// <summary>Raised with the selected skin on every selection.</summary>
    public event Action<Skin>? onSelect
    {
        add => _onSelect += value;
        remove => _onSelect -= value;
    }

    private static SkinModule? Live => EngineObject.Exists(Instance) ? Instance : null;

    public static void AddListener(Action<Skin> callback)
    {
        if (Live is { } m) m._onSelect += callback;
    }

    public static void RemoveListener(Action<Skin> callback)
    {
        if (Live is { } m) m._onSelect -= callback;
    }

    public static int GetSkinUnlockedCount() => Instance.skins.Count(s => IsSkinUnlocked(s.key));

    /// <summary>The selected skin; the first one when the stored key names none (null only with an empty list).</summary>
    public static Skin? GetSkin()
    {
        var key = GetCurrentSkinKey();
        var skins = Instance.skins;
        return skins.FirstOrDefault(s => s.key == key) ?? skins.FirstOrDefault();
    }

    public static Skin? GetFirstLockedSkin() => Instance.skins.FirstOrDefault(s => !IsSkinUnlocked(s.key));

    public static Skin? GetRandomLockedSkin()
    {
        var locked = Instance.skins.Where(s => !IsSkinUnlocked(s.key)).ToArray();
        return locked.Length == 0 ? null : locked[Instance.World.Random.Range(0, locked.Length)];
    }

    public static void SetSkin(string key)
    {
        var m = Instance;
        m.SetString(SKIN, key);
        UnlockSkin(key);
        if (GetSkin() is { } skin) m._onSelect?.Invoke(skin);
    }

    public static void UnlockSkin(string key)
    {
        // Unlocks are asked about on every button refresh: the store is written only when the value changes.
        var m = Instance;
        if (!UnlockedKey(key).ReadFlag(m.World)) m.SetInt(SKIN + key, 1);
    }

    public static bool IsSkinUnlocked(string key)
    {
        var m = Instance;
        if (m.skins.Length > 0) UnlockSkin(m.skins[0].key);
        return UnlockedKey(key).ReadFlag(m.World);
    }

    // Asked on every button refresh: each rule is made once.
    private readonly Dictionary<string, Save.SavedKey> _unlockedKeys = new(StringComparer.Ordinal);
    private Save.SavedKey? _selectedKey;
    private Skin[]? _selectedFor;

    /// <summary>The stored flag of one skin: 1 once unlocked.</summary>
    public static Save.SavedKey UnlockedKey(string key)
    {
        var cache = Instance._unlockedKeys;
        if (!cache.TryGetValue(key, out var rule)) cache[key] = rule = Save.SavedKey.Flag(SKIN + key);
        return rule;
    }

    /// <summary>The stored selection: the key of one of the skins.</summary>
    public static Save.SavedKey SelectedKey(SkinModule m)
    {
        if (m._selectedKey is null || !ReferenceEquals(m._selectedFor, m.skins))
        {
            m._selectedKey = Save.SavedKey.Choice(SKIN, m.skins.Select(s => s.key).ToArray());
            m._selectedFor = m.skins;
        }
        return m._selectedKey;
    }

    public static string GetCurrentSkinKey()
    {
        var m = Instance;
        return SelectedKey(m).ReadChoice(m.World, m.skins.Length > 0 ? m.skins[0].Name : "");
    }
}
