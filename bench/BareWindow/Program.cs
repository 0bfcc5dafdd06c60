using System.Diagnostics;
using Raylib_cs;

// Opens a 1280 × 720 window, clears one frame and reports the time from process start to that frame, measured as
// the game measures its own, then closes. Nothing else: the least any Raylib-cs program pays to show a frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"First frame on screen {ms:F0} ms after process start");
Raylib.CloseWindow();
