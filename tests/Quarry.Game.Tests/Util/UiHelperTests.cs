/*
 * Checks that the UiRect edge setters write the right offsets, and that duplicating a sprite
 * yields independent pixels.
 */
using Quarry.Engine.UI;
using Quarry.Game.Util;

namespace Quarry.Game.Tests.Util;

public class UiHelperTests
{
    [Fact]
    public void Edge_setters_move_one_edge_and_keep_the_other_coordinate()
    {
        using var world = new World();
        var canvas = world.Scene.Create("Canvas").AddComponent<Canvas>();
        var go = new GameObject("R");
        var r = go.AddComponent<UiRect>();
        go.Transform.SetParent(canvas.Transform, false);
        r.Stretch(10, 20, 30, 40);
        r.SetLeft(5);
        r.SetRight(6);
        r.SetTop(7);
        r.SetBottom(8);
        // Left and bottom are stored as given in OffsetMin, while right and top are insets and are
        // stored negated in OffsetMax.
        Assert.Equal(new Vector2(5, 8), r.OffsetMin);
        Assert.Equal(new Vector2(-6, -7), r.OffsetMax);
    }

    [Fact]
    public void A_duplicated_sprite_owns_a_copy_of_the_pixels()
    {
        var texture = new Texture("t", 2, 2, new byte[16]);
        var sprite = new Sprite("s", texture, new Rect(0, 0, 1, 1), new Vector2(0, 0));
        var copy = sprite.Duplicate();
        Assert.NotSame(texture, copy.Texture);
        // The source region covers one pixel, yet the copy spans the whole 2 by 2 texture with a
        // centred pivot.
        Assert.Equal(new Rect(0, 0, 2, 2), copy.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.Pivot);
        copy.Texture!.Pixels[0] = 9;
        Assert.Equal(0, texture.Pixels[0]);
    }
}
