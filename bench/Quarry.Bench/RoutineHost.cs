using Quarry.Engine.Core;

namespace Quarry.Bench;

/// <summary>A script that only owns routines.</summary>
internal sealed class RoutineHost : Script
{
    public int Ticks;

    public static IEnumerator<Wait> EveryFrame()
    {
        while (true) yield return Wait.NextFrame;
    }

    /// <summary>Counts frames on the host, as a routine with a little work per wake-up.</summary>
    public IEnumerator<Wait> CountFrames()
    {
        while (true)
        {
            Ticks++;
            yield return Wait.NextFrame;
        }
    }
}
