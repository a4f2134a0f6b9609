using System.Numerics;
using Raylib_cs;

// Opens a window as the game does (1280x720, resizable), loads one of the game's faces at its size, draws one frame
// with a line of text and prints the Unix time in milliseconds once that frame is shown: the least a start of the
// game can cost on this machine (bench/compare-start.sh).
//   BareWindow FONT.ttf
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: BareWindow FONT.ttf");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "BareWindow");
Font font = Raylib.LoadFontEx(args[0], 64, null, 0);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawTextEx(font, "PLAY", new Vector2(600f, 340f), 40f, 0f, Color.White);
Raylib.EndDrawing();
Console.WriteLine(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
Raylib.UnloadFont(font);
Raylib.CloseWindow();
return 0;
