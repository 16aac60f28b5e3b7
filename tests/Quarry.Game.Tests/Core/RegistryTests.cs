/*
 * Checks the static service slots of KVBehaviour, its reset list, the singletons and the helpers
 * for delays, screen scale and text input. A component created while a service slot is empty
 * triggers a scan of the scene; it joins onReset unless its own scan completes the registry, and
 * once the registry is full new ones join without a scan. Creation order therefore decides both
 * slots and list, so the tests add roots one by one. Entering Home runs the list.
 */
using Quarry.Game.Core;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Core;

using Game = Quarry.Game.Core.Game;
using Player = Quarry.Game.Players.Player;
using Cam = Quarry.Game.Players.Cam;

public class RegistryTests
{
    /// <summary>
    /// Script exceptions are let through so that a failure inside a component fails the test.
    /// </summary>
    private static World NewWorld() => new(1) { CatchScriptExceptions = false };

    private static T Root<T>(World w, string name, bool active = true) where T : Component, new()
    {
        // The object joins the scene last, with its component and active flag already set.
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        go.SetActive(active);
        w.Scene.Add(go);
        return c;
    }

    /// <summary>
    /// Cam comes last and so is the one that completes the registry; the expected list counts
    /// depend on this order.
    /// </summary>
    private static void AddFiveServices(World w)
    {
        Root<Game>(w, "Game");
        Root<DataManager>(w, "Data");
        Root<ResourcesManager>(w, "Res");
        Root<Player>(w, "Player");
        Root<Cam>(w, "Cam");
    }

    [Fact]
    public void The_component_completing_the_registry_skips_the_reset_list_and_later_ones_join_it_without_scanning()
    {
        var w = NewWorld();
        AddFiveServices(w);
        Assert.NotNull(KVBehaviour.CAM);
        // Game, Data, Res, Player each found it incomplete; Cam completed it.
        Assert.Equal(4, KVBehaviour.onReset.Count);
        Assert.DoesNotContain(KVBehaviour.onReset, a => a.Target is Cam);

        var firstData = KVBehaviour.DATAMANAGER;
        // The registry is full, so this one is not looked up: it goes to the end of the list and
        // the first keeps the slot.
        var secondData = Root<DataManager>(w, "Data2");
        Assert.Same(firstData, KVBehaviour.DATAMANAGER);
        Assert.Equal(5, KVBehaviour.onReset.Count);
        Assert.Same(secondData, KVBehaviour.onReset[^1].Target);
    }

    [Fact]
    public void A_slot_comes_from_the_first_root_in_scene_order_even_when_inactive()
    {
        var w = NewWorld();
        var hidden = new GameObject("Holder");
        var inner = new GameObject("Inner");
        inner.Transform.SetParent(hidden.Transform);
        // Inner is both inactive and a child, so the scan has to go below the roots and ignore the
        // active flag. Holder was added first, which puts its DataManager ahead of the active one.
        var inactiveData = inner.AddComponent<DataManager>();
        inner.SetActive(false);
        w.Scene.Add(hidden);
        var activeData = Root<DataManager>(w, "Data");
        Assert.Same(inactiveData, KVBehaviour.DATAMANAGER);
        Assert.NotSame(activeData, KVBehaviour.DATAMANAGER);
    }

    [Fact]
    public void A_destroyed_service_leaves_its_slot_empty_until_the_next_scan_fills_it()
    {
        var w = NewWorld();
        AddFiveServices(w);
        EngineObject.DestroyImmediate(KVBehaviour.DATAMANAGER.GameObject);
        Assert.False(EngineObject.Exists(KVBehaviour.DATAMANAGER));
        // The dead reference counts as an empty slot, so this creation scans again and finds the
        // replacement itself.
        var replacement = Root<DataManager>(w, "Data2");
        Assert.Same(replacement, KVBehaviour.DATAMANAGER);
    }

    [Fact]
    public void The_publisher_slot_is_copied_at_every_creation()
    {
        var w = NewWorld();
        Root<Probe>(w, "Before");
        Assert.Null(KVBehaviour.KVMANAGER);
        var kv = Root<KVManager>(w, "KV");
        // The slot is copied before the new publisher has registered itself, so it stays null
        // until another component is created.
        Assert.Null(KVBehaviour.KVMANAGER);
        Root<Probe>(w, "After");
        Assert.Same(kv, KVBehaviour.KVMANAGER);
        EngineObject.DestroyImmediate(kv.GameObject);
        Root<Probe>(w, "Gone");
        Assert.Null(KVBehaviour.KVMANAGER);
    }

