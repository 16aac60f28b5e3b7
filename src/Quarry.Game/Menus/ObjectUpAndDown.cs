using Quarry.Engine.Tweening;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>Bobs its object up by <see cref="offsetUpper"/> and back, once a second each way, forever.</summary>
public class ObjectUpAndDown : KVBehaviour
{
    public float offsetUpper;

    protected override void Start()
    {
        base.Start();
        Transform.TweenLocalMoveY(Transform.LocalPosition.Y + offsetUpper, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
