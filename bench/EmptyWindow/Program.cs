using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window of the game's default size, draws one cleared frame and exits, printing the
// time from process start to that frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "EmptyWindow");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {ms:F0} ms after process start"));
Raylib.CloseWindow();
