namespace Quarry.Game.Services;

/// <summary>
/// Root of the publisher services layer: one live instance per run, reachable through <see cref="instance"/>
/// (which the game's registry copies). A second root removes itself at creation. It finds its managers
/// among its own children and reports game starts and ends, alternating through <see cref="HasGameStarted"/>.
/// </summary>
public class KVManager : Script
{
    private sealed class Slot
    {
        public KVManager? Instance;
    }

    public ABTestingManager? abTestingManager;
    public AdsManager? adsManager;
    public SoundManager? soundManager;
    public VibrationManager? vibrationManager;
    public NoInternetManager? noInternetManager;
    public SettingManager? settingManager;
    public KVConfig kvConfig = new();

    public static KVManager? instance => World.CurrentOrNull?.GetState<Slot>().Instance is { IsAlive: true } k ? k : null;

    public bool HasGameStarted { get; private set; }

    /// <summary>How many of the latest reports <see cref="Reports"/> keeps.</summary>
    public const int ReportsKept = 64;

    private readonly List<string> _reports = new(ReportsKept);

    /// <summary>
    /// The latest starts and ends reported (what an analytics provider would have received), oldest first:
    /// a player who goes in and out of the menus for hours would otherwise fill memory with them.
    /// </summary>
    public IReadOnlyList<string> Reports => _reports;

    protected override void Awake()
    {
        base.Awake();
        var slot = World.GetState<Slot>();
        if (EngineObject.Exists(slot.Instance) && slot.Instance != this)
        {
            // At once, so that none of the duplicate's managers wakes up beside the live ones.
            DestroyImmediate(GameObject);
            return;
        }
        slot.Instance = this;
        abTestingManager ??= GetComponentInChildren<ABTestingManager>(true);
        adsManager ??= GetComponentInChildren<AdsManager>(true);
        soundManager ??= GetComponentInChildren<SoundManager>(true);
        vibrationManager ??= GetComponentInChildren<VibrationManager>(true);
        noInternetManager ??= GetComponentInChildren<NoInternetManager>(true);
        settingManager ??= GetComponentInChildren<SettingManager>(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var slot = World.GetState<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    public void OnGameStarted(int level)
    {
        if (HasGameStarted) return;
        HasGameStarted = true;
        Report("[KVMANAGER] game started, level " + level);
    }

    public void OnGameFinished(bool levelComplete, float score = 0f)
    {
        if (!HasGameStarted) return;
        HasGameStarted = false;
        Report("[KVMANAGER] game finished, " + (levelComplete ? "complete" : "failed") + ", score " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Report(string line)
    {
        if (_reports.Count == ReportsKept) _reports.RemoveAt(0);
        _reports.Add(line);
        Log.Info(line);
    }
}
