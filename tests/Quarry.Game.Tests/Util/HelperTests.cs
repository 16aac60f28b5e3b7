/*
 * Checks the game's helper functions through their results: number and vector maths, fuzzy text
 * matching, easing curves, array and list operations, transform resets and object replacement. The
 * pure maths tests call the helpers directly. The tests for text, collections and scene objects
 * first open a World, which is disposed when the test ends, so no test depends on another's scene.
 * Expected values are written as literals, so changing a helper's rounding, clamping or ordering
 * shows up here.
 */
using Quarry.Game.Util;
using Quarry.Game.Util.GameKit;

namespace Quarry.Game.Tests.Util;

public class HelperTests
{
    /// <summary>
    /// The input is clamped to 0..10 before scaling to 0..100, so 15 becomes 10 and gives 100,
    /// while -3 becomes 0 and gives 0. Inside the range, 2.5 is a quarter of the way and gives 25.
    /// </summary>
    [Theory]
    [InlineData(15f, 100f)]
    [InlineData(-3f, 0f)]
    [InlineData(2.5f, 25f)]
    public void Remap_clamps_before_mapping(float value, float expected) =>
        Assert.Equal(expected, value.Remap(0f, 10f, 0f, 100f), 4);

    [Fact]
    public void Round_sends_halves_to_even()
    {
        // 2.5 and -2.5 lie exactly between two integers and go to the even one, 2 and -2; rounding
        // away from zero would give 3 and -3.
        Assert.Equal(new Vector3(1f, 2f, -2f), new Vector3(1.005f, 2.5f, -2.5f).Round(0));
        // Without an argument, Round keeps two decimals. The comparer allows for float error in
        // the scaled result.
        Assert.Equal(new Vector3(1.23f, 0f, 0f), new Vector3(1.2345f, 0f, 0f).Round(), new ApproxVector());
        Assert.Equal(new Vector3(7f, 2f, 3f), new Vector3(1f, 2f, 3f).SetX(7f));
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Equality within a tolerance needs equal hashes for any two close vectors, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The score is 100 minus the edits as a share of the second text's length: "cat" to "cut" is
    /// one edit in three, so 67, and "abc" to "abcdef" is three in six, so 50. Case, a leading
    /// "The" and punctuation do not count against a match.
    /// </summary>
    [Theory]
    [InlineData("The Cat", "cat", 100)]
    [InlineData("cat", "cut", 67)]
    [InlineData("", "cat", 0)]
    [InlineData("rock-&-roll", "\"rock roll\"", 100)]
    [InlineData("abc", "abcdef", 50)]
    public void Word_similarity_is_the_edit_distance_over_the_second_text(string a, string b, int expected)
    {
        using var world = new World();
        Assert.Equal(expected, ExtensionMethods.PourcentageWordSame(a, b));
    }

    [Fact]
    public void Word_by_word_check_returns_the_first_part_that_reaches_the_threshold()
    {
        using var world = new World();
        Assert.Equal(100, ExtensionMethods.CheckWordPerWords("cat", "dog, cat", 80));
        Assert.Equal(0, ExtensionMethods.CheckWordPerWords("cat", "dog pig", 80));
        Assert.Equal(75, ExtensionMethods.CheckWordPerWords("dog", "cat dogs", 80)); // none reaches: the last part's figure
        Assert.Equal(0, ExtensionMethods.CheckWordPerWords("dog", "cat dogs ", 80)); // the last part is the empty one after the blank
        Assert.Contains(world.Log.Messages(), m => m.StartsWith("Same : "));
    }

    /// <summary>
    /// The name travels with each curve because the test uses its prefix to decide whether to check
    /// the midpoint.
    /// </summary>
    public static TheoryData<string, Func<float, float>> Curves => new()
    {
        { "InQuad", UtilsEase.InQuad }, { "OutQuad", UtilsEase.OutQuad }, { "InOutQuad", UtilsEase.InOutQuad },
        { "InCubic", UtilsEase.InCubic }, { "OutCubic", UtilsEase.OutCubic }, { "InOutCubic", UtilsEase.InOutCubic },
        { "InQuart", UtilsEase.InQuart }, { "OutQuart", UtilsEase.OutQuart }, { "InOutQuart", UtilsEase.InOutQuart },
        { "InQuint", UtilsEase.InQuint }, { "OutQuint", UtilsEase.OutQuint }, { "InOutQuint", UtilsEase.InOutQuint },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_maps_the_ends_to_themselves_and_rises(string name, Func<float, float> curve)
    {
        _ = name;
        Assert.Equal(0f, curve(0f), 5);
        Assert.Equal(1f, curve(1f), 5);
        // The small slack absorbs float rounding where a curve is almost flat.
        for (var t = 0f; t < 1f; t += 0.05f) Assert.True(curve(t + 0.05f) >= curve(t) - 1e-5f);
        if (name.StartsWith("InOut")) Assert.Equal(0.5f, curve(0.5f), 5);
    }

    [Fact]
    public void Array_helpers_keep_or_drop_what_they_say()
    {
        using var world = new World();
        Assert.Empty(new[] { 1 }.RemoveAt(0));
        Assert.Equal(new[] { 1, 3 }, new[] { 1, 2, 3 }.RemoveAt(1));
        var source = Enumerable.Range(0, 20).ToArray();
        var copy = source.Random();
        Assert.Equal(Enumerable.Range(0, 20), source);
        // Random returns a shuffled copy and Shuffle reorders in place, so sorting first makes
        // both checks independent of the order drawn.
        Assert.Equal(source, copy.OrderBy(x => x));
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        Assert.Equal(source, list.OrderBy(x => x));

        var go = new GameObject("g");
        var a = go.AddComponent<Marker>();
        var b = go.AddComponent<Marker>();
        b.Enabled = false;
        Assert.Equal(new[] { a }, new[] { a, b }.RemoveDisable());
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Transform_resets_restore_the_identity_pose()
    {
        using var world = new World();
        var parent = world.Scene.Create("P");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var child = world.Scene.Create("C", parent.Transform).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);
        child.ResetLocalTransform();
        Assert.Equal(new Vector3(5, 0, 0), child.Position);
        Assert.Equal(Vector3.One, child.LocalScale);
        ExtensionMethods.ResetWorldTransform(child);
        Assert.Equal(Vector3.Zero, child.Position);
        // The world reset cancels the parent's offset of 5, leaving a local x of -5.
        Assert.Equal(new Vector3(-5, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void ReplaceBy_takes_the_old_objects_place()
    {
        using var world = new World();
        var parent = world.Scene.Create("Parent");
        world.Scene.Create("First", parent.Transform);
        var old = world.Scene.Create("Old", parent.Transform);
        // With a sibling on either side, index 1 can only come from taking over the old slot, not
        // from being appended.
        world.Scene.Create("Last", parent.Transform);
        old.Transform.LocalPosition = new Vector3(1, 2, 3);
        old.Transform.LocalScale = new Vector3(3, 3, 3);
        old.SetActive(false);
        var model = new Template("Model", () =>
        {
            var go = new GameObject("Model");
            // This scale differs from the old object's 3, so the asserts can tell which one was
            // kept: the old one without scaleOverride, the template's with it.
            go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            return go;
        });

        var made = ReplaceByUtility.ReplaceBy(old, model, scaleOverride: false, changeMaterial: false)!;
        Assert.False(old.IsAlive);
        Assert.Equal("Old", made.Name);
        Assert.False(made.ActiveSelf);
        Assert.Equal(1, made.Transform.GetSiblingIndex());
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), made.Transform.LocalScale);

        var created = new List<GameObject>();
        ReplaceByUtility.ReplaceBy(new List<GameObject> { made }, model, created, scaleOverride: true);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Assert.Single(created).Transform.LocalScale);
        Assert.Null(ReplaceByUtility.ReplaceBy(null, model, false, false));
    }
}
