using Quarry.Engine.Cameras;
using Quarry.Game.Players;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The camera rig: the game camera with its brain, and the follow (live in play), race and zoom virtual
/// cameras; the follow camera's noise is what a shake turns up.
/// </summary>
public static class CamRigPrefab
{
    public static readonly Vector3 FollowOffset = new(0f, 11f, -8f);
    public static readonly Vector3 ZoomOffset = new(0f, 4f, -4f);
    public static readonly Vector3 RaceOffset = new(0f, 6f, -7f);

    public static GameObject Create(Transform? follow)
    {
        var rig = new GameObject("Cam");
        var view = Shapes.Child(rig, "MainCamera");
        var camera = view.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        view.Tag = Camera.MainCameraTag;
        view.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.6f);

        var vcam = Virtual(rig, "VcamFollow", follow, FollowOffset, 11);
        vcam.FollowDamping = 0.15f;
        vcam.Noise.PositionAmplitude = new Vector3(0.25f, 0.25f, 0f);
        vcam.Noise.Frequency = 8f;
        vcam.Noise.AmplitudeGain = 0f;
        var race = Virtual(rig, "VcamRace", follow, RaceOffset, 0);
        var zoom = Virtual(rig, "VcamZoom", follow, ZoomOffset, 0);
        zoom.GameObject.AddComponent<CmBlendFinishedNotifier>();

        rig.AddComponent(new Cam { kvCamera = camera, cameraWorldUI = camera, vcam = vcam, vcamMiniGame = race, vcamZoomRewarded = zoom });
        return rig;
    }

    private static VirtualCamera Virtual(GameObject rig, string name, Transform? follow, Vector3 offset, int priority)
    {
        var go = Shapes.Child(rig, name, offset);
        var v = go.AddComponent<VirtualCamera>();
        v.Follow = follow;
        v.FollowOffset = offset;
        v.Priority = priority;
        v.LookAt = follow;
        v.LookAtOffset = new Vector3(0f, 0.8f, 0f);
        v.FieldOfView = 50f;
        go.Transform.LocalRotation = Rotation3.LookRotation(-offset + new Vector3(0f, 0.8f, 0f));
        return v;
    }
}
