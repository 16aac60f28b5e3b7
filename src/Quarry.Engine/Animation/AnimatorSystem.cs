using Quarry.Engine.Core;

namespace Quarry.Engine.Animation;

/// <summary>
/// The world's animators: every active, enabled animator advances once per frame in the animate phase
/// (after the tweens, before LateUpdate), in the order they became active.
/// </summary>
public sealed class AnimatorSystem : WorldSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = new Animator[16];

    public AnimatorSystem(World world) : base(world) { }

    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void OnAnimate()
    {
        var n = _animators.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        var gameDelta = World.Time.FrameDeltaTime;
        var realDelta = World.Time.UnscaledDeltaTime;
        for (var i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            if (a.IsActiveAndEnabled) a.Step(a.UseUnscaledTime ? realDelta : gameDelta);
        }
    }
}
