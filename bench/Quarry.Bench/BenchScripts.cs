using Quarry.Engine.Core;

namespace Quarry.Bench;

/// <summary>Four script types with a small, different Update each, as a scene of mixed behaviours has.</summary>
internal static class BenchScripts
{
    public static long Sink;

    /// <summary>Objects with one script each, the four types in a shuffled (seeded) order.</summary>
    public static Script[] Make(int n, int seed)
    {
        var random = new Random(seed);
        var scripts = new Script[n];
        for (var i = 0; i < n; i++)
        {
            scripts[i] = random.Next(4) switch
            {
                0 => new Counter(),
                1 => new Accumulator(),
                2 => new Toggler(),
                _ => new Mixer(),
            };
        }
        return scripts;
    }

    public static void AddToScene(World world, Script[] scripts)
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            var go = new GameObject("s" + i);
            go.AddComponent(scripts[i]);
            world.Scene.Add(go);
        }
    }

    /// <summary>The same Updates as the world calls them, but from a plain array loop.</summary>
    public static void PlainLoop(Script[] scripts)
    {
        for (var i = 0; i < scripts.Length; i++) scripts[i].Update();
    }

    internal sealed class Counter : Script
    {
        private int _n;
        protected internal override void Update() => _n++;
    }

    internal sealed class Accumulator : Script
    {
        private long _sum;
        protected internal override void Update() => _sum += 3;
    }

    internal sealed class Toggler : Script
    {
        private bool _on;
        protected internal override void Update()
        {
            _on = !_on;
            if (_on) Sink++;
        }
    }

    internal sealed class Mixer : Script
    {
        private uint _state = 1;
        protected internal override void Update() => _state = _state * 1664525u + 1013904223u;
    }
}
