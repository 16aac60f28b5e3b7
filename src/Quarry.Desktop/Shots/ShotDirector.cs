using System.Numerics;
using Quarry.Desktop.Platform;
using Quarry.Engine.Core;
using Quarry.Engine.UI;

namespace Quarry.Desktop.Shots;

/// <summary>
/// Plays a <see cref="ShotScript"/> in the window host: <see cref="BeforeStep"/> feeds the stick and runs
/// the script's actions before each world step, <see cref="AfterDraw"/> writes the shot that is due once the
/// frame has been drawn. <see cref="Done"/> when the script has run out.
/// </summary>
public sealed class ShotDirector
{
    private readonly ShotScript _script;
    private readonly string _folder;
    private int _index;
    private int _framesInStep;
    private string? _due;

    public ShotDirector(ShotScript script, string folder)
    {
        _script = script;
        _folder = folder;
    }

    public bool Done => _index >= _script.Steps.Count && _due is null;

    public bool Failed { get; private set; }

    public List<string> Written { get; } = new();

    public void BeforeStep(World world)
    {
        var stick = Vector2.Zero;
        while (_index < _script.Steps.Count && _due is null)
        {
            var step = _script.Steps[_index];
            switch (step.Kind)
            {
                case ShotScript.StepKind.Do:
                    step.Action!(world);
                    Next();
                    continue;
                case ShotScript.StepKind.Shoot:
                    _due = step.Name;
                    Next();
                    break;
                case ShotScript.StepKind.Hold:
                    if (_framesInStep++ >= step.Frames) { Next(); continue; }
                    stick = step.Stick;
                    break;
                case ShotScript.StepKind.Until or ShotScript.StepKind.Steer:
                    var steer = step.Steering?.Invoke(world);
                    if (step.Kind == ShotScript.StepKind.Until ? step.Condition!(world) : steer is null) { Next(); continue; }
                    stick = steer ?? Vector2.Zero;
                    if (_framesInStep++ >= step.Frames)
                    {
                        world.Log.Warning($"shots: gave up waiting for {step.Name} after {step.Frames} frames");
                        Failed = true;
                        Next();
                        continue;
                    }
                    break;
            }
            break;
        }
        world.Input.FeedGamepad(stick);
    }

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public void AfterDraw(World world)
    {
        if (_due is null) return;
        var path = Path.Combine(_folder, _due + ".png");
        _due = null;
        if (ScreenCapture.Write(path))
        {
            Written.Add(path);
            world.Log.Info($"shots: {path}");
            CheckLabels(world, Path.GetFileNameWithoutExtension(path));
        }
        else
        {
            Failed = true;
            world.Log.Error($"shots: could not write {path}");
        }
    }

    /// <summary>Labels found overlapping something in the shots so far, summed over the shots.</summary>
    public int Overlapping { get; private set; }

    /// <summary>Labels found cut by the screen's edge in the shots so far, summed over the shots.</summary>
    public int Cut { get; private set; }

    /// <summary>Texts found overflowing their box in the shots so far (the window's font metrics), summed over the shots.</summary>
    public int Overflowing { get; private set; }

    /// <summary>The line the run ends on: the shots written and what was found wrong with their labels and texts.</summary>
    public string Summary => $"shots: {Written.Count} moments, {Overlapping} overlapping labels, {Cut} labels cut by the edge, {Overflowing} texts overflowing their box";

    /// <summary>Measures the labels and texts of the frame just drawn from the UI model, adds up their faults and names each in the log.</summary>
    public void CheckLabels(World world, string shot)
    {
        var findings = new List<string>();
        var check = LabelAudit.Check(world, findings);
        Overlapping += check.Overlapping;
        Cut += check.Cut;
        Overflowing += TextFit.Overflowing(world, findings);
        foreach (var finding in findings) world.Log.Warning($"shots: {shot}: {finding}");
    }

    private void Next()
    {
        _index++;
        _framesInStep = 0;
    }
}
