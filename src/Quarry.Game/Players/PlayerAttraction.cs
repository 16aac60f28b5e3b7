using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Game.Players;

/// <summary>
/// The miner's attractor volume: loose resources inside it are offered to his stack every physics step,
/// and currency pickups that touch it jump in an arc into his bag.
/// </summary>
public class PlayerAttraction : KVBehaviour
{
    public float jumpTime = 0.75f;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.CompareTag(Currency.TAG)) return;
        var currency = other.GetComponentInParent<Currency>();
        currency?.FlyToPlayer(this, jumpTime);
    }

    protected override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        var drop = other.GetComponent<DropResource>();
        if (drop is null || drop.ownerBy != Owner.None || drop.IsAttracted) return;
        var stack = PLAYER?.stack;
        if (stack is not null) stack.AddObjectToStack(drop);
    }

    public IEnumerator<Wait> JumpInBagRoutine(Currency currency) => CurrencyFlight.ToPlayer(currency, jumpTime);

    /// <summary>Homes a landed pickup in, faster every frame, and cashes it within 0.3 units; not started by the game.</summary>
    public IEnumerator<Wait> AttractionCurrency(GameObject? obj)
    {
        if (obj is null) yield break;
        var currency = obj.GetComponent<Currency>();
        if (currency is null) yield break;
        var speed = 0.1f;
        while (EngineObject.Exists(currency))
        {
            var t = currency.Transform;
            if (Vector3.Distance(Transform.Position, t.Position) < 0.3f)
            {
                currency.GetCurrency();
                yield break;
            }
            if (currency.OnGround)
            {
                t.KillTweens();
                t.Position += (Transform.Position - t.Position) * speed * Time.DeltaTime;
                speed += 1f;
            }
            yield return Wait.NextFrame;
        }
    }
}
