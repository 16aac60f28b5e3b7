using System.Globalization;
using Quarry.Engine.Animation;
using Quarry.Engine.Effects;
using Quarry.Engine.Paths;
using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Save;
using Quarry.Game.Stats;
using Quarry.Game.Util;

namespace Quarry.Game.Production;

/// <summary>
/// A cart race station: a start button while ready, a ride on a random track, then a cooldown counted
/// down in seconds on the station's panel, which a watched rewarded advert skips. Registers itself with
/// the game at creation, so the miner's position is not saved while it races.
/// </summary>
public class RaceManager : KVBehaviour
{
    public static readonly int IS_IN_TIMER = Animator.StringToHash("IsInTimer");
    public static readonly int IN_CART = Animator.StringToHash("InCart");

    public const float CART_SPEED = 8f;
    public const float JUMP_TIME = 0.45f;
    public const float PANEL_TIME = 0.25f;

    public Animator? uiAnimation;
    public Text? textTimer;
    public float timer = 30f;
    public ParticleEffect? poofFX;
    public SplineFollower? cartSplineFollower;
    private CartBehaviour? _cartBehaviour;
    public Transform? posPlayerInCart;
    public bool inRace;
    public List<Template> races = new();
    public Transform? rootRaces;
    private GameObject? _currentRace;
    private float _currentTimer;
    private bool _isInTimer;

    /// <summary>Shown for <see cref="noAdvertSeconds"/> when the skip button finds no advert to show.</summary>
    public GameObject? noAdvertNotice;
    public float noAdvertSeconds = 2.5f;
    private float _noAdvertLeft;

    // The money earned count as the ride began; -1 while no ride runs.
    private int _earnedAtStart = -1;

    public bool isInTimer
    {
        get => _isInTimer;
        set
        {
            _isInTimer = value;
            UpdateTimerState();
        }
    }

    /// <summary>The track the next or current race runs on.</summary>
    public GameObject? currentRace => _currentRace;

    /// <summary>Seconds of cooldown left.</summary>
    public float currentTimer => _currentTimer;

    /// <summary>The start button can be used: no race is running and no cooldown either.</summary>
    public bool isReady => !inRace && !_isInTimer;

    // The cooldown left, in whole seconds, as last stored: a race under way or a cooldown survives a restart.
    private int _storedSeconds = -1;

    /// <summary>The stored cooldown's key, at most the whole cooldown.</summary>
    public SavedKey CooldownKey(DataManager data) => data.RaceCooldownKey((int)MathF.Ceiling(MathF.Max(timer, 0f)));

