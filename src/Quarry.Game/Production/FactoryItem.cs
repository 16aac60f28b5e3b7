using Quarry.Engine.Tweening;
using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

/// <summary>Turns <see cref="nbDropForItem"/> input pieces into one product, one batch at a time.</summary>
public class FactoryItem : Factory
{
    private const float PIECE_INTERVAL = 0.15f;
    private const float JUMP_SECONDS = 0.1f;

    public Template<DropResource>? _templateItem;
    public int nbDropForItem = 1;
    public bool IsUsable;

    private readonly Action<object> _toMiddle;
    private readonly Action<object> _vanish;

    // The batch under way: its product and the game time its ride ends (a field, not a routine, so a
    // batch costs no allocation).
    private DropResource? _batchProduct;
    private float _batchDue;

    public FactoryItem()
    {
        _toMiddle = o => ((DropResource)o).Transform.TweenMove(_midCarpet!.Position, _duration * 0.5f).OnComplete(_vanish, o);
        _vanish = o => Destroy(((DropResource)o).GameObject);
    }

    protected override void Update()
    {
        base.Update();
        if (IsUsable)
        {
            if (_batchProduct is not null && Time.GameTime + 1e-6f >= _batchDue) FinishBatch();
        }
        else if (Level > 0) Move();
    }

    public override void Move()
    {
        if (!Ready || _templateItem is null) return;
        var n = Math.Max(1, nbDropForItem);
        var input = _containerIn!.stackObjects;
        if (input.Count < n || !Landed(input[^1]) || _containerOut!.isFull) return;
        InitDuration();
        IsUsable = true;
        var start = _startCarpet!.Position;
        DropResource? first = null;
        for (var i = 0; i < n; i++)
        {
            var piece = TakeTopInput();
            first ??= piece;
            piece.Transform.TweenJump(start, 1f, 1, JUMP_SECONDS).SetDelay(i * PIECE_INTERVAL).OnComplete(_toMiddle, piece);
        }
        var product = MakeProduct(_templateItem, first!);
        _batchProduct = product;
        _batchDue = Time.GameTime + _duration + n * PIECE_INTERVAL;
        product.Transform.TweenMove(_endCarpet!.Position, _duration * 0.5f).SetDelay(n * PIECE_INTERVAL);
    }

    private void FinishBatch()
    {
        var product = _batchProduct!;
        _batchProduct = null;
        IsUsable = false;
        HandOver(product);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The batch under way is dropped with the object: the next start must not wait for it.
        IsUsable = false;
        _batchProduct = null;
    }
}
