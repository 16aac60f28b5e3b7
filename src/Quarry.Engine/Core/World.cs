using Quarry.Engine.Animation;
using Quarry.Engine.Audio;
using Quarry.Engine.Cameras;
using Quarry.Engine.Effects;
using Quarry.Engine.Input;
using Quarry.Engine.Navigation;
using Quarry.Engine.Physics;
using Quarry.Engine.Storage;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Quarry.Engine.Core;

/// <summary>
/// Everything one running game owns: the scene, clocks, subsystems, preference store, resources,
/// random source and log. <see cref="Step"/> runs one frame. The static facades (<see cref="Time"/>,
/// <see cref="Rng"/>, <see cref="Log"/> …) read <see cref="Current"/>, which is the world most recently
/// created, stepped or made current on this thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, object> _state = new();
    private readonly List<IFrameTap> _taps = new();
    private FrameInput _tapFrame;
    private int _pauseCycles;

    public World(int seed = 0, IPreferenceStore? prefs = null)
    {
        _current = this;
        Time = new WorldTime();
        Log = new LogService(this);
        Random = new RandomSource(seed);
        Resources = new ResourceRegistry();
        Templates = new TemplateService(this);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Scene = new Scene(this, "Main");
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);

        Input = Add(new InputSystem(this));
        Physics = Add(new PhysicsWorld(this));
        Tweens = Add(new TweenEngine(this));
        Animators = Add(new AnimatorSystem(this));
        Navigation = Add(new NavigationSystem(this));
        Effects = Add(new EffectsSystem(this));
        Audio = Add(new AudioSystem(this));
        UI = Add(new UiSystem(this));
        Cameras = Add(new CameraSystem(this));
        Labels = Add(new WorldLabelSystem(this));
    }

    /// <summary>The current world of this thread; throws when none was created.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world is current on this thread");

    public static World? CurrentOrNull => _current;

    public Scene Scene { get; }
    public WorldTime Time { get; }
    public LogService Log { get; }
    public RandomSource Random { get; }
    public ResourceRegistry Resources { get; }
    public TemplateService Templates { get; }
    public IPreferenceStore Prefs { get; set; }
    public ScreenInfo Screen { get; } = new();
    public ITextKeyboard Keyboard { get; set; } = new NoTextKeyboard();

    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public AnimatorSystem Animators { get; }
    public NavigationSystem Navigation { get; }
    public EffectsSystem Effects { get; }
    public AudioSystem Audio { get; }
    public UiSystem UI { get; }
    public CameraSystem Cameras { get; }
    public WorldLabelSystem Labels { get; }

    internal Lifecycle Lifecycle { get; }
    internal Destroyer Destroyer { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>When true (the default) an exception in a script step is logged and the frame goes on; tests turn it off to see failures.</summary>
    public bool CatchScriptExceptions { get; set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True from the start of <see cref="Quit"/> on.</summary>
    public bool IsQuitting { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Number of routines currently running (for diagnostics and tests).</summary>
    public int RunningRoutines => Routines.Count;

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// State the game keeps per world (its registry statics live here so each test's world starts clean).
    /// </summary>
    public T GetState<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var s)) _state[typeof(T)] = s = new T();
        return (T)s;
    }

    /// <summary>Shows <paramref name="tap"/> every frame's input from the next frame on (a recorder).</summary>
    public void AddTap(IFrameTap tap) => _taps.Add(tap);

    public void RemoveTap(IFrameTap tap) => _taps.Remove(tap);

    private void TapFrame(float realDelta)
    {
        Input.Capture(ref _tapFrame);
        _tapFrame.Delta = realDelta;
        _tapFrame.ScreenWidth = (ushort)Math.Clamp(Screen.Width, 0, ushort.MaxValue);
        _tapFrame.ScreenHeight = (ushort)Math.Clamp(Screen.Height, 0, ushort.MaxValue);
        _tapFrame.Dpi = Screen.Dpi;
        _tapFrame.Events |= (byte)Math.Min(_pauseCycles, FrameInput.PauseMask);
        _pauseCycles = 0;
        for (var i = 0; i < _taps.Count; i++) _taps[i].OnFrame(in _tapFrame);
    }

    private T Add<T>(T system) where T : WorldSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time. <paramref name="render"/>, when
    /// given, is called after the camera phase and before end-of-frame routines and deferred destroys.
    /// A paused or quit world does nothing at all: no clock advances (real time neither), no callback runs and
    /// no input is sampled; the host shows its last frame until it resumes.
    /// </summary>
    public void Step(float realDelta, Action? render = null)
    {
        _current = this;
        if (HasQuit) return;
        if (IsPaused)
        {
            return;
        }

        // One batch of the store per frame: everything a frame writes (a purchase's price and what it bought)
        // reaches the disk together at its end, or none of it does.
        var prefs = Prefs;
        prefs.BeginBatch();
        try
        {
            Frame(realDelta, render);
        }
        finally
        {
            prefs.EndBatch();
        }
    }

    private void Frame(float realDelta, Action? render)
    {
        if (_taps.Count > 0) TapFrame(realDelta);
        foreach (var s in _systems) s.OnBeginFrame();
        Time.BeginFrame(realDelta);
        Lifecycle.RunPendingStarts();

        var fixedDelta = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDelta - 1e-5f && fixedDelta > 0f)
        {
            Time.FixedAccumulator -= fixedDelta;
            Time.InFixedStep = true;
            Lifecycle.RunUpdates(Lifecycle.FixedUpdates, 1);
            foreach (var s in _systems) s.OnFixedStep(fixedDelta);
            Time.AdvanceFixed();
            Time.InFixedStep = false;
        }

        Lifecycle.RunUpdates(Lifecycle.Updates, 0);
        Routines.ResumeFrame();
        Invokes.Tick();
        Destroyer.TickDelayed();
        foreach (var s in _systems) s.OnTweens();
        foreach (var s in _systems) s.OnAnimate();
        Lifecycle.RunUpdates(Lifecycle.LateUpdates, 2);
        foreach (var s in _systems) s.OnCameras();

        render?.Invoke();

        Routines.ResumeEndOfFrame();
        foreach (var s in _systems) s.OnEndFrame();
        Destroyer.FlushPending();
        Lifecycle.Compact();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(delta);
    }

    /// <summary>Steps frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / delta);
        StepFrames(frames, delta);
    }

    /// <summary>
    /// The app went to the background (true) or came back (false): every live script hears it once per change.
    /// </summary>
    public void SetPaused(bool paused)
    {
        _current = this;
        if (IsPaused == paused || HasQuit) return;
        IsPaused = paused;
        if (!paused) _pauseCycles++;
        using (Prefs.Batch())
            SendPause(paused);
        Prefs.Save();
    }

    // Apart from SetPaused: a captured parameter's closure is made on entry, and the host calls that every frame.
    private void SendPause(bool paused)
    {
        foreach (var s in Lifecycle.LiveScripts())
            Lifecycle.Call(s, x => ((Script)x).OnApplicationPause(paused));
    }

    /// <summary>
    /// Quits: every live script gets OnApplicationQuit, then the whole scene is destroyed (OnDisable,
    /// OnDestroy) with <see cref="IsQuitting"/> set. Safe to call twice.
    /// </summary>
    public void Quit()
    {
        _current = this;
        if (IsQuitting) return;
        IsQuitting = true;
        using (Prefs.Batch())
        {
            foreach (var s in Lifecycle.LiveScripts())
                Lifecycle.Call(s, static x => ((Script)x).OnApplicationQuit());
            foreach (var root in Scene.RootObjects.ToArray()) Destroyer.DestroyNow(root);
            Destroyer.FlushPending();
        }
        HasQuit = true;
        Prefs.Save();
    }

    public void Dispose()
    {
        if (!HasQuit) Quit();
        Prefs.Dispose();
        if (_current == this) _current = null;
    }
}
