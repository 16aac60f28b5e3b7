/*
 * Filters the canvas list it was given down to root canvases of one kind, without copying it. A
 * plain foreach binds to the public GetEnumerator and uses the struct directly, while going
 * through IEnumerable boxes it. The skipping happens in MoveNext, in list order.
 */
using System.Collections;

namespace Quarry.Engine.UI;

/// <summary>
/// The root canvases of one kind (screen or world space) in drawing order, read from the UI's live list
/// as it is enumerated; <c>foreach</c> over it allocates nothing.
/// </summary>
public readonly struct RootCanvases : IEnumerable<Canvas>
{
    private readonly IReadOnlyList<Canvas> _canvases;
    private readonly bool _screenSpace;

    internal RootCanvases(IReadOnlyList<Canvas> canvases, bool screenSpace)
    {
        _canvases = canvases;
        _screenSpace = screenSpace;
    }

    public Enumerator GetEnumerator() => new(_canvases, _screenSpace);

    IEnumerator<Canvas> IEnumerable<Canvas>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Canvas>
    {
        private readonly IReadOnlyList<Canvas> _canvases;
        private readonly bool _screenSpace;
        private int _index;

        internal Enumerator(IReadOnlyList<Canvas> canvases, bool screenSpace)
        {
            _canvases = canvases;
            _screenSpace = screenSpace;
            _index = -1;
            Current = null!;
        }

        public Canvas Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // A default instance has no list and enumerates as empty.
            if (_canvases is null) return false;
            // Count is read again at each step, so a canvas appended during the loop is still
            // reached, while removing one at or before the index shifts the rest and skips the
            // next.
            while (++_index < _canvases.Count)
            {
                var c = _canvases[_index];
                if (c.IsScreenSpace == _screenSpace && c.IsRoot)
                {
                    Current = c;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
