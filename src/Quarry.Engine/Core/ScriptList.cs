namespace Quarry.Engine.Core;

/// <summary>
/// An ordered list of scripts for one per-frame step. Removal leaves a hole that is compacted after the
/// frame, so removing during iteration is safe and the order of the others never changes.
/// </summary>
internal sealed class ScriptList
{
    // A whole mine runs a few thousand scripts: room made once rather than grown, a frame's allocation each time, in play.
    private Script?[] _items = new Script?[4096];
    private int _count;
    private int _holes;
    private readonly Func<Script, int> _getSlot;
    private readonly Action<Script, int> _setSlot;

    public ScriptList(Func<Script, int> getSlot, Action<Script, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count;

    public Script? this[int index] => _items[index];

    public void Add(Script s)
    {
        if (_getSlot(s) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _setSlot(s, _count);
        _items[_count++] = s;
    }

    public void Remove(Script s)
    {
        var slot = _getSlot(s);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(s, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var s = _items[r];
            if (s is null) continue;
            _items[w] = s;
            _setSlot(s, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
