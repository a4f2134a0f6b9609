using System.Diagnostics;
using System.Globalization;
using Ashfront.ViewReplay;

// Draws the views the game dumped with --dump-views, over and over, the plain way, and prints how long its frames
// took: the reference the game's own frame is compared with (bench/compare-views.sh).
//   ViewReplay DUMP ASSETS_DIR [merged|per-primitive] [FRAMES] [PICTURE.png]
// ASSETS_DIR is the game's assets folder (its lit shader and its font); "merged" merges each set of static shapes
// into as few meshes as 16-bit indices allow, "per-primitive" draws every shape with a call of its own. With a
// picture named, the middle view is drawn once more and written there, to set beside the game's screenshot.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ViewReplay DUMP ASSETS_DIR [merged|per-primitive] [FRAMES]");
    return 2;
}
string mode = args.Length > 2 ? args[2] : "merged";
if (mode is not ("merged" or "per-primitive"))
{
    Console.Error.WriteLine($"ViewReplay: unknown mode '{mode}' (merged or per-primitive)");
    return 2;
}
int frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600;

var file = ViewFile.Read(args[0]);
if (file.Views.Count == 0)
{
    Console.Error.WriteLine($"ViewReplay: {args[0]} holds no view");
    return 1;
}
using var replay = new Replayer(file, args[1], mode == "merged");
// One pass over every view first: uploads and first-use costs are not the frame's.
for (int i = 0; i < file.Views.Count; i++) replay.Draw(file.Views[i]);
if (args.Length > 4) replay.Picture(file.Views[file.Views.Count / 2], args[4]);
var times = new double[frames];
for (int f = 0; f < frames; f++)
{
    long start = Stopwatch.GetTimestamp();
    replay.Draw(file.Views[f % file.Views.Count]);
    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Array.Sort(times);
double mean = 0;
foreach (double t in times) mean += t;
mean /= frames;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"mode={mode} views={file.Views.Count} frames={frames} p50={times[frames / 2]:0.00} p99={times[Math.Min(frames - 1, (int)(frames * 0.99))]:0.00} mean={mean:0.00}"));
return 0;
