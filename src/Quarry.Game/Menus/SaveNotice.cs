using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>
/// On the play screen: says in plain words that progress cannot be saved while the store keeps nothing (a
/// read-only data folder, a disk that is full), and goes once storing works again.
/// </summary>
public class SaveNotice : KVBehaviour, Languages.IRelabel
{
    public GameObject? notice;
    public Text? text;

    private string? _shown;

    protected override void Start()
    {
        base.Start();
        notice?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var reason = World.Prefs.NotKeptReason;
        if (ReferenceEquals(reason, _shown)) return;
        _shown = reason;
        if (reason is not null && text is not null) text.Content = MenuHome.NotSaved(reason);
        notice?.SetActive(reason is not null);
    }

    public void Relabel() => _shown = null;
}
