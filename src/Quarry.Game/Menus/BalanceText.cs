using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>
/// The mine's balance, <see cref="Game.Currency"/>, shown outside play (the home screen), abbreviated
/// as prices are (1.2K): kept in step every frame, writing a new text only when the balance changed.
/// </summary>
public sealed class BalanceText : KVBehaviour
{
    public Text? text;
    private static readonly Func<long, string> Label = v => Util.ExtensionMethods.ConvertFloat(v);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (text is not null && EngineObject.Exists(GAME)) text.ShowLabel(GAME.Currency, Label);
    }
}
