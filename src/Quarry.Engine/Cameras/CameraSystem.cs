using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>
/// The world's cameras, virtual cameras, brains and billboards. In the camera phase (after LateUpdate)
/// each brain picks and blends its virtual cameras, the live virtual cameras no brain showed are placed
/// on game time (so a camera switched to later starts from a fresh placement), then billboards turn
/// to the main camera.
/// </summary>
public sealed class CameraSystem : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<Billboard> _billboards = new();
    private readonly List<CameraBrain> _brainBuffer = new();
    private readonly List<Billboard> _billboardBuffer = new();
    private long _stamp;

    public CameraSystem(World world) : base(world) { }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    public IReadOnlyList<CameraBrain> Brains => _brains;

    /// <summary>The first enabled camera marked <see cref="Camera.IsMain"/>, else the first tagged "MainCamera".</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The live virtual camera with the highest priority; on a tie the latest enabled or prioritised.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var v in _virtualCameras)
        {
            if (!v.IsLive) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                best = v;
        }
        return best;
    }

    /// <summary>The brain showing <paramref name="camera"/> (active, or outgoing in a blend), or null.</summary>
    public CameraBrain? FindBrainShowing(VirtualCamera camera)
    {
        foreach (var b in _brains)
            if (b.IsLive(camera)) return b;
        return null;
    }

    internal long NextStamp() => ++_stamp;

    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(VirtualCamera c) { if (!_virtualCameras.Contains(c)) _virtualCameras.Add(c); }
    internal void Unregister(VirtualCamera c) => _virtualCameras.Remove(c);
    internal void Register(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Unregister(CameraBrain b) => _brains.Remove(b);
    internal void Register(Billboard b) { if (!_billboards.Contains(b)) _billboards.Add(b); }
    internal void Unregister(Billboard b) => _billboards.Remove(b);

    /// <summary>Runs an event handler the way script steps run: logged, or thrown when the world does not catch.</summary>
    internal void Raise(Component source, Action handler)
    {
        if (!World.CatchScriptExceptions) { handler(); return; }
        try { handler(); }
        catch (Exception e) { World.Log.Exception(e, source); }
    }

    protected internal override void OnCameras()
    {
        var frame = World.Time.FrameCount;
        _brainBuffer.Clear();
        _brainBuffer.AddRange(_brains);
        foreach (var b in _brainBuffer)
            if (b.IsActiveAndEnabled) b.Tick(this, frame);

        var dt = World.Time.FrameDeltaTime;
        for (var i = 0; i < _virtualCameras.Count; i++)
            if (_virtualCameras[i].IsLive) _virtualCameras[i].UpdateState(dt, frame);

        if (_billboards.Count == 0) return;
        var main = Main;
        _billboardBuffer.Clear();
        _billboardBuffer.AddRange(_billboards);
        foreach (var b in _billboardBuffer)
            if (b.IsActiveAndEnabled) b.Face(b.Camera ?? main);
    }
}
