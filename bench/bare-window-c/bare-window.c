/*
 * The floor for the game's start-up and memory: raylib opening the game's window (same size,
 * flags and frame limit) and presenting N cleared frames, written in C with nothing between the
 * program and the library. The same program as bench/Strokewise.Bench.BareWindow.
 *   bare-window-c [--frames N]
 */
#include <stdlib.h>
#include <string.h>

/* The few raylib calls used, declared here from raylib's documented C interface. */
typedef struct Color { unsigned char r, g, b, a; } Color;
enum { LOG_WARNING = 4 };
enum { FLAG_WINDOW_RESIZABLE = 0x4, FLAG_MSAA_4X_HINT = 0x20, FLAG_VSYNC_HINT = 0x40 };
void SetTraceLogLevel(int logLevel);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
int IsWindowReady(void);
void SetTargetFPS(int fps);
void BeginDrawing(void);
void ClearBackground(Color color);
void EndDrawing(void);
void CloseWindow(void);

int main(int argc, char **argv)
{
    int frames = 1;
    if (argc == 3 && strcmp(argv[1], "--frames") == 0) frames = atoi(argv[2]);
    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(FLAG_WINDOW_RESIZABLE | FLAG_MSAA_4X_HINT | FLAG_VSYNC_HINT);
    InitWindow(540, 960, "Strokewise");
    if (!IsWindowReady()) return 1;
    SetTargetFPS(60);
    const Color background = { 0x1B, 0x24, 0x30, 0xFF };
    for (int i = 0; i < frames; i++) {
        BeginDrawing();
        ClearBackground(background);
        EndDrawing();
    }
    CloseWindow();
    return 0;
}
