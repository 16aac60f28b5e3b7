using Quarry.Engine.Tweening;
using Quarry.Game.Core;

namespace Quarry.Content.Scenes;

/// <summary>The balance pill gives a little pop whenever the balance changes, while its figure rolls to the new amount.</summary>
public sealed class CounterPop : Script
{
    public Transform? target;
    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (KVBehaviour.GAME is not { } game || target is null) return;
        var balance = game.Currency;
        if (balance == _shown) return;
        var first = _shown == int.MinValue;
        _shown = balance;
        if (first || game.state != Game.Core.Game.States.Playing) return;
        target.KillTweens(complete: true);
        target.TweenPunchScale(new Vector3(0.14f, 0.14f, 0f), 0.3f, 5, 0.5f);
    }
}
