/*
 * Gives the animator tests an object to animate: Make puts an Animator and a DerivedProbe on one
 * GameObject in the fixture's world, and the probe's handlers note their calls in Calls. Script
 * exceptions are not caught, so one thrown in a handler reaches the test.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Animation;

/// <summary>A script receiving animation events, noting each with the game time it came at.</summary>
internal class EventProbe : Script
{
    public readonly List<string> Calls = new();

    protected string At => $"@{World.Time.GameTime:0.###}";

    public void Hit() => Calls.Add("Hit" + At);
    public void Footstep(int n) => Calls.Add($"Footstep({n})");
    public void Say(string s) => Calls.Add($"Say({s})");
    public void Level(float v) => Calls.Add($"Level({v})");
    /// <summary>
    /// Private in the base class: reflection on DerivedProbe does not return it, so the base types
    /// have to be searched too.
    /// </summary>
    private void Hidden() => Calls.Add("Hidden");
}

internal sealed class DerivedProbe : EventProbe
{
    public Action? OnStop;
    public void Stop() { Calls.Add("Stop"); OnStop?.Invoke(); }
}

internal sealed class AnimatorFixture
{
    public World World { get; } = new(3) { CatchScriptExceptions = false };

    public (Animator Animator, DerivedProbe Probe) Make(AnimatorController controller, bool active = true)
    {
        var go = new GameObject("miner");
        if (!active) go.SetActive(false);
        var animator = go.AddComponent(new Animator { Controller = controller });
        var probe = go.AddComponent<DerivedProbe>();
        World.Scene.Add(go);
        return (animator, probe);
    }
}
