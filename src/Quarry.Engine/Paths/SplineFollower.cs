using Quarry.Engine.Core;

namespace Quarry.Engine.Paths;

/// <summary>
/// Moves its object along <see cref="spline"/> at <see cref="followSpeed"/> units per second of game
/// time (0 stands still), each frame in Update, facing the direction of travel. At the end of an open
/// path under <see cref="EndOfPathInstruction.Stop"/> it rests there and raises
/// <see cref="onEndReached"/> once, until <see cref="Restart"/>. Assigning another spline keeps the
/// distance travelled.
/// </summary>
public sealed class SplineFollower : Script
{
    private bool _endRaised;

    public PathCreator? spline { get; set; }

    /// <summary>Units per second along the spline.</summary>
    public float followSpeed { get; set; }

    public EndOfPathInstruction endOfPathInstruction { get; set; } = EndOfPathInstruction.Stop;

    /// <summary>Distance travelled along the spline.</summary>
    public float Distance { get; set; }

    /// <summary>Raised when the follower arrives at the end of the spline (stop mode).</summary>
    public event Action? onEndReached;

    /// <summary>
    /// Puts the follower at <paramref name="position"/> along the spline, as a fraction of its length
    /// (0 = its start, 1 = its end), and places the object there at once.
    /// </summary>
    public void Restart(double position = 0)
    {
        _endRaised = false;
        var length = spline?.path.Length ?? 0f;
        Distance = (float)Math.Clamp(position, 0.0, 1.0) * length;
        Place();
    }

    protected internal override void Update()
    {
        if (spline is null || followSpeed == 0f) return;
        Distance += followSpeed * Time.DeltaTime;
        var path = spline.path;
        if (endOfPathInstruction == EndOfPathInstruction.Stop) Distance = Math.Clamp(Distance, 0f, path.Length);
        Place();
        if (endOfPathInstruction == EndOfPathInstruction.Stop && followSpeed > 0f && Distance >= path.Length && !_endRaised)
        {
            _endRaised = true;
            onEndReached?.Invoke();
        }
    }

    private void Place()
    {
        if (spline is null) return;
        var path = spline.path;
        Transform.SetPositionAndRotation(
            path.GetPointAtDistance(Distance, endOfPathInstruction),
            path.GetRotationAtDistance(Distance, endOfPathInstruction));
    }
}
