using System.Diagnostics;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;

namespace Hexfront;

public static class Program
{
    /// <summary>
    /// Boots the game (see <see cref="GameBoot"/> for its modes). The demonstration scene of the widgets:
    ///   --demo                opens the window on it.
    /// Its modes (all in a hidden window):
    ///   --screenshots DIR     draws the scene, taps the dialog's "Attack" button and saves 01-scene.png and
    ///                         02-after-attack.png in DIR; exits 0 when the tap took effect.
    ///   --dialog-shots DIR    opens each common dialog in turn and saves a screenshot of each in DIR (with
    ///                         --data DATA the throw-away profile and settings live in DATA, which is kept).
    ///   --font-check          loads the fonts of the "fonts" setting (or the shipped ones), asks for every
    ///                         character of the texts and tables in every language, prints the files and the
    ///                         characters no face has; exits 8 when some are missing (--data DATA as above).
    ///   --bench-frames N      a 30x20 board with 100 units and the dialog, drawn N times as fast as possible;
    ///                         prints the mean and 95th-percentile frame time and the bytes allocated per frame
    ///                         (HEXFRONT_BENCH_UNITS and HEXFRONT_BENCH_DIALOG=0 vary the scene, HEXFRONT_MSAA=1
    ///                         turns multisampling on).
    ///   --bench-battle N      the largest level with 100 pieces and their status bars, drawn N times; the same figures
    ///                         (HEXFRONT_BENCH_PIECES sets the number of pieces, HEXFRONT_BENCH_OFF=bars,figures,ground,hud
    ///                         leaves parts out to see what they cost, HEXFRONT_BENCH_ZOOM=out measures the widest
    ///                         view, HEXFRONT_BENCH_PAN=1 a camera gliding all the time,
    ///                         HEXFRONT_BENCH_SUMMARY=1 keeps the opening turn summary open, HEXFRONT_BENCH_HIDE=PATH,...
    ///                         hides parts of the battle screen by path, HEXFRONT_BENCH_ALLOC=1 lists the frames that
    ///                         allocated, HEXFRONT_BENCH_SHOT=FILE saves the last frame).
    ///   --ai-shots DIR [--level ID]   a level in a hidden window: its opening dialogue, then a computer turn with
    ///                         effects on, saved as screenshots in DIR.
    ///   --autoplay LEVEL [--seed N] [--max-rounds N]   plays the level headless, every camp driven by the computer
    ///                         players; one line per round and the result (see <see cref="vrx.AutoplayRunner"/>).
    /// Exit code 3: no display; 2: an option that takes a value given without one.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            // A battle played headless, every camp a computer player: no window, no display needed.
            int at;
            if (vrx.CommandLine.MissingValue(args, GameBoot.ValueOptions) is { } bare)
            {
                Console.Error.WriteLine($"{bare} needs a value (see the README for the options)");
                return 2;
            }
            if (args.Contains("--autoplay")) return vrx.AutoplayRunner.Main(args, Console.Out);
            // The computer players' turn and a level event's dialogue in a hidden window, with screenshots.
            at = Array.IndexOf(args, "--ai-shots");
            if (at >= 0)
            {
                int li = Array.IndexOf(args, "--level");
                int di = Array.IndexOf(args, "--data");
                return AiShots.Run(Path.GetFullPath(at + 1 < args.Length ? args[at + 1] : "screenshots"),
                    di >= 0 && di + 1 < args.Length ? args[di + 1] : null, li >= 0 && li + 1 < args.Length ? args[li + 1] : "level_1_1");
            }
            at = Array.IndexOf(args, "--screenshots");
            if (at >= 0) return Screenshots(at + 1 < args.Length ? args[at + 1] : "screenshots");
            at = Array.IndexOf(args, "--dialog-shots");
            if (at >= 0) return DialogShots(at + 1 < args.Length ? args[at + 1] : "screenshots", DataArg(args));
            if (args.Contains("--font-check")) return FontCheck(DataArg(args));
            at = Array.IndexOf(args, "--text-check");
            if (at >= 0) return TextCheck(at + 1 < args.Length ? args[at + 1] : "screenshots");
            at = Array.IndexOf(args, "--bench-frames");
            if (at >= 0) return Bench(at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 600);
            at = Array.IndexOf(args, "--bench-battle");
            if (at >= 0) return BattleFrameMeasure.Run(at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 600);
            if (args.Contains("--demo")) return WindowRunner.Run(new PresenterOptions(), (_, _) => DemoScene.Build());
            return GameBoot.Start(args);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("Content error: " + e.Message);
            return 2;
        }
    }

    static int Screenshots(string dir)
    {
        dir = Path.GetFullPath(dir);
        var script = new ScriptedInputSource();
        DemoScene? scene = null;
        bool done = false;
        int result = 1;
        var clock = new ManualClock();
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = script }, (host, presenter) =>
        {
            scene = DemoScene.Build();
            script.Idle(60);
            script.Tap("DemoDialog(Clone)/Panel/btn_attack");
            script.Idle(30);
            var runner = new Node("ScreenshotScript").Add<ScriptRunner>();
            runner.Step = frame =>
            {
                clock.Advance(1 / 60.0); // a fixed 60 frames per second of game time, however fast the machine
                if (frame == 58) presenter.RequestScreenshot(Path.Combine(dir, "01-scene.png"));
                if (frame == 92) presenter.RequestScreenshot(Path.Combine(dir, "02-after-attack.png"));
                if (frame == 94)
                {
                    result = scene!.AttackCount == 1 ? 0 : 4;
                    Console.WriteLine($"screenshots in {dir}; attack taps: {scene.AttackCount}");
                    done = true;
                }
            };
        }, () => done, clock);
        return code != 0 ? code : result;
    }

    static string? DataArg(string[] args)
    {
        int at = Array.IndexOf(args, "--data");
        return at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
    }

    static int DialogShots(string dir, string? given)
    {
        var script = new ScriptedInputSource();
        vrx.UI.DialogGallery? gallery = null;
        // The gallery buys, grants and saves: it plays on a throw-away profile, never the player's own.
        string data = given ?? Directory.CreateTempSubdirectory("hexfront-gallery").FullName;
        try
        {
            int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = script },
                (_, presenter) =>
                {
                    Console.WriteLine("fonts: " + string.Join(", ", presenter.Fonts.Files));
                    gallery = vrx.UI.DialogGallery.Start(Path.GetFullPath(dir), script, p => presenter.RequestScreenshot(p));
                },
                () => gallery?.Done ?? false, dataPath: data);
            return code != 0 ? code : gallery?.Result ?? 1;
        }
        finally
        {
            if (given == null)
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every character the game's texts and tables can show, in every language.</summary>
    static SortedSet<int> TextCodepoints()
    {
        var set = new SortedSet<int>();
        var xml = Path.Combine(ContentRoot.Find(), "Resources", "xmlData");
        foreach (var file in Directory.EnumerateFiles(xml, "*.*", SearchOption.AllDirectories))
        {
            if (!(file.EndsWith(".txt", StringComparison.Ordinal) || file.EndsWith(".xml", StringComparison.Ordinal))) continue;
            var text = File.ReadAllText(file);
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                if (cp > 32 && cp != 0xFEFF && !char.IsWhiteSpace(text, i)) set.Add(cp);
            }
        }
        return set;
    }

    static int FontCheck(string? data)
    {
        bool done = false;
        var missing = new List<int>();
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, (host, presenter) =>
        {
            var wanted = TextCodepoints();
            foreach (int cp in wanted) presenter.Fonts.Request(cp);
            presenter.Fonts.Flush();
            foreach (int cp in wanted) if (!presenter.Fonts.Covers(cp)) missing.Add(cp);
            Console.WriteLine("fonts: " + string.Join(", ", presenter.Fonts.Files));
            Console.WriteLine($"characters: {wanted.Count}, missing: {missing.Count}");
            if (missing.Count > 0)
                Console.WriteLine("missing: " + string.Join(" ", missing.Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}")));
            done = true;
        }, () => done, dataPath: data);
        return code != 0 ? code : missing.Count == 0 ? 0 : 8;
    }

    /// <summary>Draws one line mixing Latin and CJK text (two fonts chosen per character) and saves it.</summary>
    static int TextCheck(string dir)
    {
        dir = Path.GetFullPath(dir);
        bool done = false;
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, (host, presenter) =>
        {
            var canvas = new Node("TextCheck");
            canvas.Add<Canvas>();
            var bg = new Node("bg", canvas) { };
            bg.Rect.AnchorMin = System.Numerics.Vector2.Zero; bg.Rect.AnchorMax = System.Numerics.Vector2.One; bg.Rect.Size = System.Numerics.Vector2.Zero;
            bg.Add<Image>().Color = Color.Parse("#1D2124");
            var latin = new Node("latin", canvas);
            latin.Rect.AnchoredPosition = new System.Numerics.Vector2(-320, 0);
            latin.Rect.Size = new System.Numerics.Vector2(600, 120);
            var lt = latin.Add<Text>();
            lt.Value = "Hexfront 1951"; lt.Size = 72; lt.Align = TextAlign.MiddleCenter;
            var cjk = new Node("cjk", canvas);
            cjk.Rect.AnchoredPosition = new System.Numerics.Vector2(320, 0);
            cjk.Rect.Size = new System.Numerics.Vector2(600, 120);
            var ct = cjk.Add<Text>();
            ct.Value = "前线战役"; ct.Size = 72; ct.Align = TextAlign.MiddleCenter;
            var runner = new Node("TextCheckScript").Add<ScriptRunner>();
            runner.Step = frame =>
            {
                if (frame == 5) presenter.RequestScreenshot(Path.Combine(dir, "text.png"));
                if (frame == 7)
                {
                    Console.WriteLine("fonts: " + string.Join(", ", presenter.Fonts.Files));
                    done = true;
                }
            };
        }, () => done);
        return code;
    }

    static int Bench(int frames)
    {
        var times = new List<double>(frames);
        var render = new List<double>(frames);
        var submit = new List<double>(frames);
        long allocated = 0;
        int bakes = 0;
        bool done = false;
        bool msaa = Environment.GetEnvironmentVariable("HEXFRONT_MSAA") == "1";
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, TargetFps = 0, Msaa = msaa, Input = new ScriptedInputSource() },
            (host, presenter) =>
            {
                DemoScene.Build(30, 20, Environment.GetEnvironmentVariable("HEXFRONT_BENCH_UNITS") is { } u ? int.Parse(u, CultureInfo.InvariantCulture) : 100,
                                dialog: Environment.GetEnvironmentVariable("HEXFRONT_BENCH_DIALOG") != "0");
                var sw = new Stopwatch();
                int frame = 0;
                long startBytes = 0;
                var runner = new Node("BenchScript").Add<ScriptRunner>();
                runner.Step = f =>
                {
                    frame = f;
                    if (frame == 120) startBytes = GC.GetAllocatedBytesForCurrentThread();
                    if (frame > 120) { times.Add(sw.Elapsed.TotalMilliseconds); render.Add(presenter.LastRenderMs); submit.Add(presenter.LastSubmitMs); }
                    sw.Restart();
                    if (frame == 120 + frames)
                    {
                        allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
                        bakes = presenter.GroundBakes;

                        done = true;
                    }
                };
            }, () => done);
        if (code != 0) return code;
        times.Sort();
        double mean = times.Average(), p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {times.Count}  mean {mean:F2} ms (render stage {render.Average():F2} ms, of which drawing calls {submit.Average():F2} ms)  median {times[times.Count / 2]:F2} ms  p95 {p95:F2} ms  allocated {allocated / (double)frames:F1} bytes/frame  ground bakes {bakes}"));
        return 0;
    }
}

/// <summary>Calls a step with the frame number once a frame (screenshot and bench scripts).</summary>
public sealed class ScriptRunner : Behaviour, IFrameUpdate
{
    int _frame;
    public Action<int>? Step { get; set; }
    protected override void OnUpdate() => Step?.Invoke(++_frame);
}