    [Fact]
    public void A_second_publisher_root_removes_itself()
    {
        var w = NewWorld();
        var first = Root<KVManager>(w, "KV1");
        var secondObject = new GameObject("KV2");
        var second = secondObject.AddComponent<KVManager>();
        var ads = new GameObject("Ads");
        ads.Transform.SetParent(secondObject.Transform);
        var duplicateAds = ads.AddComponent<AdsManager>();
        w.Scene.Add(secondObject);
        // The whole second object goes, child included, unlike a duplicate CoinModule, where the
        // component is removed and its object stays.
        Assert.Same(first, KVManager.instance);
        Assert.False(second.IsAlive);
        Assert.False(secondObject.IsAlive);
        Assert.False(duplicateAds.IsAlive);
    }

    [Fact]
    public void Destroying_removes_a_subscriber_from_the_reset_list_but_not_the_completer_and_quitting_skips_the_hook()
    {
        var w = NewWorld();
        var probe = Root<Probe>(w, "P");
        Root<Game>(w, "Game");
        Root<DataManager>(w, "Data");
        Root<ResourcesManager>(w, "Res");
        Root<Player>(w, "Player");
        var cam = Root<Cam>(w, "Cam");
        // Five entries: the probe and the four services before Cam. Cam completed the registry and
        // did not join, so destroying it leaves the count alone.
        var before = KVBehaviour.onReset.Count;

        EngineObject.DestroyImmediate(cam);
        Assert.Equal(before, KVBehaviour.onReset.Count);

        EngineObject.DestroyImmediate(probe);
        Assert.Equal(before - 1, KVBehaviour.onReset.Count);
        Assert.Equal(1, probe.removedNotQuitting);

        var quitter = Root<Probe>(w, "Q");
        // Quitting destroys the component too, but must not be counted as an ordinary removal.
        w.Quit();
        Assert.False(quitter.IsAlive);
        Assert.Equal(0, quitter.removedNotQuitting);
    }

    [Fact]
    public void Singletons_keep_the_first_instance_and_hand_over_when_it_goes()
    {
        var w = NewWorld();
        var first = Root<CoinModule>(w, "Coins1");
        var dupObject = new GameObject("Coins2");
        var dup = dupObject.AddComponent<CoinModule>();
        w.Scene.Add(dupObject);
        Assert.Same(first, CoinModule.Instance);
        Assert.False(dup.IsAlive);
        Assert.True(dupObject.IsAlive);
        Assert.DoesNotContain(KVBehaviour.onReset, a => a.Target == dup);

        // Destroying the holder empties Instance, so the next one is accepted instead of being
        // taken for a duplicate.
        EngineObject.DestroyImmediate(first);
        Assert.Null(CoinModule.Instance);
        var next = Root<CoinModule>(w, "Coins3");
        Assert.Same(next, CoinModule.Instance);
    }

    [Fact]
    public void Reset_runs_in_subscription_order_and_callbacks_added_during_a_run_wait_for_the_next()
    {
        // Calls is static and may hold entries from another test.
        Probe.Calls.Clear();
        var scene = new GameScene();
        var a = scene.World.Scene.Create("A").AddComponent<Probe>();
        scene.World.Scene.Create("B").AddComponent<Probe>();
        a.onResetExtra = () =>
        {
            // Cleared first so that the second run does not create another Late.
            a.onResetExtra = null;
            scene.World.Scene.Create("Late").AddComponent<Probe>();
        };
        scene.World.Step(1f / 60); // start-up: Home runs the list
        Assert.Equal(new[] { "A", "B" }, Probe.Calls);

        Probe.Calls.Clear();
        scene.Game.state = Game.States.Playing;
        scene.Game.state = Game.States.Home;
        Assert.Equal(new[] { "A", "B", "Late" }, Probe.Calls);
    }

