using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

/// <summary>
/// A mine cart shuttling on a straight rail: 4 s from <see cref="startPoint"/> to <see cref="endpoint"/>
/// and back. It turns back at the end at once while it has room; full, it waits there
/// (<see cref="isStop"/>) until the station takes a piece. On its way it loads the free pieces it touches.
/// </summary>
public class Cart : KVBehaviour
{
    public const float TRAVEL_SECONDS = 4f;

    public Transform? startPoint;
    public Transform? endpoint;
    public Stack_Cart? stack;
    public bool isStop;

    private readonly Action _arrivedAtEnd;
    private readonly Action _arrivedAtStart;

    public Cart()
    {
        _arrivedAtEnd = ArrivedAtEnd;
        _arrivedAtStart = MoveToEnd;
    }

    protected override void Start()
    {
        base.Start();
        if (startPoint is not null) Transform.Position = startPoint.Position;
        MoveToEnd();
    }

    public void MoveToEnd()
    {
        if (endpoint is null) return;
        Transform.TweenMove(endpoint.Position, TRAVEL_SECONDS).SetEase(Ease.InOutCubic).OnComplete(_arrivedAtEnd);
    }

    private void ArrivedAtEnd()
    {
        if (stack is null || !stack.isFull) MoveToStart();
        else isStop = true;
    }

    public void MoveToStart()
    {
        isStop = false;
        if (startPoint is null) return;
        Transform.TweenMove(startPoint.Position, TRAVEL_SECONDS).SetEase(Ease.InOutCubic).OnComplete(_arrivedAtStart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (stack is null || !EngineObject.Exists(other)) return;
        var piece = other.GetComponentInParent<DropResource>();
        if (piece is null || piece.IsAttracted || piece.isStacked) return;
        if (!stack.canReceiveFrom.Contains(piece.ownerBy) || stack.isFull) return;
        stack.AddObjectToStack(piece);
    }
}
