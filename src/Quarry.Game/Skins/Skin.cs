using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Skins;

/// <summary>A selectable look of the miner: its key, its picture and its price in coins.</summary>
public class Skin : KVBehaviour
{
    public string key = "";
    public Sprite? sprite;
    public int cost;
}
