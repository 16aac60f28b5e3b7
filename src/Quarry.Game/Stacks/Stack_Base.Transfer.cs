using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;

namespace Quarry.Game.Stacks;

public partial class Stack_Base
{
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        var playerStack = PlayerStackOf(other);
        if (playerStack is null) return;
        Stack_Base receive, give;
        if (canReceiveFrom.Contains(Owner.Player) && playerStack.stackObjects.Count >= 1 && !resourcesCanOut)
        {
            receive = this;
            give = playerStack;
        }
        else if (resourcesCanOut)
        {
            receive = playerStack;
            give = this;
        }
        else return;
        _triggerPlayer = true;
        // A quick exit and re-entry must not leave two routines transferring at double pace.
        StopRoutine(_transfer);
        _transfer = _transferHandle = RestartRoutine(_transferHandle, TransferRoutine(receive, give));
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (PlayerStackOf(other) is not null) _triggerPlayer = false;
    }

    private static Stack_Player? PlayerStackOf(Collider other)
    {
        if (!EngineObject.Exists(other) || !other.CompareTag("Player")) return null;
        return other.GetComponentInParent<Stack_Player>(includeInactive: true);
    }

    // While the miner stands in the volume, a transfer step every TRANSFER_STEP seconds of real time. The
    // stack's one body, set up again at every visit: the miner walks in and out of stations all the time, and
    // a plain iterator per visit shows in the full-map bench's steady window (Map2: 7 of 600 frames allocate).
    private IEnumerator<Wait> TransferRoutine(Stack_Base receive, Stack_Base give) => (_transferBody ??= new Transfer(this)).For(receive, give);

    private sealed class Transfer(Stack_Base stack) : IEnumerator<Wait>
    {
        private Stack_Base? _receive;
        private Stack_Base? _give;
        private bool _waited;

        public Transfer For(Stack_Base receive, Stack_Base give)
        {
            _receive = receive;
            _give = give;
            _waited = false;
            return this;
        }

        public Wait Current => Wait.ForRealSeconds(TRANSFER_STEP);

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_receive is null || _give is null) return false;
            if (_waited) stack.TransferLastStackItemToOtherStack(_receive, _give);
            _waited = stack._triggerPlayer;
            if (_waited) return true;
            _receive = _give = null;
            stack._transfer = null;
            return false;
        }

        public void Reset() => _waited = false;

        public void Dispose() { }
    }

    /// <summary>One transfer step: the last fitting resource of <paramref name="stackGive"/> flies to <paramref name="stackReceive"/>.</summary>
    public void TransferLastStackItemToOtherStack(Stack_Base stackReceive, Stack_Base stackGive)
    {
        if (stackGive.stackObjects.Count >= 1 && !stackReceive.isFull)
        {
            var drop = GetLastObjectOf(stackGive, typeStack);
            // The miner carries nothing this machine takes: it says what it needs instead of staying mute.
            if (drop is null && stackGive.nameOwner == Owner.Player && stackReceive.refusedNotice is { } notice)
                notice.Show(stackReceive.typeStack);
            if (drop is not null)
            {
                var player = PLAYER;
                if (EngineObject.Exists(player) && Vector3.Distance(player.Transform.Position, stackGive.Transform.Position) < 5f)
                    KVMANAGER?.soundManager?.PlayEffect("Pop4", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
                stackReceive.speedMoveDropResources = Math.Clamp(10f / stackGive.stackObjects.Count, 0.1f, 0.6f);
                var before = stackReceive.stackObjects.Count;
                stackReceive.AddObjectToStack(drop);
                // A receiver that refused the piece (another type) must not make it vanish from the giver.
                if (stackReceive.stackObjects.Count > before)
                {
                    stackGive.RemoveValueToDictionary(drop.typeResource);
                    stackGive.stackObjects.Remove(drop);
                    stackGive.ReplaceStack();
                    stackReceive.ReplaceStack();
                }
            }
        }
        stackGive.CheckFull();
        stackReceive.CheckFull();
    }

    /// <summary>With <see cref="ResourceType.All"/> the last resource; otherwise the last of that type; null when none.</summary>
    public DropResource? GetLastObjectOf(Stack_Base stackGive, ResourceType resourceType)
    {
        var list = stackGive.stackObjects;
        if (list.Count == 0) return null;
        if (resourceType == ResourceType.All) return list[^1];
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].typeResource == resourceType) return list[i];
        return null;
    }

    /// <summary>Stacks of type All close the gaps a transfer left: pieces whose slot changed fly to it.</summary>
    public void ReplaceStack()
    {
        if (typeStack != ResourceType.All) return;
        for (var i = 0; i < stackObjects.Count && i < placementPos.Count; i++)
        {
            var drop = stackObjects[i];
            if (drop.targetPosition == placementPos[i]) continue;
            drop.Transform.KillTweens();
            if (drop.visual is not null) drop.visual.Transform.KillTweens();
            drop.targetPosition = placementPos[i];
            Fly(drop);
        }
    }
}
