using Quarry.Game.Core;
using Quarry.Game.Save;
using Quarry.Game.Stacks;

namespace Quarry.Game.Players;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Keeps the pieces on the miner's back across runs (a key per mine, "CARRIED"): a truck load carried when
/// the game ends is on his back at the next start. The load is written whenever it changes in play, in the
/// frame it changes, so it is stored with what that frame paid or sold; it is put back on his back once his
/// stack is ready, and again each time home builds the map anew (which takes his load away with the old one).
/// </summary>
public sealed class CarriedMemory : KVBehaviour
{
    public Stack_Player? stack;

    /// <summary>The piece each kind is put back as; a kind without one is dropped from the load.</summary>
    public Dictionary<ResourceType, Template<DropResource>> templatesPiece = new();

    private bool _restored;
    private char[] _text = Array.Empty<char>();
    private char[] _written = Array.Empty<char>();
    private int _writtenLength;

    /// <summary>The key of the load, once the miner's stack is known.</summary>
    public SavedKey? SavedKey(DataManager data) => stack is null ? null : data.CarriedKey(stack.maxCapacity);

    public override void OnReset()
    {
        base.OnReset();
        _restored = false;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var data = DATAMANAGER;
        var game = GAME;
        if (stack is null || !EngineObject.Exists(data) || !EngineObject.Exists(game) || stack.placementPos.Count == 0) return;
        if (!_restored)
        {
            _restored = true;
            Restore(data);
            Remember(Format());
            return;
        }
        // Home takes his load with the old map before it is put back: only play changes what he carries.
        if (game.state != Game.States.Playing) return;
        var length = Format();
        if (length < 0 || _text.AsSpan(0, length).SequenceEqual(_written.AsSpan(0, _writtenLength))) return;
        Remember(length);
        World.Prefs.SetString(data.CarriedKey(stack.maxCapacity).StoredKey, _text.AsSpan(0, length));
    }

    private void Restore(DataManager data)
    {
        var kinds = data.CarriedKey(stack!.maxCapacity).ReadPieces(World);
        if (stack!.stackObjects.Count > 0) return;
        foreach (var kind in kinds)
        {
            if (!templatesPiece.TryGetValue(kind, out var template)) continue;
            var drop = Instantiate(template, stack.Transform.Position + Vector3.UnitY, Quaternion.Identity);
            stack.AddObjectToStack(drop);
        }
    }

    private int Format()
    {
        var room = PiecesText.MaxLength(stack!.stackObjects.Count);
        if (_text.Length < room) _text = new char[Math.Max(room, 64)];
        return PiecesText.Format(stack.stackObjects, _text);
    }

    private void Remember(int length)
    {
        if (length < 0) return;
        if (_written.Length < length) _written = new char[_text.Length];
        _text.AsSpan(0, length).CopyTo(_written);
        _writtenLength = length;
    }
}
