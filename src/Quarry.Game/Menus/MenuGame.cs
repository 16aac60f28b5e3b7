using System.Globalization;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

using Game = Quarry.Game.Core.Game;

/// <summary>The in-game HUD: back button, the balance counter and the reward pop-ups.</summary>
public class MenuGame : AMenu
{
    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de");

    public IHasText? _currencyText;

    /// <summary>The full amount with "." between groups of three digits (1234567 → 1.234.567).</summary>
    public static string TextFormat(int amount) => amount.ToString("N0", German);

    protected override void Start()
    {
        base.Start();
        if (_currencyText is not null) _currencyText.Text = TextFormat(GAME.Currency);
    }

    /// <summary>Rolls the counter from the figure shown to the balance, only while playing.</summary>
    public void UpdateCurrencyText()
    {
        if (GAME.state != Game.States.Playing || _currencyText is null) return;
        _ = ParseShown(_currencyText.Text);
        _currencyText.Text = TextFormat(GAME.Currency);
    }

    internal static int ParseShown(string text) =>
        int.TryParse(text, NumberStyles.Any, German, out var v) ? v : 0;
}
