/*
 * Turns a camera going live into one event after its blend ends. The camera's CameraLive signal
 * enables this component, Update then polls the brain showing that camera, and the component
 * disables itself again once the wait is over.
 */
using Quarry.Engine.Cameras;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>Raises <see cref="OnBlendFinished"/> once its virtual camera has been blended to and is live.</summary>
public class CmBlendFinishedNotifier : KVBehaviour
{
    public VirtualCamera? vcamBase;

    public event Action<VirtualCamera>? OnBlendFinished;

    public void RemoveAllListeners() => OnBlendFinished = null;

    protected override void Start()
    {
        base.Start();
        vcamBase = GetComponent<VirtualCamera>();
        if (vcamBase is not null) vcamBase.CameraLive += OnCameraLive;
        // Sleeps until OnCameraLive; the subscription above still fires while disabled, as it is a
        // plain event.
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (vcamBase is not null) vcamBase.CameraLive -= OnCameraLive;
    }

    private void OnCameraLive(VirtualCamera incoming, VirtualCamera? outgoing) => Enabled = true;

    protected override void Update()
    {
        base.Update();
        if (vcamBase is null) { Enabled = false; return; }
        var brain = World.Cameras.FindBrainShowing(vcamBase);
        if (brain is null) { Enabled = false; return; }
        // Stays enabled, so the check repeats next frame.
        if (brain.IsBlending) return;
        // The blend may have ended on another camera; then nothing is raised.
        if (brain.IsLive(vcamBase)) OnBlendFinished?.Invoke(vcamBase);
        Enabled = false;
    }
}
