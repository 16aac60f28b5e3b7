using Quarry.Engine.Core;

namespace Quarry.Engine.Cameras;

/// <summary>
/// Sits on a camera's object and shows the highest-priority live virtual camera by moving its transform
/// and setting the camera's field of view, once per frame after LateUpdate. A switch blends from what was
/// shown to the new camera over the blend for that pair (<see cref="DefaultBlend"/> unless overridden);
/// the very first camera, and a cut, show at once. Timing: the blend starts at weight 0 in the frame of
/// the switch and ends (<see cref="BlendFinished"/>, once) in the first frame at which its duration has
/// elapsed, on game time unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<(VirtualCamera? From, VirtualCamera? To, CameraBlend Blend)> _customBlends = new();
    private VirtualCamera? _from;
    private CameraState _fromSnapshot;
    private CameraBlend _blend;

    /// <summary>The blend used for any pair without an override.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(BlendStyle.EaseInOut, 0.5f);

    /// <summary>Blend on unscaled time, so blends go on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The camera shown, or being blended to.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The camera being blended from; null when not blending or when blending from a mid-blend view.</summary>
    public VirtualCamera? OutgoingVirtualCamera => IsBlending ? _from : null;

    public bool IsBlending { get; private set; }

    /// <summary>Seconds since the current blend started.</summary>
    public float BlendElapsed { get; private set; }

    public float BlendDuration => IsBlending ? _blend.Duration : 0f;

    /// <summary>Linear progress of the blend in [0, 1]; 1 when not blending.</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(BlendElapsed / _blend.Duration, 0f, 1f) : 1f;

    /// <summary>The eased weight of the incoming camera; 1 when not blending.</summary>
    public float BlendWeight => IsBlending ? _blend.Evaluate(BlendProgress) : 1f;

    /// <summary>The view shown in the last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>Raised when a new camera becomes active: (incoming, outgoing or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>Raised once when a camera is fully shown: at the end of its blend, or at once on a cut.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    /// <summary>True for the active camera, and for the outgoing one while the blend lasts.</summary>
    public bool IsLive(VirtualCamera camera) => camera == ActiveVirtualCamera || (IsBlending && camera == _from);

    /// <summary>Overrides the blend from <paramref name="from"/> to <paramref name="to"/> (null: any camera).</summary>
    public void SetBlend(VirtualCamera? from, VirtualCamera? to, CameraBlend blend)
    {
        _customBlends.RemoveAll(b => b.From == from && b.To == to);
        _customBlends.Add((from, to, blend));
    }

    /// <summary>The blend for a pair: an exact override, then one from any camera, then one to any camera, then the default.</summary>
    public CameraBlend BlendFor(VirtualCamera? from, VirtualCamera to)
    {
        CameraBlend? anyFrom = null, anyTo = null;
        foreach (var (f, t, b) in _customBlends)
        {
            if (f == from && t == to && from is not null) return b;
            if (f is null && t == to) anyFrom ??= b;
            else if (t is null && f == from && from is not null) anyTo ??= b;
        }
        return anyFrom ?? anyTo ?? DefaultBlend;
    }

    internal void Tick(CameraSystem system, int frame)
    {
        var dt = IgnoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.FrameDeltaTime;
        var best = system.HighestPriority();
        var switched = false;
        VirtualCamera? outgoing = null;
        if (best != ActiveVirtualCamera)
        {
            outgoing = ActiveVirtualCamera;
            if (best is null)
            {
                // Nothing live: keep the last view.
                ActiveVirtualCamera = null;
                IsBlending = false;
                _from = null;
                return;
            }
            Switch(best);
            switched = true;
        }
        var incoming = ActiveVirtualCamera;
        if (incoming is null) return;

        incoming.UpdateState(dt, frame);
        if (IsBlending && _from is not null && _from.IsLive) _from.UpdateState(dt, frame);

        // A cut is fully shown in the frame it happens; a blend starts at weight 0 and advances from the next frame.
        var finished = switched && !IsBlending;
        if (IsBlending && !switched)
        {
            BlendElapsed += dt;
            if (BlendElapsed >= _blend.Duration - 1e-5f)
            {
                IsBlending = false;
                _from = null;
                finished = true;
            }
        }
        State = IsBlending ? CameraState.Lerp(_from?.State ?? _fromSnapshot, incoming.State, BlendWeight) : incoming.State;
        Apply();

        if (switched) RaiseActivated(system, incoming, outgoing);
        if (finished) RaiseFinished(system, incoming);
    }

    // Kept apart so the handlers' closures are only built on the frames that raise them.
    private void RaiseActivated(CameraSystem system, VirtualCamera incoming, VirtualCamera? outgoing)
    {
        system.Raise(this, () => CameraActivated?.Invoke(incoming, outgoing));
        system.Raise(incoming, () => incoming.RaiseCameraLive(outgoing));
    }

    private void RaiseFinished(CameraSystem system, VirtualCamera incoming) =>
        system.Raise(this, () => BlendFinished?.Invoke(incoming));

    private void Switch(VirtualCamera incoming)
    {
        var outgoing = ActiveVirtualCamera;
        var blend = outgoing is null ? CameraBlend.Cut : BlendFor(outgoing, incoming);
        if (blend.IsCut)
        {
            IsBlending = false;
            _from = null;
        }
        else
        {
            // Switching mid-blend blends on from the view as it stands.
            if (IsBlending) _fromSnapshot = State;
            _from = IsBlending ? null : outgoing;
            IsBlending = true;
        }
        _blend = blend;
        BlendElapsed = 0f;
        ActiveVirtualCamera = incoming;
    }

    private void Apply()
    {
        Transform.SetPositionAndRotation(State.Position, State.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = State.FieldOfView;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Cameras.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Cameras.Unregister(this);
    }
}
