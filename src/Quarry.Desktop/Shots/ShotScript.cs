using System.Numerics;
using Quarry.Engine.Core;

namespace Quarry.Desktop.Shots;

/// <summary>
/// A scripted walk through the game that writes screenshots on the way: steps that act on the world once,
/// hold the stick for some frames, wait for frames or for a condition, and shoot. Built fluently, run frame
/// by frame by <see cref="ShotDirector"/>.
/// </summary>
public sealed class ShotScript
{
    internal readonly List<Step> Steps = new();

    /// <summary>Runs once, before the next frame's step.</summary>
    public ShotScript Do(Action<World> action) => Add(new Step(StepKind.Do) { Action = action });

    /// <summary>Lets this many frames run with the stick at rest.</summary>
    public ShotScript Wait(int frames) => Hold(Vector2.Zero, frames);

    /// <summary>Holds the stick at <paramref name="stick"/> (x right, y up the screen) for this many frames.</summary>
    public ShotScript Hold(Vector2 stick, int frames) => Add(new Step(StepKind.Hold) { Stick = stick, Frames = frames });

    /// <summary>Runs frames until the condition holds; gives up (and says so in the log) after <paramref name="maxFrames"/>.</summary>
    public ShotScript Until(string what, Func<World, bool> condition, int maxFrames = 900) =>
        Add(new Step(StepKind.Until) { Name = what, Condition = condition, Frames = maxFrames });

    /// <summary>
    /// Each frame, <paramref name="steer"/> gives the stick to hold, or null once there; gives up (and says
    /// so in the log) after <paramref name="maxFrames"/>.
    /// </summary>
    public ShotScript Steer(string what, Func<World, Vector2?> steer, int maxFrames = 900) =>
        Add(new Step(StepKind.Steer) { Name = what, Steering = steer, Frames = maxFrames });

    /// <summary>Writes the next drawn frame to NAME.png in the shots folder.</summary>
    public ShotScript Shoot(string name) => Add(new Step(StepKind.Shoot) { Name = name });

    private ShotScript Add(Step step)
    {
        Steps.Add(step);
        return this;
    }

    internal enum StepKind { Do, Hold, Until, Steer, Shoot }

    internal sealed record Step(StepKind Kind)
    {
        public Action<World>? Action { get; init; }
        public Vector2 Stick { get; init; }
        public int Frames { get; init; }
        public string Name { get; init; } = "";
        public Func<World, bool>? Condition { get; init; }
        public Func<World, Vector2?>? Steering { get; init; }
    }
}
