/*
 * Puts balances from zero to int.MaxValue into the play screen's currency counter and checks the
 * text, that it stays on one line and that it fits its box. Each balance is tried in a fresh world
 * with the engine's own text measure and again with a wider one.
 */
using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;

public class HudCounterTests
{
    private const float Dt = 1f / 60;

    /// <summary>Widths close to the game's bold font: digits are wider than the plain estimate, a point narrower.</summary>
    private static float WideFont(ReadOnlySpan<char> text, float size, bool bold)
    {
        // The widths are fractions of the font size and bold is ignored. "1.234.567" has seven
        // digits and two points: 7 * 0.7 + 2 * 0.38 = 5.66 times the size.
        var w = 0f;
        foreach (var c in text) w += char.IsDigit(c) ? 0.7f : c == '.' ? 0.38f : 0.8f;
        return w * size;
    }

    /// <summary>
    /// Up to 9999999 the figure is written in full, and from ten million it is shortened. The
    /// decimal is cut, not rounded: 123456789 is 123.45 million and shows 123.4M.
    /// </summary>
    public static TheoryData<int, string> Balances => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 1234567, "1.234.567" },
        { 9999999, "9.999.999" },
        { 10000000, "10M" },
        { 12345678, "12.3M" },
        { 123456789, "123.4M" },
        { 999999999, "1B" }, // the nearest single-precision value is one billion
        { int.MaxValue, "2.1B" },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_counter_shows_any_balance_on_one_line_inside_its_box_at_the_smallest_window(int balance, string shown)
    {
        foreach (var measure in new TextMeasure?[] { null, WideFont })
        {
            using var world = new World(3) { CatchScriptExceptions = false };
            world.Screen.Width = 450;
            world.Screen.Height = 975;
            world.UI.MeasureText = measure;
            MainScene.Build(world, PublisherOptions.Parse("none", "EasyStart=0", out _)!, new SoundBank());
            world.Step(Dt);
            var game = KVBehaviour.GAME;
            // The state is set directly, without pressing play, and the next frame lets the
            // screens follow it before the balance changes.
            game.state = Game.States.Playing;
            world.Step(Dt);
            game.Currency = balance;
            world.StepSeconds(0.7f, Dt);

            var counter = game.menuGame!._currencyText!;
            Assert.Equal(shown, counter.Content);
            var layout = counter.GetLayout();
            Assert.Single(layout.Lines);
            Assert.True(layout.Width <= counter.Rect.Size.X, $"{shown} is {layout.Width} wide in a box of {counter.Rect.Size.X}");
        }
    }
}
