using Quarry.Engine.UI;
using Quarry.Game.Menus;

namespace Quarry.Game.Stats;

/// <summary>The stats page over the home screen: one row per counter, read afresh each time it is shown.</summary>
public class StatsPanel : AMenu
{
    public Button? bBack;
    public Text? tMinesWon;

    /// <summary>The value of each <see cref="Stat"/>, by its number.</summary>
    public Text?[] tValues = new Text?[StatKeys.Count];

    protected override void Start()
    {
        base.Start();
        bBack?.OnClick.AddListener(Hide);
    }

    public override void Display()
    {
        base.Display();
        Refresh();
    }

    public void Refresh()
    {
        if (tMinesWon is not null && EngineObject.Exists(DATAMANAGER)) tMinesWon.Content = StatsTexts.Count(DATAMANAGER.GetMinesWon());
        for (var i = 0; i < tValues.Length; i++)
            if (tValues[i] is { } text) text.Content = Value((Stat)i, GameStats.Total((Stat)i));
    }

    public static string Value(Stat stat, int total) => stat switch
    {
        Stat.TimePlayed => StatsTexts.Duration(total),
        Stat.BestRace when total == 0 => StatsTexts.NoRaceYet,
        _ => StatsTexts.Count(total),
    };
}
