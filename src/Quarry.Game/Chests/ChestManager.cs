/*
 * Wins counted through the game's state changes decide in ShowChest whether the row appears or the
 * player goes straight home. SetupChest then fixes the camera, builds the chests with their
 * buttons, and leaves the rest to button clicks, which reach ShowReward and its events. Next sets
 * the Home state, and the handler for that state runs ClearChest, which tears the row down and
 * gives the camera back. The open count, shared by the click handlers and CheckShowVideo, decides
 * what is free, what needs an advert and when the row is finished.
 */
using Quarry.Engine.Cameras;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Chests;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The chest screen, offered every <see cref="_levelInterval"/> mines won from the win menu's next button: a row
/// of chests in front of the camera, the first <see cref="_freeCount"/> free and the others behind a
/// watched rewarded advert, each giving a reward through <see cref="OnShowReward"/> (the last one through
/// <see cref="OnShowLastReward"/> when a hidden item is shown). The leave button goes home through an
/// interstitial. While the screen is up the camera brain is paused so the camera stays on the row.
/// </summary>
public class ChestManager : ISingleton<ChestManager>, Languages.IRelabel
{
    public const Languages.TextKey NEXT = Languages.TextKey.Chest_Next;
    public const Languages.TextKey NO_THANKS = Languages.TextKey.Chest_NoThanks;

    public bool _useHiddenItem = true;
    public int _levelInterval = 2;
    public int _chestCount = 3;
    public int _freeCount = 1;
    public float _height = -1f;
    public float _distance = 14f;
    public float _space = 2.5f;
    public Template<Chest>? _chestTemplate;
    public Template<UI_ChestButton>? _buttonTemplate;
    public Transform? _buttonsContainer;
    public Button? _nextButton;
    public Text? _nextText;
    public Image? _itemImage;
    /// <summary>
    /// Wins counted toward the next row, compared with _levelInterval; recomputed from saved data
    /// when there is any, otherwise kept only in memory.
    /// </summary>
    public int _currentLevel;
    public int _currentOpenCount;
    public readonly List<GameObject> _chests = new();
    public readonly List<UI_ChestButton> _buttons = new();
    public Quaternion _initCamRotation = Quaternion.Identity;
    public Vector3 _initCamPosition;
    public GameObject? _canvas;

    public event Action<Chest>? OnShowReward;
    public event Action<Chest>? OnShowLastReward;
    public event Action? OnShowChest;

    public bool CanShowReward { get; set; }

    public bool IsShown => _canvas is not null && _canvas.ActiveSelf;

    /// <summary>
    /// Kept from Awake so that OnDestroy unsubscribes from the same object it subscribed to.
    /// </summary>
    private Game? _game;
    private CameraBrain? _pausedBrain;

