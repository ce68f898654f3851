using System.Runtime.InteropServices;
using Raylib_cs;

// The yardstick of the start-up benchmarks: a bare Raylib-cs program that opens the game's
// window with the game's flags, draws one frame and closes. "--x-probe" first opens and closes
// an X connection of its own, to show what that does to the window opened right after it.
// "--loop SECONDS" draws at 60 frames a second for that long instead, the yardstick of an idle window.
var probe = args.Contains("--x-probe");
var loopSeconds = Array.IndexOf(args, "--loop") is var loopAt and >= 0 && loopAt + 1 < args.Length
    ? double.Parse(args[loopAt + 1], System.Globalization.CultureInfo.InvariantCulture)
    : 0;
var screenshot = Array.IndexOf(args, "--screenshot") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
if (probe)
{
    var connection = XOpenDisplay(IntPtr.Zero);
    if (connection != IntPtr.Zero)
    {
        XCloseDisplay(connection);
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare window");
if (!Raylib.IsWindowReady())
{
    return 3;
}

if (loopSeconds > 0)
{
    Raylib.SetTargetFPS(60);
    while (Raylib.GetTime() < loopSeconds && !Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 44, 52, 255));
        Raylib.DrawText("idle", 40, 40, 20, Color.RayWhite);
        Raylib.EndDrawing();
    }

    Raylib.CloseWindow();
    return 0;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(40, 44, 52, 255));
Raylib.DrawText("one frame", 40, 40, 20, Color.RayWhite);
if (screenshot != null)
{
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, screenshot);
    Raylib.UnloadImage(image);
}

Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;

[DllImport("libX11.so.6")]
static extern IntPtr XOpenDisplay(IntPtr name);

[DllImport("libX11.so.6")]
static extern int XCloseDisplay(IntPtr display);
