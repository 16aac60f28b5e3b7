using Quarry.Engine.Physics;

namespace Quarry.Engine.Core;

/// <summary>
/// A component with behaviour. Execution order each frame: Start (once, before the first Update) →
/// FixedUpdate (per 0.02 s fixed step) and trigger callbacks → Update → routines → LateUpdate.
/// Only steps a type overrides are dispatched. Routines and delayed calls belong to the script: they
/// end when it is destroyed or its object is deactivated.
/// </summary>
public abstract class Script : Component
{
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal int RoutineCount;
    internal int InvokeCount;
    internal readonly ScriptSteps Steps;

    protected Script()
    {
        Steps = ScriptSteps.Of(GetType());
    }

    internal override void ResetLifecycle(bool enabled)
    {
        base.ResetLifecycle(enabled);
        // Unscheduling and stopping on destroy left the slots and counts at their unattached values.
        Started = false;
    }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Sent to every live script when the app goes to the background (true) and comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Sent to every live script once when the app quits, before everything is destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first wait, then resumes it each frame after
    /// Update once the wait is over. Starting on an object that is not live logs a warning and returns
    /// a routine that has already ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Stops <paramref name="previous"/> if it runs and starts <paramref name="routine"/>, on that same handle
    /// when it is this script's: for a routine restarted often (every frame, at every visit) whose handle
    /// only this script keeps, so a restart makes no new one. The old handle then runs the new routine.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator<Wait> routine)
    {
        previous?.Stop();
        return World.Routines.Start(this, routine, previous is not null && previous.Owner == this ? previous : null);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay) => World.Invokes.Schedule(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        World.Invokes.Schedule(this, action, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public void CancelInvoke(Action action) => World.Invokes.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => World.Invokes.IsPending(this, action);
}
