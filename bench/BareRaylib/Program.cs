using App;
using Benchmarks;
using Raylib_cs;

// "title" or "level": opens a plain window at 1280x720, as the game does under a software renderer, draws the scene
// at 60 fps until killed, and says on the error stream when its first frame is drawn, in the game's own words.
if (args is not [("title" or "level") and var scene])
{
    Console.Error.WriteLine("BareRaylib title|level");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare raylib");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No window could be opened; run under a display (xvfb-run).");
    return 1;
}

Raylib.SetTargetFPS(60);
using var title = scene == "title" ? new BareTitle() : null;
using var level = scene == "level" ? new BareScene() : null;
Action drawFrame = title is not null ? title.DrawFrame : () => level!.DrawFrame(null);
drawFrame();
Console.Error.WriteLine(FrameRateLog.FirstFrameLine);
while (!Raylib.WindowShouldClose())
{
    drawFrame();
}

Raylib.CloseWindow();
return 0;
