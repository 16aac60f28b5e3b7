namespace Quarry.Engine.Core;

/// <summary>
/// Objects a <see cref="Wait"/> refers to (a condition, a routine), parked under a number between the
/// moment the wait is made and the moment its routine takes it. Slots are reused.
/// </summary>
internal sealed class WaitPayloads
{
    private object?[] _slots = new object?[16];
    private readonly Stack<int> _free = new();
    private int _used;

    /// <summary>Parks <paramref name="payload"/>; the result (never 0) goes into the wait.</summary>
    public int Park(object payload)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _slots.Length) Array.Resize(ref _slots, _used * 2);
            slot = _used++;
        }
        _slots[slot] = payload;
        return slot + 1;
    }

    /// <summary>Takes the payload parked under <paramref name="id"/> and frees its slot.</summary>
    public T? Take<T>(int id) where T : class
    {
        var slot = id - 1;
        if (slot < 0 || slot >= _used) return null;
        var payload = _slots[slot] as T;
        _slots[slot] = null;
        _free.Push(slot);
        return payload;
    }
}
