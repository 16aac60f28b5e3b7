namespace Quarry.Game.Guide;

/// <summary>
/// One step of a lesson: whether it means anything in this mine, when it is done, and what it asks for.
/// A lasting step's end holds across a restart (a purchase); a passing one (a carry) is done again after one.
/// </summary>
public sealed class GuideStep
{
    private readonly Func<GuideSituation, bool> _applies;
    private readonly Func<GuideSituation, bool> _done;
    private readonly Func<GuideSituation, GuideTask> _task;

    public GuideStep(string name, bool lasting, Func<GuideSituation, bool> applies, Func<GuideSituation, bool> done, Func<GuideSituation, GuideTask> task)
    {
        Name = name;
        Lasting = lasting;
        _applies = applies;
        _done = done;
        _task = task;
    }

    public string Name { get; }

    public bool Lasting { get; }

    public bool Applies(GuideSituation s) => _applies(s);

    public bool IsDone(GuideSituation s) => _done(s);

    public GuideTask Task(GuideSituation s) => _task(s);

    public override string ToString() => Name;
}
