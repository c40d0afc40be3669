using System.Diagnostics;
using System.Globalization;

namespace Hexfront.Bench;

/// <summary>
/// "--frame-shots DIR [N]": the bare battle board and the board with the battle screen open (the scenes of
/// <see cref="HudFrameBench"/>), each drawn N times in a hidden window; prints the mean, median and 95th-percentile
/// frame, the render stage and the bytes allocated per frame, and saves the last frame of each as bare.png and
/// hud.png in DIR to compare how a change looks (HEXFRONT_PICTURE_CACHE=0 draws every procedural picture from
/// its shapes) (run under xvfb-run -a -s "-screen 0 1280x720x24").
/// </summary>
public static class FrameShots
{
    public static int Run(string dir, int frames)
    {
        Measure("bare", dir, frames, b => b.SetupBare());
        Measure("hud", dir, frames, b => b.SetupWindow());
        return 0;
    }

    static void Measure(string name, string dir, int frames, Action<HudFrameBench> setup)
    {
        var bench = new HudFrameBench();
        setup(bench);
        var host = bench.Host!;
        var presenter = bench.Presenter!;
        var times = new double[frames];
        var render = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < 30; i++) host.Step();
        long start = GC.GetAllocatedBytesForCurrentThread();
        var cacheStart = presenter.PictureCache;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
            render[i] = presenter.LastRenderMs;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        var cache = presenter.PictureCache;
        presenter.RequestScreenshot(Path.Combine(dir, name + ".png"));
        host.Step();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: frames {frames}  mean {times.Average():F2} ms (render stage {render.Average():F2} ms)  median {times[frames / 2]:F2} ms  p95 {times[(int)(frames * 0.95)]:F2} ms  allocated {allocated / (double)frames:F1} bytes/frame  pictures baked {cache.Bakes - cacheStart.Bakes} (held {cache.Held})"));
        bench.Cleanup();
    }
}
