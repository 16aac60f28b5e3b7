using Quarry.Engine.Cameras;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Game.Players;

/// <summary>
/// The camera rig (the registry's CAM): the game camera, the world-interface camera and three virtual
/// cameras switched by priority — follow during play, race, and zoom on a rewarded catch — plus the shake
/// of the follow camera. With reduced motion the camera neither zooms on a catch nor shakes.
/// </summary>
public class Cam : KVBehaviour
{
    public const int LIVE_PRIORITY = 11;

    public Camera? kvCamera;
    public Camera? cameraWorldUI;
    public VirtualCamera? vcam;
    public VirtualCamera? vcamMiniGame;
    public VirtualCamera? vcamZoomRewarded;
    public CameraNoise? vcamNoise;
    public float shakeTimer;
    public float shakeTimerTotal;
    public float startingIntensity;

    protected override void Awake()
    {
        base.Awake();
        CamMiniGame(false);
        vcamNoise = vcam?.Noise;
    }

    protected override void Update()
    {
        base.Update();
        ShakeCam();
    }

    public void CamMiniGame(bool on) => Switch(vcamMiniGame, on);

    public void CamZoomRewarded(bool on)
    {
        if (on && !ZoomsOnCatch) return;
        Switch(vcamZoomRewarded, on);
    }

    /// <summary>False with reduced motion: a catch leaves the follow camera live.</summary>
    public bool ZoomsOnCatch => !Motion.Reduced;

    private void Switch(VirtualCamera? other, bool on)
    {
        if (other is not null) other.Priority = on ? LIVE_PRIORITY : 0;
        if (vcam is not null) vcam.Priority = on ? 0 : LIVE_PRIORITY;
    }

    public void SetFollowToCamZoomRewarded(Transform target)
    {
        if (vcamZoomRewarded is not null) vcamZoomRewarded.Follow = target;
    }

    public void CamShake(float intensity, float time)
    {
        if (Motion.Reduced) return;
        if (vcamNoise is not null) vcamNoise.AmplitudeGain = intensity;
        shakeTimerTotal = time;
        shakeTimer = time;
        startingIntensity = intensity;
    }

    /// <summary>A shake holds its full intensity for its whole time, then stops at once.</summary>
    private void ShakeCam()
    {
        if (shakeTimer <= 0f) return;
        shakeTimer -= Time.DeltaTime;
        if (shakeTimer <= 0f && vcamNoise is not null) vcamNoise.AmplitudeGain = 0f;
    }
}
