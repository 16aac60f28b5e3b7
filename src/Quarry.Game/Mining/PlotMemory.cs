using Quarry.Game.Core;
using Quarry.Game.Save;

namespace Quarry.Game.Mining;

/// <summary>
/// Keeps an opened plot open across runs: a plot is paid for when opened, so losing it at the next start
/// would take the player's money for nothing. The first plot of a field is open from the start. Both are
/// restored on the first frame, once every plot of the field has taken its first state, so the restored
/// plots open their neighbours as a purchase does. Opening one with the price in hand puffs. Its key (per
/// mine) is read by its rule, so a bad stored value warns once, naming the key.
/// </summary>
public sealed class PlotMemory : KVBehaviour
{
    public const string PLOT_OPEN = DataManager.PLOT_OPEN;

    public Plot? plot;
    public string id = "";
    public bool openAtStart;

    /// <summary>Goes off over the tile when the player opens it (not when it is restored).</summary>
    public Template? poof;
    private bool _restored;
    private bool _saved;

    public SavedKey? SavedKey(DataManager data) => data.PlotOpenKey(id);

    protected override void Update()
    {
        base.Update();
        if (plot is null || !EngineObject.Exists(DATAMANAGER)) return;
        if (!_restored)
        {
            _restored = true;
            _saved = DATAMANAGER.PlotOpenKey(id).ReadFlag(World);
            if (openAtStart || _saved) plot.TurnActivePlot();
        }
        if (_saved || openAtStart || plot.State != PlotState.ALIVE) return;
        _saved = true;
        World.Prefs.SetInt(DATAMANAGER.PlotOpenKey(id).StoredKey, 1);
        if (poof is not null) Instantiate(poof, Transform.Position + new Vector3(0f, 0.4f, 0f), Rotation3.Euler(-90f, 0f, 0f));
    }
}
