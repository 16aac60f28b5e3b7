using System.Globalization;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Rewarded;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>The in-game HUD: back button, the balance counter and the reward pop-ups.</summary>
public class MenuGame : AMenu
{
    public const float CounterSeconds = 0.5f;

    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de");

    public Button? bBack;
    public Text? _currencyText;
    public BonusUI? popupBonusUI;
    public RobotRewarded_UI? popupRobotRewardedUI;
    public Meteorite_UI? popupMeteoriteRewardedUI;
    public BubbleBoxUI? popupBubbleBoxUI;

    /// <summary>The reward pop-ups this menu opens (those that exist), for whoever must answer an open one.</summary>
    public IEnumerable<RewardedPanel> RewardPanels =>
        new RewardedPanel?[] { popupRobotRewardedUI, popupMeteoriteRewardedUI, popupBubbleBoxUI, popupBonusUI }.OfType<RewardedPanel>();

    /// <summary>The full amount with "." between groups of three digits (1234567 → 1.234.567).</summary>
    public static string TextFormat(int amount) => amount is >= 0 and < 1000 ? Util.CountText.Of(amount) : amount.ToString("N0", German);

    private Func<long, string>? _counterLabel;
    private readonly bool?[] _fitsByLength = new bool?[16];
    private (TextMeasure? Measure, float Size, float Width) _fitKey;

    protected override void Start()
    {
        base.Start();
        bBack?.OnClick.AddListener(() => GoThroughInterstitial(Game.States.Home));
        if (_currencyText is null) return;
        _currencyText.NumberFormat = _counterLabel ??= CounterLabel;
        _currencyText.ShowNumber(GAME.Currency, German);
    }

    /// <summary>
    /// The counter's words for an amount: the full figure while it fits on one line of the counter's box,
    /// else the short form (12.3M), so no balance ever wraps or runs out of the bar.
    /// </summary>
    public string CounterLabel(long amount)
    {
        var full = amount is >= 0 and <= int.MaxValue ? TextFormat((int)amount) : amount.ToString("N0", German);
        return FitsOnOneLine(full) ? full : Util.ExtensionMethods.ConvertFloat(amount);
    }

    // Digits are equally wide in the game's fonts, so a figure's fit depends on its length only; measured once per length.
    private bool FitsOnOneLine(string text)
    {
        if (_currencyText is null) return true;
        var measure = World.UI.MeasureText;
        var key = (measure, _currencyText.FontSize, _currencyText.Rect.Size.X);
        if (key != _fitKey)
        {
            Array.Clear(_fitsByLength);
            _fitKey = key;
        }
        if (text.Length >= _fitsByLength.Length) return false;
        return _fitsByLength[text.Length] ??= (measure ?? TextLayout.EstimateWidth)(text, key.Item2, _currencyText.Bold) <= key.Item3;
    }

    /// <summary>The balance at once, no roll: a new mine's counter starts at its own balance, not rolling down from the last one's.</summary>
    public void ShowCurrency()
    {
        if (_currencyText is null || !EngineObject.Exists(GAME)) return;
        World.Tweens.Kill(_currencyText);
        _currencyText.Content = TextFormat(GAME.Currency);
    }

    /// <summary>
    /// While playing, rolls the counter from the figure shown now to the balance; a running roll is
    /// replaced by one that starts where it stood.
    /// </summary>
    public void UpdateCurrencyText()
    {
        if (GAME.state != Game.States.Playing || _currencyText is null) return;
        var from = _currencyText.TryGetNumber(out var shown) ? shown : ParseShown(_currencyText.Content);
        var to = GAME.Currency;
        World.Tweens.Kill(_currencyText);
        ((IHasText)_currencyText).TweenCounter(from, to, CounterSeconds, German);
    }

    public void OpenPopupBonus(Bonus bonus)
    {
        if (popupBonusUI is null) return;
        popupBonusUI.actualBonus = bonus;
        popupBonusUI.GameObject.SetActive(true);
    }

    public void OpenPopupRobotRewarded(RobotRewarded robot)
    {
        if (popupRobotRewardedUI is null) return;
        popupRobotRewardedUI.actualRewarded = robot;
        popupRobotRewardedUI.GameObject.SetActive(true);
    }

    public void OpenPopupMeteoriteRewarded(Meteorite rewarded)
    {
        if (popupMeteoriteRewardedUI is null) return;
        popupMeteoriteRewardedUI.actualRewarded = rewarded;
        popupMeteoriteRewardedUI.GameObject.SetActive(true);
    }

    public void OpenPopupBubbleRewarded(BubbleBox rewarded)
    {
        if (popupBubbleBoxUI is null) return;
        popupBubbleBoxUI.actualBubbleBox = rewarded;
        popupBubbleBoxUI.GameObject.SetActive(true);
    }

    internal static long ParseShown(string text) =>
        long.TryParse(text, NumberStyles.Any, German, out var v) ? v : 0;
}
