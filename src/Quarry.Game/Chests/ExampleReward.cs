using Quarry.Engine.UI;

namespace Quarry.Game.Chests;

/// <summary>A reward that only shows its picture and title.</summary>
public class ExampleReward : Reward
{
    public Sprite? _icon;
    public string _title = "";
    public int _coins;

    public override void GiveReward(Chest chest) => chest.ShowReward(_icon, _title);
}