    [Fact]
    public void A_component_destroyed_by_an_earlier_callback_of_the_run_is_not_called()
    {
        Probe.Calls.Clear();
        var scene = new GameScene();
        var a = scene.World.Scene.Create("A").AddComponent<Probe>();
        var b = scene.World.Scene.Create("B").AddComponent<Probe>();
        scene.World.Scene.Create("C").AddComponent<Probe>();
        // B is on the list when the run begins, so the run must notice the removal part-way. C
        // shows that the entry after it is still called.
        a.onResetExtra = () => EngineObject.DestroyImmediate(b.GameObject);
        scene.World.Step(1f / 60);
        Assert.Equal(new[] { "A", "C" }, Probe.Calls);
    }

    [Fact]
    public void InvokeCallback_waits_on_game_time_unless_asked_for_real_time()
    {
        var w = NewWorld();
        var p = Root<Probe>(w, "P");
        int scaled = 0, unscaled = 0;
        p.InvokeCallback(2f, () => scaled++);
        p.InvokeCallback(2f, () => unscaled++, unscaleTIme: true);
        // With game time frozen, three seconds pass in real time only. The scaled wait has used
        // none of its two seconds, so it needs the 2.1 seconds stepped after the scale returns to
        // 1.
        w.Time.TimeScale = 0f;
        w.StepSeconds(3f);
        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
        w.Time.TimeScale = 1f;
        w.StepSeconds(2.1f);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void InvokeCallback_is_dropped_when_the_component_is_deactivated_first()
    {
        var w = NewWorld();
        var p = Root<Probe>(w, "P");
        var called = false;
        p.InvokeCallback(1f, () => called = true);
        // Deactivating stops the pending wait, and activating again does not bring it back.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        w.StepSeconds(2f);
        Assert.False(called);
    }

    /// <summary>
    /// The reference is 1248 by 2688, so 624 / 1248 and 1344 / 2688 both give 0.5.
    /// </summary>
    [Theory]
    [InlineData(1248, 2688, 1f, 1f)]
    [InlineData(624, 1344, 0.5f, 0.5f)]
    public void Screen_scale_is_relative_to_the_reference_portrait(int width, int height, float w, float h)
    {
        var world = NewWorld();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var p = Root<Probe>(world, "P");
        Assert.Equal(w, p.ScreenScaleW(), 5);
        Assert.Equal(h, p.ScreenScaleH(), 5);
    }

    /// <summary>
    /// Serves as keyboard and handle at once, so a test can change text, status and visibility on
    /// the same object the component got from Open.
    /// </summary>
    private sealed class FakeKeyboard : ITextKeyboard, ITextKeyboardHandle
    {
        public bool Visible { get; set; } = true;
        public KeyboardStatus Status { get; set; } = KeyboardStatus.Visible;
        public string Text { get; set; } = "";
        public KeyboardRequest? Request;

        public ITextKeyboardHandle? Open(KeyboardRequest request)
        {
            Request = request;
            return this;
        }
    }

    [Theory]
    [InlineData(KeyboardStatus.Done, "miner")]
    [InlineData(KeyboardStatus.Canceled, null)]
    [InlineData(KeyboardStatus.LostFocus, null)]
    public void The_keyboard_hands_its_text_over_only_when_done(KeyboardStatus status, string? expected)
    {
        var w = NewWorld();
        var kb = new FakeKeyboard();
        w.Keyboard = kb;
        var p = Root<Probe>(w, "P");
        string? got = null;
        p.OpenKeyboard(t => got = t, "start", characterLimit: 12);
        Assert.Equal("start", kb.Request!.Value.Text);
        Assert.Equal(12, kb.Request.Value.CharacterLimit);
        w.StepFrames(3);
        Assert.Null(got);
        // Text is set for every status, so a null result comes from the status and not from an
        // empty field.
        kb.Text = "miner";
        kb.Status = status;
        kb.Visible = false;
        w.StepFrames(2);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Without_an_on_screen_keyboard_nothing_happens()
    {
        var w = NewWorld();
        var p = Root<Probe>(w, "P");
        var called = false;
        p.OpenKeyboard(_ => called = true, "x");
        w.StepFrames(3);
        Assert.False(called);
        // The call must also leave no routine behind waiting for a keyboard.
        Assert.Equal(0, w.RunningRoutines);
    }
}
