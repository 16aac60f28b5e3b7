using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>A screen over the 3D view; shown and hidden by activating its own object.</summary>
public abstract class AMenu : KVBehaviour
{
    public virtual void Display() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
