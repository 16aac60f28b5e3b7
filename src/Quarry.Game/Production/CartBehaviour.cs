using Quarry.Engine.Audio;
using Quarry.Engine.Physics;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// The race cart, on the spline follower's object: while a race runs its look tilts with the joystick,
/// a degree a frame at full deflection up to <see cref="maxRotation"/>, switching its side volumes on
/// with the side it leans to, and it plays its rolling loop.
/// </summary>
public class CartBehaviour : KVBehaviour
{
    // Floating-point rotations drift by a few millionths of a degree; the limit itself stays reachable.
    private const float LimitSlack = 1e-3f;

    public RaceManager? raceManager;
    public GameObject? visual;
    public float maxRotation = 20f;
    public float moveSpeed = 1f;
    public SphereCollider? leftSphere;
    public SphereCollider? rightSphere;
    private AudioSource? _audioSource;

    protected override void Start()
    {
        base.Start();
        if (!SoundEffectsBuilt()) return;
        _audioSource = GameObject.AddComponent<AudioSource>();
        _audioSource.Clip = RESOURCESMANAGER?.SoundTrainMine;
        _audioSource.Volume = 0.75f;
        _audioSource.Loop = true;
    }

    private static bool SoundEffectsBuilt() => KVMANAGER?.kvConfig.SoundEffect ?? false;

    protected override void Update()
    {
        base.Update();
        var racing = raceManager is not null && raceManager.inRace;
        if (SoundEffectsBuilt() && _audioSource is not null)
        {
            // The player's own switch for effects silences the loop too.
            _audioSource.Mute = KVMANAGER?.settingManager is { SoundEffects: false };
            if (!_audioSource.IsPlaying && racing && _audioSource.Clip is not null) _audioSource.Play();
            else if (_audioSource.IsPlaying && !racing) _audioSource.Stop();
        }
        if (racing) Move();
    }

    public void Move()
    {
        if (visual is null) return;
        var h = GAME?.joystick?.Horizontal ?? 0f;
        var t = visual.Transform.LocalEulerAngles.X + h * moveSpeed;
        if (t > 180f) t -= 360f;
        if (rightSphere is not null) rightSphere.Enabled = t >= 0f;
        if (leftSphere is not null) leftSphere.Enabled = t <= 0f;
        if (MathF.Abs(t) <= maxRotation + LimitSlack) visual.Transform.Rotate(new Vector3(h * moveSpeed, 0f, 0f));
    }

    public float Clamp0180(float eulerAngles) => eulerAngles > 180f ? eulerAngles - 360f : eulerAngles;

    public void ResetRotation()
    {
        if (visual is not null) visual.Transform.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
    }

    public override void OnReset()
    {
        base.OnReset();
        if (visual is null) return;
        var e = visual.Transform.LocalEulerAngles;
        visual.Transform.LocalEulerAngles = new Vector3(0f, e.Y, e.Z);
    }
}
