/*
 * Steps sequences through a small world in quarter-second frames and compares positions and
 * callback times with the planned layout. Children use linear curves wherever a position is
 * checked midway, so the expected value is the distance times the elapsed fraction. The tests
 * cover placing children, looping, playing backwards through nested sequences, stopping by target,
 * and which tweens a sequence accepts.
 */
using System.Numerics;
using Quarry.Engine.Tweening;
using static Quarry.Engine.Tests.Tweening.TweenFixture;

namespace Quarry.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenFixture _f = new();

    [Fact]
    public void Append_join_insert_interval_and_callbacks_fall_at_their_times()
    {
        var a = _f.Make("a");
        var b = _f.Make("b");
        var log = new List<string>();
        // The stamp is the time of the frame that ran the callback, which can be later than the
        // callback's place in the sequence.
        void Note(string what) => log.Add($"{what}@{_f.World.Time.GameTime}");

        var seq = _f.World.Tweens.Sequence();
        seq.AppendCallback(() => Note("begin"))
            .Append(a.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => Note("a")))  // 0 .. 1
            .Join(b.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))                              // 0 .. 0.5
            .AppendInterval(0.5f)                                                           // 1 .. 1.5
            .AppendCallback(() => Note("cb"))                                               // 1.5
            .Append(a.TweenMoveY(4f, 0.5f).SetEase(Ease.Linear))                             // 1.5 .. 2
            .Insert(0.25f, b.TweenMoveZ(1f, 0.25f).SetEase(Ease.Linear))                    // 0.25 .. 0.5
            .InsertCallback(0.75f, () => Note("at"));
        seq.OnComplete(() => Note("seq"));
        // Appended parts add up to 1 + 0.5 + 0.5 = 2. The joined and inserted parts end earlier
        // and do not lengthen it.
        Assert.Equal(2f, seq.TotalDuration);

        // At 0.25 s, a has covered a quarter of 4 and b half of 2, so both stand at 1.
        _f.Quarters(1);
        Near(new Vector3(1, 0, 0), a.Position);
        Near(new Vector3(1, 0, 0), b.Position);
        _f.Quarters(1);
        Near(new Vector3(2, 0, 1), b.Position);
        _f.Quarters(4);
        Near(new Vector3(4, 0, 0), a.Position);
        _f.Quarters(1);
        Near(new Vector3(4, 2, 0), a.Position);
        // These frames run to 2.5 s, past the end at 2, so the final position must hold and
        // nothing may fire twice.
        _f.Quarters(3);
        Near(new Vector3(4, 4, 0), a.Position);
        // "begin" is placed at 0 but is stamped 0.25, because the first frame is the earliest that
        // can run it. The others fall exactly on a frame.
        Assert.Equal(new[] { "begin@0.25", "at@0.75", "a@1", "cb@1.5", "seq@2" }, log);
        Assert.Equal(0, _f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_looping_sequence_replays_its_children_and_callbacks_each_pass()
    {
        var t = _f.Make();
        var passes = 0;
        var seq = _f.World.Tweens.Sequence()
            .Append(t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++);
        seq.SetLoops(3);
        // A pass lasts 1 s, so 1.25 s is one callback plus a quarter second of the second pass,
        // where Y is halfway up. Seven more frames reach 3 s, the end of the third pass.
        _f.Quarters(5);
        Assert.Equal(1, passes);
        Assert.Equal(0.5f, t.LocalPosition.Y, 4);
        _f.Quarters(7);
        Assert.Equal(3, passes);
        Assert.Equal(0f, t.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_children_and_nested_sequences_keep_their_layout()
    {
        var t = _f.Make();
        var inner = _f.World.Tweens.Sequence()
            .Append(t.TweenLocalMoveY(2f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        var seq = _f.World.Tweens.Sequence()
            .Append(t.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(inner);
        seq.SetLoops(2, LoopType.Yoyo);
        // The inner sequence lasts 0.25 s of delay plus 0.5 s of motion, so one pass takes 0.5 +
        // 0.75 = 1.25 s and two take 2.5 s.
        Assert.Equal(2.5f, seq.TotalDuration);
        _f.Quarters(4);
        Near(new Vector3(2, 1, 0), t.LocalPosition);
        // At 1.5 s the way back mirrors 1.0 s, so the position is the same as before. At 2.25 s it
        // mirrors 0.25 s, where X is 1 and the inner child has not begun.
        _f.Quarters(2);
        Near(new Vector3(2, 1, 0), t.LocalPosition);
        _f.Quarters(3);
        Near(new Vector3(1, 0, 0), t.LocalPosition);
        _f.Quarters(1);
        Near(Vector3.Zero, t.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequences_target_kills_the_sequence_and_a_destroyed_target_stops_it()
    {
        var t = _f.Make();
        var calls = 0;
        var seq = _f.World.Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f))
            .AppendCallback(() => calls++);
        // The sequence reports its child's target, and Kill(t) below counts the sequence and its
        // child as one.
        Assert.Same(t, seq.Target);
        _f.Quarters(1);
        Assert.Equal(1, _f.World.Tweens.Kill(t));
        _f.Quarters(4);
        Assert.Equal(0, calls);

        var u = _f.Make("u");
        _f.World.Tweens.Sequence().Append(u.TweenLocalMoveX(1f, 0.5f)).AppendCallback(() => calls++);
        _f.Quarters(1);
        Quarry.Engine.Core.EngineObject.DestroyImmediate(u.GameObject);
        _f.Quarters(4);
        Assert.Equal(0, calls);
        Assert.Equal(0, _f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_running_or_owned_tween_cannot_join_another_sequence()
    {
        var t = _f.Make();
        var child = t.TweenScale(2f, 1f);
        _f.World.Tweens.Sequence().Append(child);
        // No frame has run yet, so belonging to a sequence is enough for the refusal.
        Assert.Throws<ArgumentException>(() => _f.World.Tweens.Sequence().Append(child));
        var running = t.TweenMove(Vector3.One, 1f);
        _f.Quarters(1);
        // This tween has no owner, but it has already started, which is refused as well.
        Assert.Throws<ArgumentException>(() => _f.World.Tweens.Sequence().Append(running));
    }
}
