using Quarry.Engine.Tweening;
using Quarry.Game.Stacks;

namespace Quarry.Game.Production;

/// <summary>Turns one input piece into one polished product; pieces follow each other on the belt.</summary>
public class FactoryPolish : Factory
{
    private const float JUMP_SECONDS = 0.1f;
    private const float RELEASE_EXTRA = 0.2f;

    public Template<DropResource>? _templatePolish;
    public bool canPolish = true;

    // Products on the belt count against the output's room: two can be under way at once, and the
    // second must not arrive at a stack the first has just filled.
    private readonly List<DropResource> _onBelt = new(4);

    private readonly Action<object> _toMiddle;
    private readonly Action<object> _delivered;

    // The input piece under way and the game time the belt takes the next one (a field, not a routine,
    // so a piece costs no allocation).
    private DropResource? _pieceOnBelt;
    private float _pieceDue;

    public FactoryPolish()
    {
        _toMiddle = o => ((DropResource)o).Transform.TweenMove(_midCarpet!.Position, _duration * 0.5f);
        _delivered = o =>
        {
            _onBelt.Remove((DropResource)o);
            HandOver((DropResource)o);
        };
    }

    /// <summary>Products between the belt's middle and the output stack.</summary>
    public int ProductsOnBelt
    {
        get
        {
            // A product the miner took off the belt (its ride was stopped) no longer needs room.
            for (var i = _onBelt.Count - 1; i >= 0; i--)
            {
                var p = _onBelt[i];
                if (!EngineObject.Exists(p) || p.isStacked || p.IsAttracted) _onBelt.RemoveAt(i);
            }
            return _onBelt.Count;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_pieceOnBelt is not null && Time.GameTime + 1e-6f >= _pieceDue) FinishPiece();
        if (Level > 0) Move();
    }

    public override void Move()
    {
        if (!Ready || _templatePolish is null) return;
        var input = _containerIn!.stackObjects;
        var output = _containerOut!;
        if (input.Count == 0 || !canPolish || !Landed(input[^1]) || output.isFull) return;
        if (output.stackObjects.Count + ProductsOnBelt >= output.maxCapacity) return;
        InitDuration();
        canPolish = false;
        var piece = TakeTopInput();
        _pieceOnBelt = piece;
        _pieceDue = Time.GameTime + _duration * 0.5f + RELEASE_EXTRA;
        piece.Transform.TweenJump(_startCarpet!.Position, 1f, 1, JUMP_SECONDS).OnComplete(_toMiddle, piece);
        var product = MakeProduct(_templatePolish, piece);
        _onBelt.Add(product);
        product.Transform.TweenMove(_endCarpet!.Position, _duration * 0.5f).SetDelay(_duration * 0.5f).OnComplete(_delivered, product);
    }

    private void FinishPiece()
    {
        var piece = _pieceOnBelt!;
        _pieceOnBelt = null;
        if (EngineObject.Exists(piece)) Destroy(piece.GameObject);
        canPolish = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The piece under way is dropped and tweens stop with the object: the next start must not wait for them.
        canPolish = true;
        _pieceOnBelt = null;
        _onBelt.Clear();
    }
}
