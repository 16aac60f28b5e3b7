using Quarry.Engine.Cameras;
using Quarry.Game.Players;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The camera rig: the game camera with its brain, and the follow (live in play), race and zoom virtual
/// cameras; the follow camera's noise is what a shake turns up.
/// </summary>
public static class CamRigPrefab
{
    // A 3/4 view from behind and unturned (a push right walks right on screen), far enough that a
    // portrait screen shows about eight metres across the miner's feet and more ahead; it aims a few
    // metres in front of him so he stands in the lower middle and the mine opens up where he walks.
    public static readonly Vector3 FollowOffset = new(0f, 13f, -11.5f);
    public static readonly Vector3 FollowAim = new(0f, 0.5f, 3.5f);
    public const float FollowFieldOfView = 55f;

    /// <summary>What shows past the mine's edge: rock, not sky (the first mine's, until a map puts up its own).</summary>
    public static readonly Color Backdrop = MineThemes.Sandstone.Backdrop;

    // Close on a caught drone or meteorite, from above one side, so the miner who walked into it does not hide it.
    public static readonly Vector3 ZoomOffset = new(3.5f, 5.5f, -3.5f);
    public static readonly Vector3 RaceOffset = new(0f, 4.5f, -6.5f);
    public static readonly Vector3 RaceAim = new(0f, 1.2f, 0f);

    public static GameObject Create(Transform? follow)
    {
        var rig = new GameObject("Cam");
        var view = Shapes.Child(rig, "MainCamera");
        var camera = view.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = FollowFieldOfView;
        camera.ClearColor = Backdrop;
        view.Tag = Camera.MainCameraTag;
        view.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.6f);

        var vcam = Virtual(rig, "VcamFollow", follow, FollowOffset, 11, FollowAim, FollowFieldOfView);
        vcam.FollowDamping = 0.15f;
        vcam.Noise.PositionAmplitude = new Vector3(0.25f, 0.25f, 0f);
        vcam.Noise.Frequency = 8f;
        vcam.Noise.AmplitudeGain = 0f;
        // Behind the miner in the cart and turning with it, a little loose so the ride sways.
        var race = Virtual(rig, "VcamRace", follow, RaceOffset, 0, RaceAim);
        race.FollowSpace = FollowSpace.TargetLocal;
        race.FollowDamping = 0.25f;
        var zoom = Virtual(rig, "VcamZoom", follow, ZoomOffset, 0);
        // It looks where it follows: the catch points it at the caught object, not at the miner.
        zoom.LookAt = null;
        zoom.GameObject.AddComponent<CmBlendFinishedNotifier>();

        rig.AddComponent(new Cam { kvCamera = camera, cameraWorldUI = camera, vcam = vcam, vcamMiniGame = race, vcamZoomRewarded = zoom });
        return rig;
    }

    private static VirtualCamera Virtual(GameObject rig, string name, Transform? follow, Vector3 offset, int priority, Vector3? aim = null, float fieldOfView = 50f)
    {
        var lookAt = aim ?? new Vector3(0f, 0.8f, 0f);
        var go = Shapes.Child(rig, name, offset);
        var v = go.AddComponent<VirtualCamera>();
        v.Follow = follow;
        v.FollowOffset = offset;
        v.Priority = priority;
        v.LookAt = follow;
        v.LookAtOffset = lookAt;
        v.FieldOfView = fieldOfView;
        go.Transform.LocalRotation = Rotation3.LookRotation(-offset + lookAt);
        return v;
    }
}
