namespace Quarry.Engine.Physics;

/// <summary>One pair's callback of a step, with the bodies as they were when it was found.</summary>
internal struct TriggerEvent
{
    public TriggerPhase Phase;
    public Collider A;
    public Rigidbody? BodyA;
    public Collider B;
    public Rigidbody? BodyB;
    // Whether each side has a script for this phase.
    public bool ToA;
    public bool ToB;
}
