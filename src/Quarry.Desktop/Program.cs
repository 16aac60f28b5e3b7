using Quarry.Engine.Core;
using Raylib_cs;

namespace Quarry.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 1170, "Quarry");
        Raylib.SetExitKey(KeyboardKey.Null);
        using var world = new World();
        while (!Raylib.WindowShouldClose())
        {
            world.Step(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 34, 30, 255));
                Raylib.EndDrawing();
            });
        }
        world.Quit();
        Raylib.CloseWindow();
        return 0;
    }
}
