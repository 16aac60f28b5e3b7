/*
 * Keeps the callbacks in the order they arrive, so a test can compare an object's whole history,
 * or count one kind of line with Count, which matches the full text.
 */
using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object hears, as "Enter:other" lines.</summary>
public sealed class TriggerLog : Script
{
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    public int Count(string e) => Events.Count(x => x == e);
}
