using Quarry.Engine.Animation;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>
/// Walks the miner's body with the on-screen joystick during play, turns him toward where he walks and
/// feeds the walk parameters "SpeedX" and "SpeedY".
/// </summary>
public class PlayerMovement : KVBehaviour
{
    public const float INITIAL_SPEED = 6.0f;
    public const float SMOOTH_ROT = 1000.0f;
    private const float DAMPING = 0.1f;

    public static readonly int SPEED_X = Animator.StringToHash("SpeedX");
    public static readonly int SPEED_Y = Animator.StringToHash("SpeedY");

    private Animator? _animator;
    private Joystick? _joystick;
    private Rigidbody? _rbCharacter;
    public bool canMove = true;

    public Vector3 movement { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _rbCharacter = GetComponent<Rigidbody>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        var game = GAME;
        _joystick = EngineObject.Exists(game) ? game.GetComponentInChildren<Joystick>(includeInactive: true) : null;
        if (_joystick is null) Log.Info("nojoy");
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (IsPlaying() && canMove) Move();
    }

    private static bool IsPlaying()
    {
        var game = GAME;
        return EngineObject.Exists(game) && game.state == Core.Game.States.Playing;
    }

    private void Move()
    {
        var input = _joystick is { } j ? new Vector3(j.Horizontal, 0f, j.Vertical) : Vector3.Zero;
        movement = input;
        if (IsPlaying() && input != Vector3.Zero && _rbCharacter is { } rb)
        {
            var displacement = (Vector3.UnitX * input.X + Vector3.UnitZ * input.Z) * INITIAL_SPEED * Time.FixedDeltaTime;
            rb.MovePosition(rb.Position + displacement);

            var view = CAM is { kvCamera: { } camera } && EngineObject.Exists(camera) ? OnGround(camera.Transform, input) : input;
            var heading = MathF.Atan2(view.X, view.Z) * Rotation3.Rad2Deg;
            rb.MoveRotation(Rotation3.RotateTowards(rb.Rotation, Rotation3.Euler(0f, heading, 0f), SMOOTH_ROT));
        }
        if (_animator is null) return;
        var dt = Time.DeltaTime;
        _animator.SetFloat(SPEED_X, Vector3.Dot(input, Transform.Right), DAMPING, dt);
        _animator.SetFloat(SPEED_Y, Vector3.Dot(input, Transform.Forward), DAMPING, dt);
    }

    /// <summary>
    /// The input turned by the camera's heading only: its right and forward laid flat on the ground. Turned
    /// by the whole camera, a pitched view would shorten the forward part and he would face off his path
    /// (walking at 45° but facing 53° under the follow camera).
    /// </summary>
    private static Vector3 OnGround(Transform camera, Vector3 input)
    {
        var right = Flat(camera.TransformDirection(Vector3.UnitX));
        var forward = Flat(camera.TransformDirection(Vector3.UnitZ));
        if (right == Vector3.Zero || forward == Vector3.Zero) return input;
        return right * input.X + forward * input.Z;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>Holds the miner still and drops the walk parameters to 0 at once.</summary>
    public void StopMove()
    {
        canMove = false;
        if (_animator is null) return;
        _animator.SetFloat(SPEED_X, 0f);
        _animator.SetFloat(SPEED_Y, 0f);
    }

    /// <summary>Zero input, and the joystick waits for a fresh touch.</summary>
    public void ResetMovement()
    {
        movement = Vector3.Zero;
        _joystick?.Release();
    }

    public void KinematicRB(bool value)
    {
        if (_rbCharacter is not null) _rbCharacter.IsKinematic = value;
    }
}
