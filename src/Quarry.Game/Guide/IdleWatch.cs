namespace Quarry.Game.Guide;

/// <summary>
/// How long the player has done nothing useful: nothing picked up or handed over, no coin gained, nothing
/// bought. Fed each frame with what he carries and his balance.
/// </summary>
public sealed class IdleWatch
{
    private int _carried = -1;
    private int _balance = -1;
    private float _since;

    /// <summary>Seconds since the last useful change, as of the last <see cref="Watch"/>.</summary>
    public float Seconds { get; private set; }

    public void Watch(float now, int carried, int balance)
    {
        if (carried != _carried || balance != _balance || now < _since)
        {
            _carried = carried;
            _balance = balance;
            _since = now;
        }
        Seconds = now - _since;
    }

    public void Reset(float now)
    {
        _since = now;
        Seconds = 0f;
    }
}
