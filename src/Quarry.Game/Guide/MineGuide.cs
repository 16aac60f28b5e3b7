using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Save;

namespace Quarry.Game.Guide;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// Teaches the first mine in place: a short task line under the counter and an arrow toward the spot of
/// the task, step by step through <see cref="GuideLesson"/>; each step ends when done and the step reached
/// is saved. After the lesson, and in every later mine, once the player has done nothing useful for
/// <see cref="IdleSeconds"/>, it points at the <see cref="NextMove"/> until he does something. The
/// settings' guide switch turns it all off; it also keeps out of the way of the race and of a reward
/// panel. Lives on the game's HUD, so it runs only in play.
/// </summary>
public class MineGuide : KVBehaviour
{
    public const string GUIDE_STEP = "GUIDE_STEP";
    public const float IdleSeconds = 10f;

    /// <summary>Seconds between two looks for the next move while one is shown.</summary>
    public const float LookSeconds = 0.25f;

    public GameObject? taskLine;
    public Text? taskText;
    public GuideArrow? arrow;

    private readonly GuideSituation _situation = new();
    private readonly IdleWatch _idle = new();
    private readonly Action _onSettings;
    private int _step = -1;
    private bool _on = true;
    private GuideTask? _hint;
    private float _nextLook;

    public MineGuide() => _onSettings = ReadSetting;

    /// <summary>The step of the lesson reached (its count once the lesson is over), or −1 before the first look.</summary>
    public int Step => _step;

    /// <summary>The step being taught, or null after the lesson.</summary>
    public GuideStep? CurrentStep => _step >= 0 && _step < GuideLesson.Steps.Count ? GuideLesson.Steps[_step] : null;

    /// <summary>What the task line and arrow show now; null when nothing does.</summary>
    public GuideTask? Shown { get; private set; }

    public static SavedKey StepKey(DataManager data) => data.GuideStepKey ??= SavedKey.Number(data.GetKey(GUIDE_STEP), 0, 0, GuideLesson.Steps.Count);

    protected override void Start()
    {
        base.Start();
        if (KVMANAGER?.settingManager is { } settings) settings.onChanged += _onSettings;
        ReadSetting();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (KVMANAGER?.settingManager is { } settings) settings.onChanged -= _onSettings;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Show(null);
    }

    private void ReadSetting() => _on = KVMANAGER?.settingManager?.Guide ?? true;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_on || !InPlay() || DATAMANAGER is not { } data)
        {
            Show(null);
            return;
        }
        var miner = PLAYER.Transform.Position;
        // A new map (a new game, the next mine) picks the lesson up where the save has it; the lesson belongs
        // to the first mine, so one left unfinished there is over in the next, which only gets the hints.
        if (_situation.Update(GAME.map, miner) || _step < 0)
            _step = data.GetMinesWon() > 0 ? GuideLesson.Steps.Count : GuideLesson.ResumeAt(StepKey(data).ReadInt(World));
        Advance(data);
        if (CurrentStep is { } step)
        {
            Show(step.Task(_situation));
            return;
        }
        var now = Time.UnscaledTime;
        _idle.Watch(now, PLAYER.stack?.stackObjects.Count ?? 0, GAME.Currency);
        if (_idle.Seconds < IdleSeconds)
        {
            _hint = null;
            Show(null);
            return;
        }
        if (_hint is null || now >= _nextLook)
        {
            _hint = NextMove.Find(_situation);
            _nextLook = now + LookSeconds;
        }
        Show(_hint);
    }

    // Past every step that is done or has nothing to be about here; the step reached is saved.
    private void Advance(DataManager data)
    {
        var from = _step;
        while (_step < GuideLesson.Steps.Count && (!GuideLesson.Steps[_step].Applies(_situation) || GuideLesson.Steps[_step].IsDone(_situation))) _step++;
        if (_step == from) return;
        World.Prefs.SetInt(StepKey(data).StoredKey, _step);
        if (_step == GuideLesson.Steps.Count) _idle.Reset(Time.UnscaledTime);
        if (taskLine is not null && taskLine.ActiveInHierarchy && !Services.Motion.Reduced) taskLine.Transform.TweenPunchScale(new Vector3(0.12f), 0.3f, 6);
    }

    // Not in the race, under a reward panel or with no miner to guide.
    private bool InPlay()
    {
        if (GAME is not { state: Game.States.Playing } game || PLAYER is not { } player || !Exists(player)) return false;
        foreach (var race in game.raceManagers)
            if (Exists(race) && race.inRace) return false;
        // Field by field: the menu's list of its panels is built on each call.
        return game.menuGame is not { } menu
            || !(Open(menu.popupRobotRewardedUI) || Open(menu.popupMeteoriteRewardedUI) || Open(menu.popupBubbleBoxUI) || Open(menu.popupBonusUI));
    }

    private static bool Open(Rewarded.RewardedPanel? panel) => panel is not null && panel.GameObject.ActiveInHierarchy;

    private void Show(GuideTask? task)
    {
        Shown = task;
        arrow?.Point(task?.Target);
        if (taskLine is not null && taskLine.ActiveSelf != task.HasValue) taskLine.SetActive(task.HasValue);
        if (task is { } t && taskText is not null && !ReferenceEquals(taskText.Content, t.Text)) taskText.Content = t.Text;
    }
}
