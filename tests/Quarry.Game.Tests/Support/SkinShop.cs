using Quarry.Engine.Rendering;
using Quarry.Engine.Storage;
using Quarry.Engine.UI;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Skins;

namespace Quarry.Game.Tests.Support;

/// <summary>
/// A started game with a coin wallet, a skin list ("Skin_a" … named by their keys, the first priced 0)
/// and an unlock-random skin menu built from a template of coin buttons; adverts load at once and no
/// interstitial is due. A miner model wears the skins through a <see cref="SkinLook"/>.
/// </summary>
internal sealed class SkinShop
{
    public readonly GameScene Scene;
    public readonly SkinModule Module;
    public readonly SMUnlockRandom Menu;
    public readonly SkinLook Look;
    public readonly MeshRenderer Vest;
    public readonly Dictionary<string, GameObject> Hats = new();

    public SkinShop(string[] keys, int[]? costs = null, IPreferenceStore? prefs = null, int coins = 0, int seed = 1,
        string? firstName = null)
    {
        Scene = new GameScene(seed: seed, prefs: prefs, config: c => c.AdLoadSeconds = 0f);
        var w = Scene.World;
        if (coins > 0) w.Prefs.SetInt("COINS", coins);
        w.Scene.Create("Coins").AddComponent<CoinModule>();

        var modules = new GameObject("SkinModule");
        Module = modules.AddComponent<SkinModule>();
        Module.skins = keys.Select((k, i) =>
        {
            var go = GameScene.Child(modules, i == 0 && firstName is not null ? firstName : k);
            return go.AddComponent(new Skin { key = k, cost = costs?[i] ?? 100 * i, sprite = new Sprite("skin_" + k) });
        }).ToArray();
        w.Scene.Add(modules);

        var model = new GameObject("Miner");
        Vest = GameScene.Child(model, "Vest").AddComponent<MeshRenderer>().Set(PrimitiveKind.Capsule, Color.White);
        Look = model.AddComponent<SkinLook>();
        foreach (var k in keys)
        {
            Hats[k] = GameScene.Child(model, "Hat_" + k);
            Look.variants.Add(new SkinVariant { key = k, parts = { Hats[k] }, colors = { (Vest, ColorOf(k)) } });
        }
        w.Scene.Add(model);

        var menuRoot = new GameObject("SkinMenu");
        menuRoot.AddComponent<UiRect>();
        Menu = menuRoot.AddComponent<SMUnlockRandom>();
        var content = GameScene.Child(menuRoot, "Content");
        Menu._content = content.AddComponent<UiRect>();
        Menu._content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        Menu.bBack = GameScene.Child(menuRoot, "Back").AddComponent<Button>();
        Menu.bUnlock = GameScene.Child(menuRoot, "Unlock").AddComponent<Button>();
        Menu._pfSkinButton = new Template<SkinButton>("SkinButton", () =>
        {
            var go = new GameObject("SkinButton");
            go.AddComponent<UiRect>();
            var b = go.AddComponent<BSkinButton>();
            b.bSelect = go.AddComponent<Button>();
            b.iSelect = GameScene.Child(go, "Frame").AddComponent<Image>();
            b.iSkin = GameScene.Child(go, "Icon").AddComponent<Image>();
            b.iLock = GameScene.Child(go, "Lock");
            b.bBuy = GameScene.Child(go, "Buy").AddComponent<Button>();
            b.tBuy = GameScene.Child(b.bBuy.GameObject, "Price").AddComponent<Text>();
            return go;
        });
        menuRoot.SetActive(false);
        w.Scene.Add(menuRoot);
        w.Step(1f / 60);
    }

    public static Color ColorOf(string key) => new(key.Length / 10f, 0.5f, 0.25f);

    public World World => Scene.World;

    /// <summary>Shows the menu and runs the frames in which it and then its new buttons wire themselves.</summary>
    public void Open()
    {
        Menu.Display();
        World.Step(1f / 60);
        World.Step(1f / 60);
    }

    public BSkinButton ButtonOf(string key) => (BSkinButton)Menu.skinsBtn.Single(b => b.data!.key == key);

    /// <summary>Watches the rewarded advert on screen to its end.</summary>
    public void WatchAdvert() => World.StepSeconds(Scene.Kv.kvConfig.RewardedSeconds + 0.5f);
}
