/*
 * Checks the values that tweens write to transforms, widgets and plain variables at known moments.
 * Each test builds its objects in the world of its own TweenFixture, starts one or more tweens,
 * steps frames, and compares the result with a number worked out from the ease. Quarter-second
 * frames are exact in binary, so a one-second tween can be read at 1/4, 1/2 and 3/4 without drift,
 * while tests with 1/60 frames allow for rounding. Nothing moves until frames are stepped, so the
 * order of starting, stepping and asserting matters.
 */
using System.Globalization;
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Tweening;
using static Quarry.Engine.Tests.Tweening.TweenFixture;

namespace Quarry.Engine.Tests.Tweening;

public class TweenValueTests
{
    private readonly TweenFixture _f = new();

    /// <summary>
    /// After a quarter second linear gives 8 * 0.25 = 2, and InQuad gives 8 * 0.25² = 0.5. At half
    /// time InQuad gives 2, read as a world position so that the parent's x of 100 shows.
    /// </summary>
    [Fact]
    public void Move_and_local_move_follow_the_ease_at_exact_times()
    {
        var a = _f.Make("a");
        var parent = _f.Make("p", new Vector3(100, 0, 0));
        var b = _f.World.Scene.Create("b", parent).Transform;
        a.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        b.TweenLocalMove(new Vector3(0, 8, 0), 1f).SetEase(Ease.InQuad);

        _f.Quarters(1);
        Near(new Vector3(2, 0, 0), a.Position);
        Near(new Vector3(0, 0.5f, 0), b.LocalPosition);
        _f.Quarters(1);
        Near(new Vector3(4, 0, 0), a.Position);
        Near(new Vector3(100, 2, 0), b.Position);
        _f.Quarters(2);
        Near(new Vector3(8, 0, 0), a.Position);
        Near(new Vector3(0, 8, 0), b.LocalPosition);
        Assert.Equal(0, _f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_free()
    {
        var t = _f.Make("t", new Vector3(1, 2, 3));
        t.TweenLocalMoveY(6f, 1f).SetEase(Ease.Linear);
        _f.Quarters(2);
        // X is changed while the Y tween runs. The tween must write Y alone: a stored whole vector
        // would put X back to 1. Y itself is 2 + (6 - 2) * 0.75 = 5.
        t.LocalPosition = t.LocalPosition with { X = 50 };
        _f.Quarters(1);
        Near(new Vector3(50, 5, 3), t.LocalPosition);
    }

    [Fact]
    public void Scale_and_rotations_take_the_shortest_way_or_angle_by_angle()
    {
        var s = _f.Make("s");
        var r = _f.Make("r");
        var e = _f.Make("e");
        s.TweenScale(3f, 1f).SetEase(Ease.Linear);
        r.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        e.TweenLocalRotate(new Vector3(0, 720, 0), 1f, RotationPath.Euler).SetEase(Ease.Linear);

        _f.Quarters(2);
        Near(new Vector3(2, 2, 2), s.LocalScale);
        // 270° the shortest way is -90°: half way is -45°.
        Assert.True(Rotation3.Angle(Rotation3.Euler(0, -45, 0), r.Rotation) < 0.01f);
        _f.Quarters(1);
        // 3/4 of two turns is 540°, i.e. facing 180°.
        Assert.True(Rotation3.Angle(Rotation3.Euler(0, 180, 0), e.LocalRotation) < 0.01f);
        _f.Quarters(1);
        Assert.True(Rotation3.Angle(Rotation3.Euler(0, 270, 0), r.Rotation) < 0.01f);
        Assert.True(Rotation3.Angle(Quaternion.Identity, e.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Jump_peaks_at_its_height_above_the_line_and_lands_exactly()
    {
        var t = _f.Make("t", new Vector3(0, 1, 0));
        var target = new Vector3(4, 1, 2);
        var peak = float.MinValue;
        // The peak is sampled in OnUpdate on each step, so it also catches heights between the two
        // asserts.
        t.TweenJump(target, 2f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, t.Position.Y));
        _f.World.StepFrames(30, 1f / 60f);
        Near(new Vector3(2, 3, 1), t.Position, 1e-3f);
        // With the first 30 this makes 61 frames, one more than a second needs, so summed rounding
        // of 1/60 cannot leave the tween just short of its end.
        _f.World.StepFrames(31, 1f / 60f);
        Assert.Equal(target, t.Position);
        Assert.InRange(peak, 2.99f, 3.0001f);
    }

    [Fact]
    public void Two_jumps_touch_the_line_between_hops()
    {
        var t = _f.Make("t");
        // Two hops share the second, so each takes half: the quarter mark is the top of the first,
        // the half mark its landing.
        t.TweenJump(new Vector3(4, 0, 0), 1f, 2, 1f).SetEase(Ease.Linear);
        _f.Quarters(1);
        Near(new Vector3(1, 1, 0), t.Position);
        _f.Quarters(1);
        Near(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void Shake_stays_within_strength_ends_where_it_began_and_repeats_with_the_seed()
    {
        // Each run builds a new world in the same way, so the two paths must agree point by point.
        List<Vector3> Run()
        {
            var f = new TweenFixture();
            var t = f.Make("rock", new Vector3(5, 0, 5));
            t.TweenShakePosition(0.25f, 0.3f, 100, 90f, fadeOut: true);
            var path = new List<Vector3>();
            // Twenty frames last about 0.33 s, longer than the 0.25 s shake, so the last sample is
            // taken after the end.
            for (var i = 0; i < 20; i++) { f.World.Step(1f / 60f); path.Add(t.LocalPosition); }
            return path;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.Equal(new Vector3(5, 0, 5), first[^1]);
        Assert.Contains(first, p => Vector3.Distance(p, new Vector3(5, 0, 5)) > 0.05f);
        // Strength bounds each axis by 0.3, so the distance may reach 0.3 * √3, about 0.52.
        Assert.All(first, p => Assert.True(Vector3.Distance(p, new Vector3(5, 0, 5)) <= 0.3f * MathF.Sqrt(3f) + 1e-4f));
    }

    [Fact]
    public void Punch_scale_swings_and_returns_to_the_start()
    {
        var t = _f.Make("t");
        t.LocalScale = new Vector3(2, 2, 2);
        t.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 1);
        _f.Quarters(2);
        Near(new Vector3(2.25f, 2.25f, 2.25f), t.LocalScale);
        _f.Quarters(2);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
    }

    [Fact]
    public void Colour_value_and_getter_setter_tweens_interpolate()
    {
        var w = _f.Make("w").GameObject.AddComponent<FakeWidget>();
        var number = 10f;
        w.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        w.TweenValue(0.5f, 1f).SetEase(Ease.Linear);
        // This one reaches its value only through the two delegates; half way from 10 to 20 is 15.
        _f.World.Tweens.To(w, () => number, v => number = v, 20f, 1f).SetEase(Ease.Linear);
        _f.Quarters(2);
        Assert.Equal(new Color(1, 0.5f, 0.5f), w.Color);
        Assert.Equal(0.25f, w.Value, 5);
        Assert.Equal(15f, number, 4);
    }

    [Fact]
    public void Counter_writes_with_german_separators_and_ends_on_the_target()
    {
        var w = _f.Make("w").GameObject.AddComponent<FakeWidget>();
        ((IHasText)w).Text = "0";
        // Setting the text through IHasText logged "0"; clearing leaves only the counter's own
        // writes for the checks below.
        w.Written.Clear();
        w.TweenCounter(1000, 1234567, 0.5f, CultureInfo.GetCultureInfo("de"));
        _f.World.StepFrames(40, 1f / 60f);
        Assert.Equal("1.234.567", w.Text);
        // No text may be written twice, so frames that leave the shown number unchanged must not
        // write.
        Assert.Equal(w.Written.Distinct().Count(), w.Written.Count);
        Assert.All(w.Written, s => Assert.Matches(@"^\d{1,3}(\.\d{3})*$", s));
    }

    [Fact]
    public void Counter_counts_down_through_negatives()
    {
        var w = _f.Make("w").GameObject.AddComponent<FakeWidget>();
        w.TweenCounter(5, -2500, 0.25f, CultureInfo.GetCultureInfo("de")).SetEase(Ease.Linear);
        _f.Quarters(1);
        Assert.Equal("-2.500", w.Text);
    }
}
