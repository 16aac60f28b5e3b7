namespace Quarry.Engine.Paths;

/// <summary>
/// What a distance travelled means on a path of a given length under each <see cref="EndOfPathInstruction"/>:
/// where on the path it lies, how many times it has passed the path's last vertex, and how far past the last
/// of those it is. Loop passes the end at length, 2 × length …; reverse turns there at length, 3 × length ….
/// </summary>
public static class PathDistance
{
    /// <summary>The distance from the path's start that <paramref name="distance"/> travelled comes to; 0 on an empty path.</summary>
    public static float Wrap(float distance, float length, EndOfPathInstruction end)
    {
        if (length <= 0f || float.IsNaN(distance)) return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Loop:
                return Positive(distance % length, length);
            case EndOfPathInstruction.Reverse:
                var r = Positive(distance % (2f * length), 2f * length);
                return r > length ? 2f * length - r : r;
            default:
                return Math.Clamp(distance, 0f, length);
        }
    }

    /// <summary>Whether a step from <paramref name="from"/> to <paramref name="to"/> passes the last vertex of a path <paramref name="length"/> long.</summary>
    public static bool PassesEnd(float from, float to, float length, EndOfPathInstruction end)
    {
        if (!(length > 0f) || !(to > from) || to < length) return false;
        return end switch
        {
            EndOfPathInstruction.Loop => MathF.Floor(to / length) > MathF.Floor(from / length),
            EndOfPathInstruction.Reverse => MathF.Floor((to - length) / (2f * length)) > MathF.Floor((from - length) / (2f * length)),
            _ => from < length,
        };
    }

    /// <summary>How far <paramref name="distance"/> lies past the last end it passed: where a path that follows carries on from.</summary>
    public static float PastLastEnd(float distance, float length, EndOfPathInstruction end)
    {
        if (!(length > 0f)) return 0f;
        return end switch
        {
            EndOfPathInstruction.Loop => Positive(distance % length, length),
            EndOfPathInstruction.Reverse => Positive((distance - length) % (2f * length), 2f * length),
            _ => MathF.Max(0f, distance - length),
        };
    }

    private static float Positive(float m, float period) => m < 0f ? m + period : m;
}
