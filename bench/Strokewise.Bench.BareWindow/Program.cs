using System.Globalization;
using Raylib_cs;

// The floor the game's start-up and memory are measured against: raylib opening the game's window
// (same size, flags and frame limit) and presenting N cleared frames, nothing else.
var frames = args is ["--frames", var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Strokewise");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(60);
var background = new Color(0x1B, 0x24, 0x30, 0xFF);
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
