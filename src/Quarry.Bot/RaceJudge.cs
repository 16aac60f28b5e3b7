namespace Quarry.Bot;

/// <summary>
/// Decides whether a cart ride is worth the bot's time: it compares what the rides paid per second with
/// what the bot earned per second on foot lately, and rides again only while riding pays at least as well.
/// The first ride is always tried, to find out.
/// </summary>
internal sealed class RaceJudge
{
    private const float Window = 120f;

    private readonly Queue<(float At, long Earned)> _history = new();
    private long _earned;
    private int _lastBalance = -1;
    private long _rideEarned;
    private float _rideSeconds;
    private long _rideStartEarned;
    private float _rideStart = -1f;
    private float _lastAt;
    private long _lastEarned;

    public int Rides { get; private set; }

    /// <summary>Once per frame: counts every rise of the balance as earned.</summary>
    public void Observe(float now, int balance)
    {
        if (_lastBalance >= 0 && balance > _lastBalance) _earned += balance - _lastBalance;
        _lastBalance = balance;
        if (_rideStart >= 0f) return;
        if (_history.Count == 0 || now - _lastAt >= 1f) { _history.Enqueue((now, _earned)); _lastAt = now; _lastEarned = _earned; }
        while (_history.Count > 1 && now - _history.Peek().At > Window) _history.Dequeue();
    }

    public void RideStarted(float now)
    {
        _rideStart = now;
        _rideStartEarned = _earned;
    }

    public void RideEnded(float now)
    {
        if (_rideStart < 0f) return;
        _rideSeconds += now - _rideStart;
        _rideEarned += _earned - _rideStartEarned;
        _rideStart = -1f;
        Rides++;
        _history.Clear(); // the time on foot starts again; the ride's coins are not walking pay
    }

    public bool Riding => _rideStart >= 0f;

    public bool WorthRiding()
    {
        if (Rides == 0) return true;
        if (_history.Count < 2) return false;
        var first = _history.Peek();
        var span = _lastAt - first.At;
        if (span < Window * 0.5f) return false;
        var walking = (_lastEarned - first.Earned) / span;
        var riding = _rideSeconds > 0f ? _rideEarned / _rideSeconds : 0f;
        return riding >= walking;
    }
}
