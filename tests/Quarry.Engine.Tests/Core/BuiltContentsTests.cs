using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

public class BuiltContentsTests
{
    public sealed class Holder : Script
    {
        public List<GameObject> Seen = new();
        public int[] Counts = { 1, 2, 3 };
        public readonly List<string> Names = new() { "a" };
        public int[,] Grid = new int[2, 2];
        public List<int>? Missing;
    }

    private static (GameObject Root, Holder Holder, BuiltContents Contents) Built()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var holder = child.AddComponent(new Holder());
        return (root, holder, BuiltContents.Capture(root.Components.Concat(child.Components)));
    }

    public static TheoryData<string, Action<Holder>> Changes => new()
    {
        { "Child/Holder.Seen", h => h.Seen.Add(new GameObject("Other")) },
        { "Child/Holder.Counts", h => h.Counts[1] = 7 },
        { "Child/Holder.Names", h => h.Names.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_list_or_array_changed_in_its_life_is_named_by_object_type_and_field(string named, Action<Holder> change)
    {
        var (_, holder, contents) = Built();
        change(holder);
        Assert.Equal([named], contents.Changed());
    }

    [Fact]
    public void Contents_put_back_as_built_and_what_is_no_list_pass()
    {
        var (_, holder, contents) = Built();
        holder.Seen.Add(new GameObject("Other"));
        holder.Seen.Clear();
        holder.Counts[0] = 1;
        holder.Names[0] = "a";
        holder.Grid[1, 1] = 5;
        holder.Missing = new List<int> { 1 };
        Assert.Empty(contents.Changed());
    }

#if DEBUG
    private sealed class Collector : Script
    {
        public List<int> Kept = new();

        protected internal override void Awake()
        {
            base.Awake();
            Kept.Add(1);
        }
    }

    [Fact]
    public void A_debug_build_names_a_pooled_instance_that_goes_back_with_a_list_it_filled()
    {
        using var world = TestWorld.Create();
        var template = new Template("Collecting", () =>
        {
            var go = new GameObject("Collecting");
            go.AddComponent(new Collector());
            return go;
        }) { Pooled = true };
        var first = world.Templates.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        world.Step(1f / 60);
        EngineObject.Destroy(first);
        world.Step(1f / 60);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("'Collecting'") && m.Contains("Collecting/Collector.Kept"));
    }
#endif
}
