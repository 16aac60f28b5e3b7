using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Services;

namespace Quarry.Content.Scenes;

/// <summary>
/// The balance pill gives a little pop each time its figure starts rolling to a new amount. It watches the
/// counter's roll rather than the balance, which lives in the save store and is not read every frame.
/// With reduced motion it stays still.
/// </summary>
public sealed class CounterPop : Script
{
    public Transform? target;
    public Text? counter;
    private bool _rolling;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (target is null || counter is null) return;
        var rolling = World.Tweens.IsTweening(counter);
        if (rolling && !_rolling && !Motion.Reduced)
        {
            target.KillTweens(complete: true);
            target.TweenPunchScale(new Vector3(0.14f, 0.14f, 0f), 0.3f, 5, 0.5f);
        }
        _rolling = rolling;
    }
}
