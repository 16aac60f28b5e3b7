using Quarry.Engine.UI;

namespace Quarry.Game.Chests;

/// <summary>
/// A reward given at most once per chest screen: it is spent when given and comes back when the screen
/// is left. <see cref="IsAvailable"/> says whether the world still has it to give (a locked skin, say).
/// </summary>
public abstract class ChestReward : Reward
{
    public Sprite? _icon;
    public string _title = "";

    /// <summary>The table's words for the title, with the reward's amount (or name) in its place; <see cref="_title"/> when not set.</summary>
    public Languages.TextKey? _titleKey;

    public bool given { get; private set; }

    public override bool HasReward => !given && IsAvailable;

    protected virtual bool IsAvailable => true;

    /// <summary>The picture shown before the reward is given (the hidden item's).</summary>
    public virtual Sprite? Preview() => _icon;

    public override void GiveReward(Chest chest)
    {
        given = true;
        Grant(chest);
    }

    protected abstract void Grant(Chest chest);

    /// <summary>The title shown as the chest opens, in the language spoken: "+50 tokens".</summary>
    protected string Title(string what) => _titleKey is { } key ? Languages.Texts.Format(key, what) : _title;

    public void Refill() => given = false;
}
