using Quarry.Engine.Core;
using Quarry.Engine.Physics;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object hears, as "Enter:other" lines.</summary>
public sealed class TriggerLog : Script
{
    public readonly List<string> Events = new();

    /// <summary>Also records into this list, shared by several logs, as "self>Enter:other": the order across objects.</summary>
    public List<string>? Shared;

    protected internal override void OnTriggerEnter(Collider other) => Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Add("Exit:" + other.Name);

    private void Add(string e)
    {
        Events.Add(e);
        Shared?.Add(Name + ">" + e);
    }

    public int Count(string e) => Events.Count(x => x == e);
}
