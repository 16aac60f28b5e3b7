/*
 * Checks distance queries on paths made of straight or smoothed segments: end modes, placement
 * under a transform, closed loops and the ReachedEnd event. Most tests use the 20-unit path L, so
 * expected points can be worked out by hand. ReachedEnd is static but its subscribers belong to
 * the current world, and creating a world makes it current. Each test therefore creates its own
 * world before it queries a path.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Paths;

namespace Quarry.Engine.Tests.Paths;

public class VertexPathTests
{
    // An L: 10 along +x, then 10 along +z.
    private static readonly Vector3[] L = { Vector3.Zero, new(10, 0, 0), new(10, 0, 10) };

    /// <summary>
    /// With a length of 20, Stop clamps to 0..20. Loop wraps, so 25 becomes 5 and -5 becomes 15,
    /// which is (10, 0, 5). Reverse runs back and forth with a period of 40: 25 becomes 15, 45
    /// becomes 5, and -5 mirrors to 5.
    /// </summary>
    public static TheoryData<EndOfPathInstruction, float, Vector3> EndModes => new()
    {
        { EndOfPathInstruction.Stop, 5, new Vector3(5, 0, 0) },
        { EndOfPathInstruction.Stop, 25, new Vector3(10, 0, 10) },
        { EndOfPathInstruction.Stop, -3, Vector3.Zero },
        { EndOfPathInstruction.Loop, 25, new Vector3(5, 0, 0) },
        { EndOfPathInstruction.Loop, -5, new Vector3(10, 0, 5) },
        { EndOfPathInstruction.Reverse, 25, new Vector3(10, 0, 5) },
        { EndOfPathInstruction.Reverse, 45, new Vector3(5, 0, 0) },
        { EndOfPathInstruction.Reverse, -5, new Vector3(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(EndModes))]
    public void PointAtDistance_UnderEachEndMode(EndOfPathInstruction mode, float distance, Vector3 expected)
    {
        using var world = new World();
        var path = new VertexPath(L);
        Assert.Equal(20f, path.Length, 4);
        Assert.True(Vector3.Distance(expected, path.GetPointAtDistance(distance, mode)) < 1e-4f);
    }

    [Fact]
    public void RotationFacesTravel_ClosestDistanceProjects_SpaceMovesThePath()
    {
        using var world = new World();
        var holder = world.Scene.Create("track");
        holder.Transform.Position = new Vector3(0, 0, 100);
        holder.Transform.Rotation = Rotation3.Euler(0, 90, 0); // local +x → world −z
        var path = new VertexPath(L, space: holder.Transform);

        // Local (5, 0, 0) turns into (0, 0, -5) and is then moved by the holder's z = 100, giving
        // 95.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 95), path.GetPointAtDistance(5, EndOfPathInstruction.Stop)) < 1e-4f);
        var facing = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(5, EndOfPathInstruction.Stop));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, facing) < 1e-4f);
        // A point beside the second leg projects onto it.
        var beside = path.GetPointAtDistance(16, EndOfPathInstruction.Stop) + new Vector3(0, 3, 0);
        // Distance 16 lies 6 units along the second leg. The offset of 3 in y is perpendicular to
        // the path, so the projection falls back on the same distance.
        Assert.Equal(16f, path.GetClosestDistanceAlongPath(beside), 3);
    }

    [Fact]
    public void ClosedLoopJoinsBack_AndSmoothingPassesThroughThePoints()
    {
        using var world = new World();
        var square = new Vector3[] { Vector3.Zero, new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) };
        // Closing adds the edge from (0, 0, 4) back to the start, making 4 × 4 = 16. Distance 14
        // is 2 units along that edge.
        var loop = new VertexPath(square, closed: true);
        Assert.Equal(16f, loop.Length, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), loop.GetPointAtDistance(14)) < 1e-4f);

        var smooth = new VertexPath(L, smoothingSpacing: 0.5f);
        // The corner of the L is rounded: no turn between neighbouring segments is sharp.
        for (var i = 1; i + 1 < smooth.VertexCount; i++)
        {
            var a = Vector3.Normalize(smooth.GetPoint(i) - smooth.GetPoint(i - 1));
            var b = Vector3.Normalize(smooth.GetPoint(i + 1) - smooth.GetPoint(i));
            // The dot product of two unit directions is the cosine of the turn, so staying above
            // cos 30° (about 0.866) means that each turn is under 30°. An unsmoothed corner would
            // give 0.
            Assert.True(Vector3.Dot(a, b) > MathF.Cos(30f * MathF.PI / 180f), $"sharp turn at vertex {i}");
        }
        // The corner (10, 0, 0) is one of these points, so rounding may not cut it off.
        foreach (var p in L) Assert.True(Vector3.Distance(p, smooth.GetClosestPointOnPath(p)) < 1e-3f, $"misses {p}");
    }

    public static TheoryData<float, int> ReachedEndCases => new()
    {
        // On a 10-long first segment: 9.8 is 98 %, 9.9 is 99 %, 10 is the vertex itself (0 % of the next).
        { 5f, 0 },
        { 9.8f, 0 },
        { 9.9f, 1 },
        { 9.95f, 1 },
        { 10f, 0 },
        { 19.9f, 1 },
        { 20f, 1 },   // the last vertex
        { 30f, 1 },   // held at the last vertex by the stop mode
    };

    [Theory]
    [MemberData(nameof(ReachedEndCases))]
    public void ReachedEnd_At99PercentOfASegment(float distance, int expected)
    {
        using var world = new World();
        var count = 0;
        // Kept in a variable because removing the handler needs the same delegate that was added.
        Action onEnd = () => count++;
        VertexPath.ReachedEnd += onEnd;
        var path = new VertexPath(L);
        path.GetPointAtDistance(distance, EndOfPathInstruction.Stop);
        Assert.Equal(expected, count);
        path.GetRotationAtDistance(distance, EndOfPathInstruction.Stop);
        // Point and rotation queries each raise the event, which doubles the count. The
        // closest-distance query that follows raises nothing, so the total must stay the same.
        Assert.Equal(expected * 2, count);
        path.GetClosestDistanceAlongPath(new Vector3(10, 0, 0));
        Assert.Equal(expected * 2, count);
        VertexPath.ReachedEnd -= onEnd;
        path.GetPointAtDistance(20f);
        Assert.Equal(expected * 2, count);
    }

    [Fact]
    public void ReachedEnd_IsGlobalToTheWorld()
    {
        using var first = new World();
        var heard = 0;
        VertexPath.ReachedEnd += () => heard++;
        // The first world's handler stays with that world, so a query made now does not reach it.
        using var second = new World(); // now current, with no subscribers
        new VertexPath(L).GetPointAtDistance(20f);
        Assert.Equal(0, heard);
        first.MakeCurrent();
        // A different path, about 1.73 long, is clamped to its end. The handler hears it because
        // subscribers are held per world, not per path.
        new VertexPath(new[] { Vector3.Zero, Vector3.One }).GetPointAtDistance(50f, EndOfPathInstruction.Stop);
        Assert.Equal(1, heard);
    }
}
