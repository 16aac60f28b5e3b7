using Quarry.Desktop.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Tests.Display;

/// <summary>The shape icons drawn into an offscreen target and read back.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class IconTests
{
    private const int Size = 64;
    private readonly DisplayFixture _display;

    public IconTests(DisplayFixture display) => _display = display;

    [System.Runtime.InteropServices.LibraryImport("libc", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [SkippableFact]
    public void Back_points_left_where_arrow_points_right_and_home_is_a_house_not_the_fallback_disc()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        setenv("DISPLAY", _display.Display!, 1);
        Assert.True(Icons.IsKnown("back") && Icons.IsKnown("Home"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size * 4, Size, "icon test");
        try
        {
            Skip.IfNot(Raylib.IsWindowReady(), "no window could be opened");
            var icons = Render("arrow", "back", "home", "no such icon");
            var (arrow, back, home, disc) = (icons[0], icons[1], icons[2], icons[3]);

            // The arrow's head carries most of its area, so the filled mass leans the way it points.
            Assert.True(MeanX(arrow) > Size / 2f + 1, $"arrow mass at x {MeanX(arrow):0.0}");
            Assert.True(MeanX(back) < Size / 2f - 1, $"back mass at x {MeanX(back):0.0}");
            var unmirrored = 0; // one mirrors the other, up to edge pixels
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if ((arrow[y, x] > 0) != (back[y, Size - 1 - x] > 0)) unmirrored++;
            Assert.True(unmirrored < Size * Size / 50, $"{unmirrored} pixels differ from the mirrored arrow");

            // The house: a roof tip at the top centre, square lower corners outside the disc, a darker door.
            Assert.True(home[4, Size / 2] > 0, "no roof tip");
            Assert.True(home[Size / 2 + 26, Size / 2 - 19] > 0, "no wall at the lower left corner");
            Assert.Equal(0, disc[Size / 2 + 26, Size / 2 - 19]);
            Assert.True(home[Size / 2 + 22, Size / 2] > 0 && home[Size / 2 + 22, Size / 2] < home[Size / 2 + 22, Size / 2 - 15], "no darker doorway");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double MeanX(int[,] lum)
    {
        double sum = 0, n = 0;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            if (lum[y, x] > 0) { sum += x; n++; }
        return sum / n;
    }

    // Brightness per pixel (row, column) of each icon drawn white on black side by side in the window.
    private static int[][,] Render(params string[] names)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DisableBackfaceCulling(); // as the canvas draws them
        for (var i = 0; i < names.Length; i++)
            Icons.Draw(names[i], new Rectangle(i * Size, 0, Size, Size), new Color(200, 200, 200, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromScreen();
        var result = new int[names.Length][,];
        for (var i = 0; i < names.Length; i++)
        {
            var lum = result[i] = new int[Size, Size];
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                lum[y, x] = Raylib.GetImageColor(image, i * Size + x, y).R;
        }
        Raylib.UnloadImage(image);
        return result;
    }
}
