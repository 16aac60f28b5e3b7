using Quarry.Game.Core;

namespace Quarry.Content.Scripts;

/// <summary>
/// Makes a floating text rise from above the miner's head and keeps the live ones apart: each new text
/// starts at the bottom of the column, and an older one near it is pushed up to stay at least
/// <see cref="spacing"/> above the next newer one, so quick pickups stack as a readable column.
/// </summary>
public sealed class RisingText : Script
{
    public float riseSpeed = 1.1f;
    public float spacing = 0.85f;
    public float minHeight = 2.7f;
    private const float SameColumn = 2f;

    private sealed class Column { public readonly List<RisingText> Texts = new(); }

    protected override void Start()
    {
        base.Start();
        var p = Transform.Position;
        if (KVBehaviour.PLAYER is { } player && player.IsAlive) p.Y = MathF.Max(p.Y, player.Transform.Position.Y + minHeight);
        else p.Y = MathF.Max(p.Y, minHeight);
        Transform.Position = p;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        World.GetState<Column>().Texts.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        World.GetState<Column>().Texts.Remove(this);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var p = Transform.Position;
        p.Y += riseSpeed * Time.DeltaTime;
        var texts = World.GetState<Column>().Texts;
        var i = texts.IndexOf(this);
        for (var j = i + 1; j < texts.Count; j++)
        {
            var newer = texts[j].Transform.Position;
            if (new Vector2(newer.X - p.X, newer.Z - p.Z).Length() > SameColumn) continue;
            p.Y = MathF.Max(p.Y, newer.Y + spacing);
            break;
        }
        Transform.Position = p;
    }
}