    protected override void Awake()
    {
        base.Awake();
        if (noAdvertNotice is not null) noAdvertNotice.SetActive(false);
        var stored = EngineObject.Exists(DATAMANAGER) ? CooldownKey(DATAMANAGER).ReadInt(World) : 0;
        _storedSeconds = stored;
        if (stored > 0)
        {
            // A cooldown (or a ride) under way when the game last ended goes on where it was.
            _isInTimer = true;
            uiAnimation?.SetBool(IS_IN_TIMER, true);
            SetTimer(stored);
        }
        else UpdateTimerState();
        GAME?.raceManagers.Add(this);
        if (GAME is { } game) game.onStateChanged += OnStateChanged;
        if (cartSplineFollower is not null)
        {
            cartSplineFollower.followSpeed = 0f;
            _cartBehaviour = cartSplineFollower.GetComponent<CartBehaviour>();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GAME?.raceManagers.Remove(this);
        if (GAME is { } game) game.onStateChanged -= OnStateChanged;
    }

    /// <summary>
    /// Leaving play in the middle of a ride (the map goes with its cart): the miner gets out first and
    /// stands on his spot again, so he is not destroyed with the cart.
    /// </summary>
    private void OnStateChanged(Core.Game.States state)
    {
        if (!inRace || state == Core.Game.States.Playing) return;
        EndRace();
        var p = PLAYER;
        if (!EngineObject.Exists(p)) return;
        p.Transform.KillTweens();
        p.Transform.Position = p.GetPositionFromSave();
    }

    public void UpdateTimerState()
    {
        uiAnimation?.SetBool(IS_IN_TIMER, _isInTimer);
        if (!_isInTimer)
        {
            StoreCooldown(0);
            CreateNewRace();
            return;
        }
        SetTimer(timer);
    }

    private void SetTimer(float seconds)
    {
        _currentTimer = seconds;
        StoreCooldown(_currentTimer);
        // Until the first frame of the countdown the panel shows the whole cooldown.
        ShowTimer();
    }

    /// <summary>Writes the cooldown left when its whole seconds change (once a second while it runs).</summary>
    private void StoreCooldown(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        if (whole == _storedSeconds || !EngineObject.Exists(DATAMANAGER)) return;
        _storedSeconds = whole;
        World.Prefs.SetInt(CooldownKey(DATAMANAGER).StoredKey, whole);
    }

    protected override void Update()
    {
        base.Update();
        if (_noAdvertLeft > 0f)
        {
            _noAdvertLeft -= Time.DeltaTime;
            if (_noAdvertLeft <= 0f && noAdvertNotice is not null) noAdvertNotice.SetActive(false);
        }
        if (!_isInTimer) return;
        _currentTimer -= Time.DeltaTime;
        StoreCooldown(_currentTimer);
        ShowTimer();
        if (_currentTimer <= 0f)
        {
            _isInTimer = false;
            UpdateTimerState();
        }
    }

    private int _shownSeconds = int.MinValue;

    // The whole seconds left, written when they change rather than made again every frame.
    private void ShowTimer()
    {
        var seconds = (int)_currentTimer;
        if (textTimer is null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        textTimer.Content = seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>The start button. Ignored unless the race is ready, so a second press or a key held through the cooldown starts nothing.</summary>
    public void OnClickStartRace()
    {
        if (!isReady) return;
        KVMANAGER?.soundManager?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        StartRace();
    }

    public void StartRace()
    {
        var p = PLAYER;
        if (!EngineObject.Exists(p)) return;
        p.SavePosition();
        // A ride ends in a cooldown: stored now, a game killed during the ride starts in it.
        StoreCooldown(timer);
        inRace = true;
        _earnedAtStart = GameStats.Total(Stat.MoneyEarned);
        uiAnimation?.Transform.TweenScale(Vector3.Zero, PANEL_TIME);
        if (p.playerMovement is { } movement) movement.canMove = false;
        p.playerAttraction?.GameObject.SetActive(false);
        p._animator?.SetBool(IN_CART, true);
        StackLook(p)?.TweenScale(Vector3.Zero, PANEL_TIME);
        if (posPlayerInCart is not null)
        {
            p.Transform.TweenJump(posPlayerInCart.Position, 1f, 1, JUMP_TIME);
            p.Transform.TweenRotate(posPlayerInCart.Rotation, JUMP_TIME).OnComplete(StartCart);
        }
        else StartCart();
        CAM?.CamMiniGame(true);
        if (cartSplineFollower is not null) cartSplineFollower.spline = CurrentSpline();
        _cartBehaviour?.OnReset();
        SetBackButton(false);
    }

    public void StartCart()
    {
        inRace = true;
        var p = PLAYER;
        if (!EngineObject.Exists(p)) return;
        if (posPlayerInCart is not null)
        {
            p.Transform.SetParent(posPlayerInCart, false);
            p.Transform.ResetLocalTransform();
        }
        if (p.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (cartSplineFollower is not null) cartSplineFollower.followSpeed = CART_SPEED;
    }

    /// <summary>Called by the scene when the cart reaches the end of its track.</summary>
    public void EndRace()
    {
        if (_earnedAtStart >= 0) GameStats.Best(Stat.BestRace, GameStats.Total(Stat.MoneyEarned) - _earnedAtStart);
        _earnedAtStart = -1;
        var p = PLAYER;
        if (EngineObject.Exists(p))
        {
            if (p.playerMovement is { } movement)
            {
                movement.canMove = true;
                // A tilt key still held from the ride must not walk the miner off his spot.
                movement.ResetMovement();
            }
            p._animator?.SetBool(IN_CART, false);
            if (p.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        }
        CAM?.CamMiniGame(false);
        if (EngineObject.Exists(p))
        {
            p.playerAttraction?.GameObject.SetActive(true);
            StackLook(p)?.TweenScale(Vector3.One, PANEL_TIME);
            p.Transform.TweenJump(p.GetPositionFromSave(), 1f, 1, JUMP_TIME);
        }
        uiAnimation?.Transform.TweenScale(new Vector3(0.01f), PANEL_TIME);
        _isInTimer = true;
        UpdateTimerState();
        // The miner leaves the cart where it stopped, before the cart goes back to the start of its
        // track: the jump home starts from the end of the ride.
        if (EngineObject.Exists(p))
        {
            p.Transform.SetParent(GAME?.Transform, true);
            p.Transform.LocalRotation = Quaternion.Identity;
        }
        inRace = false;
        if (cartSplineFollower is not null)
        {
            cartSplineFollower.Restart(0);
            cartSplineFollower.followSpeed = 0f;
        }
        _cartBehaviour?.ResetRotation();
        SetBackButton(true);
        poofFX?.Play();
    }

    /// <summary>The skip button: a watched rewarded advert ends the cooldown; a closed one leaves it running.</summary>
    public void OnClickResetTimer()
    {
        var ads = KVMANAGER?.adsManager;
        var shown = ads is not null && ads.ShowRewarded(watched =>
        {
            if (!watched) return;
            _isInTimer = false;
            UpdateTimerState();
            PLAYER?.playerMovement?.ResetMovement();
        });
        if (!shown) ShowNoAdvert();
    }

    public void ResetTimer()
    {
        _isInTimer = false;
        UpdateTimerState();
    }

    public void CreateNewRace()
    {
        var game = GAME;
        if (EngineObject.Exists(game) && game.state is not (Core.Game.States.None or Core.Game.States.Home)) poofFX?.Play();
        if (EngineObject.Exists(_currentRace)) Destroy(_currentRace);
        _currentRace = null;
        if (races.Count == 0) return;
        _currentRace = Instantiate(races[Rng.Range(0, races.Count)], rootRaces);
        // The cart waits at the start of the new track, so the miner jumps into it where the ride begins.
        if (cartSplineFollower is not null && !inRace)
        {
            cartSplineFollower.spline = CurrentSpline();
            cartSplineFollower.Restart(0);
        }
    }

    private PathCreator? CurrentSpline() =>
        EngineObject.Exists(_currentRace) ? _currentRace.GetComponentInChildren<PathCreator>() : null;

    /// <summary>The pieces on the miner's back; the stack component sits on the miner himself.</summary>
    private static Transform? StackLook(Players.Player p) => p.stack?.container?.Transform;

    private void SetBackButton(bool shown)
    {
        if (GAME?.menuGame?.bBack is { } back) back.GameObject.SetActive(shown);
    }

    private void ShowNoAdvert()
    {
        if (noAdvertNotice is null) return;
        noAdvertNotice.SetActive(true);
        _noAdvertLeft = noAdvertSeconds;
    }
}
