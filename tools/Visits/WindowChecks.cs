/*
 * Boots the game's window hidden for each check through WindowRunner.Run, which takes a setup
 * callback and a predicate that tells when the run may end. The callback builds what is to be
 * looked at and either finishes at once or leaves the rest to an object stepped every frame.
 * Findings come back through captured locals, read after Run returns. A nonzero code from the run
 * itself goes before the check's own verdict.
 */
using System.Diagnostics;
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;

namespace Hexfront;

/// <summary>The demonstration scene's screenshots, the dialog galleries, the font and text checks and the frame
/// measure of the demonstration scene, each in a hidden window.</summary>
public static class WindowChecks
{
    /// <summary>
    /// Plays one scripted attack on the demonstration scene, photographed before and after; the
    /// exit code is 0 only when exactly one attack was counted.
    /// </summary>
    public static int Screenshots(string dir)
    {
        dir = Path.GetFullPath(dir);
        var script = new ScriptedInputSource();
        DemoScene? scene = null;
        bool done = false;
        // Stays 1 until the step at frame 94 has judged the scene, so a run that ends earlier
        // cannot pass.
        int result = 1;
        var clock = new ManualClock();
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = script }, (host, presenter) =>
        {
            scene = DemoScene.Build();
            // These waits fix the frame numbers below: frame 58 falls before the tap that follows
            // 60 idle frames, and frame 92 after the further 30. Change one and the others must
            // move with it.
            script.Idle(60);
            script.Tap("DemoDialog(Clone)/Panel/btn_attack");
            script.Idle(30);
            var runner = new Node("ScreenshotScript").Add<ScriptRunner>();
            runner.Step = frame =>
            {
                clock.Advance(1 / 60.0); // a fixed 60 frames per second of game time, however fast the machine
                if (frame == 58) presenter.RequestScreenshot(Path.Combine(dir, "01-scene.png"));
                if (frame == 92) presenter.RequestScreenshot(Path.Combine(dir, "02-after-attack.png"));
                // Two frames after the last request, because a screenshot is only taken at the end
                // of its frame and the window must still be running then.
                if (frame == 94)
                {
                    result = scene!.AttackCount == 1 ? 0 : (int)VisitExit.StepFailed;
                    Console.WriteLine($"screenshots in {dir}; attack taps: {scene.AttackCount}");
                    done = true;
                }
            };
        }, () => done, clock);
        return code != 0 ? code : result;
    }

    /// <summary>
    /// Runs the dialog gallery to its end and returns its result, or 1 when no gallery was started.
    /// The given folder is used as it is and kept.
    /// </summary>
    public static int DialogShots(string dir, string? given)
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
            // Returning here still passes through the finally block, so the temporary profile is
            // removed after a failed run too.
            if (code != 0) return code;
            foreach (var problem in gallery?.Problems ?? []) Console.WriteLine("problem: " + problem);
            return gallery?.Result ?? 1;
        }
        finally
        {
            // Only the folder made above is deleted. A file still held or a denied access leaves
            // it behind rather than replacing the result with an exception.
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
            // The match is case-sensitive and by extension, so a file ending in ".TXT" is passed
            // over.
            if (!(file.EndsWith(".txt", StringComparison.Ordinal) || file.EndsWith(".xml", StringComparison.Ordinal))) continue;
            var text = File.ReadAllText(file);
            // A character outside the basic plane takes two chars and must be stepped over whole:
            // for "A", U+20000, "B" the index goes 0, 1, 3. Landing on the second half would make
            // ConvertToUtf32 throw.
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                // Blanks need no glyph, including wide ones such as U+3000, and neither does a
                // byte order mark (U+FEFF).
                if (cp > 32 && cp != 0xFEFF && !char.IsWhiteSpace(text, i)) set.Add(cp);
            }
        }
        return set;
    }

    /// <summary>
    /// Does all its work in the setup callback, with no step per frame, and returns GlyphsMissing
    /// when any character of the game's texts has no font covering it.
    /// </summary>
    public static int FontCheck(string? data)
    {
        bool done = false;
        var missing = new List<int>();
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, (host, presenter) =>
        {
            var wanted = TextCodepoints();
            // All characters are requested before the single Flush, and coverage is asked only
            // after it.
            foreach (int cp in wanted) presenter.Fonts.Request(cp);
            presenter.Fonts.Flush();
            foreach (int cp in wanted) if (!presenter.Fonts.Covers(cp)) missing.Add(cp);
            Console.WriteLine("fonts: " + string.Join(", ", presenter.Fonts.Files));
            Console.WriteLine($"characters: {wanted.Count}, missing: {missing.Count}");
            if (missing.Count > 0)
                Console.WriteLine("missing: " + string.Join(" ", missing.Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}")));
            done = true;
        }, () => done, dataPath: data);
        return code != 0 ? code : missing.Count == 0 ? 0 : (int)VisitExit.GlyphsMissing;
    }

    /// <summary>Draws one line mixing Latin and CJK text (two fonts chosen per character) and saves it.</summary>
    public static int TextCheck(string dir)
    {
        dir = Path.GetFullPath(dir);
        bool done = false;
        var uncovered = new List<string>();
        int code = WindowRunner.Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, (host, presenter) =>
        {
            var canvas = new Node("TextCheck");
            canvas.Add<Canvas>();
            var bg = new Node("bg", canvas) { };
            bg.Rect.AnchorMin = System.Numerics.Vector2.Zero; bg.Rect.AnchorMax = System.Numerics.Vector2.One; bg.Rect.Size = System.Numerics.Vector2.Zero;
            bg.Add<Image>().Color = Color.Parse("#1D2124");
            var latin = new Node("latin", canvas);
            // Both boxes are 600 wide and their positions 640 apart, which leaves 40 between them.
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
                // The picture is requested at frame 5 and the run ends at frame 7, leaving time
                // for it to be taken. Coverage is read then too, after the text has been on screen
                // for some frames.
                if (frame == 5) presenter.RequestScreenshot(Path.Combine(dir, "text.png"));
                if (frame == 7)
                {
                    Console.WriteLine("fonts: " + string.Join(", ", presenter.Fonts.Files));
                    // Ink alone would also count placeholder boxes: every character drawn must have a face.
                    foreach (var rune in (lt.Value + ct.Value).EnumerateRunes())
                        if (rune.Value > 32 && !presenter.Fonts.Covers(rune.Value)) uncovered.Add(rune.ToString());
                    Console.WriteLine(uncovered.Count == 0 ? "every character has a face" : "no face for: " + string.Join(" ", uncovered));
                    done = true;
                }
            };
        }, () => done);
        return code != 0 ? code : uncovered.Count == 0 ? 0 : (int)VisitExit.GlyphsMissing;
    }

    /// <summary>
    /// Times the given number of frames after 120 frames of warm-up. At least one is needed, since
    /// averaging an empty list throws.
    /// </summary>
    public static int Bench(int frames)
    {
        // Sized up front so that adding samples does not grow the lists and count towards the
        // allocated bytes.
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
                // The unit count must be a whole number when set, or the parse throws; the dialog
                // is shown unless its variable is exactly "0".
                DemoScene.Build(30, 20, Environment.GetEnvironmentVariable("HEXFRONT_BENCH_UNITS") is { } u ? int.Parse(u, CultureInfo.InvariantCulture) : 100,
                                dialog: Environment.GetEnvironmentVariable("HEXFRONT_BENCH_DIALOG") != "0");
                var sw = new Stopwatch();
                int frame = 0;
                long startBytes = 0;
                var runner = new Node("BenchScript").Add<ScriptRunner>();
                runner.Step = f =>
                {
                    frame = f;
                    // Counts this thread's allocations only; those of other threads are not in the
                    // figure.
                    if (frame == 120) startBytes = GC.GetAllocatedBytesForCurrentThread();
                    // The watch restarted at frame 120 gives its first sample at 121, so frames
                    // 121 to 120 + frames yield exactly that many. Each sample runs from the end
                    // of one step to the start of the next.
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
        // The median and p95 are read by position and need this order; the other two lists are
        // only averaged.
        times.Sort();
        // The index is rounded down: with 50 samples p95 is times[47], and the median printed
        // below is times[25], the upper of the middle two.
        double mean = times.Average(), p95 = times[(int)(times.Count * 0.95)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {times.Count}  mean {mean:F2} ms (render stage {render.Average():F2} ms, of which drawing calls {submit.Average():F2} ms)  median {times[times.Count / 2]:F2} ms  p95 {p95:F2} ms  allocated {allocated / (double)frames:F1} bytes/frame  ground bakes {bakes}"));
        return 0;
    }
}
