using Quarry.Engine.Rendering;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>
/// Dresses a model in the selected skin: before the first frame and on every selection it shows the parts
/// of the skin's variant, hides those of the others and paints the shared parts. An unknown key wears the
/// first variant.
/// </summary>
public class SkinLook : KVBehaviour
{
    public List<SkinVariant> variants = new();

    public string currentKey { get; private set; } = "";

    private bool _listening;

    protected override void Start()
    {
        base.Start();
        if (!EngineObject.Exists(SkinModule.Instance)) return;
        if (SkinModule.GetSkin() is { } skin) Apply(skin.key);
        SkinModule.AddListener(OnSelect);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listening) SkinModule.RemoveListener(OnSelect);
    }

    private void OnSelect(Skin skin) => Apply(skin.key);

    public void Apply(string key)
    {
        var chosen = variants.FirstOrDefault(v => v.key == key) ?? variants.FirstOrDefault();
        if (chosen is null) return;
        foreach (var v in variants)
            if (v != chosen)
                foreach (var part in v.parts) part.SetActive(false);
        foreach (var part in chosen.parts) part.SetActive(true);
        foreach (var (renderer, color) in chosen.colors)
            if (EngineObject.Exists(renderer)) Paint(renderer, color);
        currentKey = chosen.key;
    }

    // A fresh material: the old one may be shared with parts the skin does not touch.
    private static void Paint(MeshRenderer renderer, Color color)
    {
        var old = renderer.Material;
        renderer.Material = new Material(color, old.Emission) { Unlit = old.Unlit, Transparent = old.Transparent };
    }
}
