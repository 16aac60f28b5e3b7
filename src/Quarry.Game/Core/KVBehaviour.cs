using Quarry.Game.Save;
using Quarry.Game.Services;
using PlayerComponent = Quarry.Game.Players.Player;
using CamComponent = Quarry.Game.Players.Cam;

namespace Quarry.Game.Core;

/// <summary>
/// Base of every game component. Its statics are the service registry: at its creation each component
/// copies the publisher root and, while one of the five game slots is empty, scans the scene's roots for
/// the missing services. Components that do not complete the registry join the reset list.
/// A slot reads null when empty; a destroyed service counts as empty and is replaced by the next scan.
/// </summary>
public class KVBehaviour : Script
{
    protected ITextKeyboardHandle? _keyboard;
    // One delegate per component for its reset-list entry: joining and leaving the list then allocate nothing.
    private readonly Action _onReset;
    protected Action<string>? _keyboardAction;
    public bool isQuitting;

    public KVBehaviour() => _onReset = OnReset;

    private static Registry R => Registry.Current;

    public static Game GAME { get => R.Game!; set => R.Game = value; }
    public static DataManager DATAMANAGER { get => R.DataManager!; set => R.DataManager = value; }
    public static ResourcesManager RESOURCESMANAGER { get => R.ResourcesManager!; set => R.ResourcesManager = value; }
    public static KVManager KVMANAGER { get => R.KVManager!; set => R.KVManager = value; }
    public static PlayerComponent PLAYER { get => R.Player!; set => R.Player = value; }
    public static CamComponent CAM { get => R.Cam!; set => R.Cam = value; }

    /// <summary>Callbacks run, in subscription order, on every entry into the home state.</summary>
    public static List<Action> onReset => R.OnReset;

    public Game game => GAME;
    public DataManager dataManager => DATAMANAGER;
    public ResourcesManager resourcesManager => RESOURCESMANAGER;
    public KVManager kvManager => KVMANAGER;
    public PlayerComponent player => PLAYER;
    public CamComponent cam => CAM;

    protected override void Awake()
    {
        base.Awake();
        var r = R;
        r.KVManager = KVManager.instance;
        if (!r.IsComplete)
        {
            foreach (var root in World.Scene.RootObjects.ToArray())
            {
                r.FillFrom(root);
                // The completing component ends here: it does not join the reset list.
                if (r.IsComplete) return;
            }
        }
        r.OnReset.Add(_onReset);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!isQuitting) OnRemovedNotQuitting();
        var list = R.OnReset;
        var i = list.LastIndexOf(_onReset);
        if (i >= 0) list.RemoveAt(i);
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        isQuitting = true;
    }

    protected virtual void OnRemovedNotQuitting() { }

    public virtual void OnReset() { }

    private bool IsInit() => R.IsComplete;

    /// <summary>Calls <paramref name="lambda"/> once after <paramref name="delay"/> seconds, unless this component goes first.</summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false) =>
        StartRoutine(WaitThen(delay, lambda, unscaleTIme));

    private static IEnumerator<Wait> WaitThen(float delay, Action lambda, bool unscaled)
    {
        yield return unscaled ? Wait.ForRealSeconds(delay) : Wait.ForSeconds(delay);
        lambda();
    }

    public float ScreenScaleW() => World.Screen.Width / 1248f;

    public float ScreenScaleH() => World.Screen.Height / 2688f;

    public void OpenKeyboard(Action<string> action, string text, KeyboardType keyboardType = default,
        bool autocorrection = true, bool multiline = false, bool secure = false, bool alert = false,
        string textPlaceholder = "", int characterLimit = 0)
    {
        _keyboardAction = action;
        _keyboard = World.Keyboard.Open(new KeyboardRequest(text, keyboardType, autocorrection, multiline, secure,
            alert, textPlaceholder, characterLimit));
        if (_keyboard is null) return;
        StartRoutine(WaitKeyboardDone(_keyboard, action));
    }

    private static IEnumerator<Wait> WaitKeyboardDone(ITextKeyboardHandle keyboard, Action<string> action)
    {
        while (keyboard.Visible) yield return Wait.NextFrame;
        if (keyboard.Status == KeyboardStatus.Done) action(keyboard.Text);
    }
}
