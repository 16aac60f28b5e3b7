using Quarry.Game.Core;

namespace Quarry.Game.Tests.Support;

/// <summary>A plain game component that records its reset and removal hooks.</summary>
internal class Probe : KVBehaviour
{
    public static readonly List<string> Calls = new();
    public Action? onResetExtra;
    public int removedNotQuitting;

    public override void OnReset()
    {
        base.OnReset();
        Calls.Add(Name);
        onResetExtra?.Invoke();
    }

    protected override void OnRemovedNotQuitting()
    {
        base.OnRemovedNotQuitting();
        removedNotQuitting++;
    }
}
