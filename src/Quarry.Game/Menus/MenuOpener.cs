using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>A button that shows a menu over the current one (the skin shop from the home screen).</summary>
public class MenuOpener : KVBehaviour
{
    public Button? button;
    public AMenu? menu;

    protected override void Start()
    {
        base.Start();
        button?.OnClick.AddListener(() => menu?.Display());
    }
}