    protected override void Awake()
    {
        base.Awake();
        // A duplicate stops here, before subscribing, so its _game stays null and OnDestroy has no
        // handler to remove.
        if (!IsInstance) return;
        // Also turns _useHiddenItem off, whatever its initial value, until something calls
        // EnableItem(true).
        EnableItem(false);
        _game = GAME;
        if (_game is not null) _game.onStateChanged += OnStateChange;
        _nextButton?.OnClick.AddListener(Next);
        if (CAM?.kvCamera is { } camera)
        {
            _initCamRotation = camera.Transform.Rotation;
            _initCamPosition = camera.Transform.Position;
        }
        _canvas = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        CanShowReward = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_game is not null) _game.onStateChanged -= OnStateChange;
        _game = null;
        ResumeBrain();
    }

    private void OnStateChange(Game.States state)
    {
        if (state == Game.States.Home) ClearChest();
        else if (state == Game.States.Playing) CountWins();
        else if (state == Game.States.Win) _currentLevel++;
    }

    /// <summary>
    /// The wins since the last chest row, from the saved count of mines won and the count at that row, when
    /// the scene saves them: the row stays due across a restart.
    /// </summary>
    private void CountWins()
    {
        var data = DATAMANAGER;
        if (!EngineObject.Exists(data)) return;
        // With 7 wins and 5 at the last row, 2 count. A saved row count above the wins, say 9
        // against 7, is ignored and all 7 count, so the result does not go negative.
        var won = data.GetMinesWon();
        var last = data.GetChestWins();
        _currentLevel = won - (last > won ? 0 : last);
    }

    public void ShowChest()
    {
        CountWins();
        if (_currentLevel < _levelInterval || !CanShowReward)
        {
            Next();
            return;
        }
        _currentLevel = 0;
        // Saving the present total as the new starting point makes later CountWins calls start
        // again from zero.
        if (EngineObject.Exists(DATAMANAGER)) DATAMANAGER.SetChestWins(DATAMANAGER.GetMinesWon());
        SetupChest();
        // Raised after SetupChest because ChestBackdrop places its stage from the camera, which
        // must already be in its final position.
        OnShowChest?.Invoke();
    }

    public void SetupChest()
    {
        _currentLevel = 0;
        // The screen replaces the win menu: nothing else is on top while the chests are up.
        GAME?.HideAllMenus();
        _canvas?.SetActive(true);
        if (CAM?.kvCamera is { } camera)
        {
            // The camera must be moved before the loop below, since AddChest works out positions
            // from its current transform. Pausing the brain first keeps it from moving the camera
            // off that pose.
            PauseBrain(camera);
            camera.Transform.SetPositionAndRotation(_initCamPosition + Vector3.UnitY * 10f, _initCamRotation);
        }
        for (var id = 0; id < _chestCount; id++) AddChest(id);
        CheckShowVideo();
    }

    public void Next()
    {
        var ads = KVMANAGER?.adsManager;
        void Home()
        {
            if (GAME is { } game) game.state = Game.States.Home;
        }
        // With an ads manager, going home is left to the callback handed to it; without one it
        // happens at once.
        if (ads is null) Home();
        else ads.ShowInterstitial(Home, -1f, false);
    }

    public void EnableItem(bool enable)
    {
        _useHiddenItem = enable;
        if (_itemImage is null) return;
        _itemImage.GameObject.SetActive(enable);
        if (!enable) return;
        var t = _itemImage.Transform;
        // Ends the endless yoyo left by an earlier call, which would otherwise keep driving the
        // scale reset below.
        t.KillTweens();
        t.LocalScale = Vector3.One;
        InvokeCallback(0.5f, () => t.TweenScale(1.3f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    public void SetItemIcon(Sprite? icon)
    {
        if (_itemImage is not null) _itemImage.Sprite = icon;
    }

    public void ClearChest()
    {
        _currentOpenCount = 0;
        _canvas?.SetActive(false);
        foreach (var chest in _chests)
            if (EngineObject.Exists(chest)) Destroy(chest);
        _chests.Clear();
        RemoveButtons();
        ResumeBrain();
    }

    public void AddChest(int id)
    {
        if (_chestTemplate is null || CAM?.kvCamera is not { } camera) return;
        var view = camera.Transform;
        var forward = view.Forward;
        var f = new Vector3(forward.X, 0f, forward.Z);
        var r = view.Right;
        // Centres the row on the camera's line: with 3 chests and a space of 2.5 the sideways
        // offsets are -2.5, 0 and 2.5. ChestBackdrop uses the same flattened forward, _distance
        // and _height, so a change here must be matched there or the stage and row part.
        var position = view.Position + f * _distance + r * (_space * id - _space * (_chestCount - 1) * 0.5f) + Vector3.UnitY * _height;
        var chest = Instantiate(_chestTemplate, position, Rotation3.LookRotation(-f), Transform);
        _chests.Add(chest.GameObject);
        AddButton(chest);
    }

    public void CheckShowVideo()
    {
        foreach (var button in _buttons) button.ShowVideoIcon(_currentOpenCount >= _freeCount);
        SetButtonNext(_currentOpenCount >= _chestCount);
    }

    public void RemoveButtons()
    {
        foreach (var button in _buttons)
            if (EngineObject.Exists(button)) Destroy(button.GameObject);
        _buttons.Clear();
    }

    public void AddButton(Chest chest)
    {
        if (_buttonTemplate is null || _buttonsContainer is null) return;
        var button = Instantiate(_buttonTemplate, _buttonsContainer);
        button.follow = chest.Transform;
        button.Place();
        _buttons.Add(button);
        button.OnClick += () =>
        {
            if (!button.IsContentShown) return;
            // Tested at click time, so the free openings go to whichever chests are clicked first,
            // not to fixed places in the row.
            if (_currentOpenCount < _freeCount)
            {
                ShowReward(chest, button);
                return;
            }
            var ads = KVMANAGER?.adsManager;
            ads?.ShowRewarded(ok =>
            {
                // The advert's answer can come after the row has been cleared or this chest
                // opened, so both are checked again before rewarding.
                if (ok && EngineObject.Exists(chest) && button.IsContentShown) ShowReward(chest, button);
            });
        };
    }

    public void ShowReward(Chest chest, UI_ChestButton button)
    {
        button.Enable(false);
        // Must precede both checks below: with 3 chests and 1 free, the first opening makes the
        // count 1 and turns on the video icons, and the third makes it 3, which ends the row.
        _currentOpenCount++;
        CheckShowVideo();
        if (_useHiddenItem && _currentOpenCount >= _chestCount) OnShowLastReward?.Invoke(chest);
        else OnShowReward?.Invoke(chest);
        // Read after the events, so a handler that clears CanShowReward ends the row early, with
        // chests still unopened.
        if (!CanShowReward)
        {
            RemoveButtons();
            SetButtonNext(true);
        }
    }

    public void SetButtonNext(bool next)
    {
        _next = next;
        if (_nextText is not null) _nextText.Content = Languages.Texts.Get(next ? NEXT : NO_THANKS);
        // Only the target graphic's alpha changes; the click listener from Awake stays, so the
        // button leaves under either wording.
        if (_nextButton is not null) SetButtonAlpha(_nextButton, next ? 1f : 0f);
    }

    /// <summary>
    /// Remembers which wording is showing, so Relabel can fetch it again without recounting the
    /// chests.
    /// </summary>
    private bool _next;

    /// <summary>The leave button's word again, in the language just chosen.</summary>
    public void Relabel()
    {
        if (_nextText is not null) _nextText.Content = Languages.Texts.Get(_next ? NEXT : NO_THANKS);
    }

    public void SetButtonAlpha(Button button, float alpha)
    {
        if (button.TargetGraphic is not { } g) return;
        var c = g.Color;
        g.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void PauseBrain(Camera camera)
    {
        // A brain that is already disabled is not recorded, so ResumeBrain won't switch on one
        // that something else turned off.
        if (camera.GetComponent<CameraBrain>() is not { Enabled: true } brain) return;
        brain.Enabled = false;
        _pausedBrain = brain;
    }

    private void ResumeBrain()
    {
        // Does nothing when no brain was paused or it has since been destroyed, so ClearChest and
        // OnDestroy can both call it.
        if (EngineObject.Exists(_pausedBrain)) _pausedBrain.Enabled = true;
        _pausedBrain = null;
    }
}
