/*
 * Starts the built game and its Visits tool as child processes and judges them by exit code,
 * printed text and the screenshots they write. Game and Visits each name a dll beside the test
 * assembly and hand it to Child.Run, which drains both output streams and stops a run that hangs.
 * Only the screenshot test needs a display; the others take DISPLAY and WAYLAND_DISPLAY out of the
 * child's environment, so they also run where there is none. Pictures are judged by counts and
 * averages over fixed rectangles, so small rendering differences do not fail a test.
 */
using System.Diagnostics;

namespace Hexfront.Window.Tests;

/// <summary>A fact that is skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // An empty DISPLAY counts as none, and WAYLAND_DISPLAY alone does not prevent the skip.
        // While Skip stays null the test runs.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window tests need an X display (run them under xvfb-run, as test.sh does)";
    }
}

/// <summary>Runs a program of the game in a child process, as a player or a developer would start it.</summary>
static class Child
{
    // The scripted runs budget themselves in frames of game time and fail on their own; this limit only stops a
    // run that hangs outright, so it is wide enough for the longest run on a loaded machine.
    const int BackstopMs = 900_000;

    /// <summary>
    /// A null env passes the parent's environment on unchanged; within env, a null value removes
    /// that variable from the child. A non-zero exit code is returned for the caller to judge, and
    /// only a timeout throws here.
    /// </summary>
    public static (int Code, string Out, string Err) Run(string dll, IDictionary<string, string?>? env, string[] args, int backstopMs = BackstopMs)
    {
        // Redirecting the streams and editing the environment both require UseShellExecute to be
        // false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        // ArgumentList keeps each entry as one argument, so a temp path with spaces needs no
        // quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads must start before the wait: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(backstopMs))
        {
            // Takes the whole process tree down, so nothing the child started outlives the test.
            p.Kill(true);
            throw new TimeoutException($"{Path.GetFileName(dll)} hung: no exit within {backstopMs / 1000} s");
        }
        // The timed wait covers the exit alone; Result then blocks until each stream has ended, so
        // the text is complete.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>The game itself.</summary>
static class Game
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Hexfront.dll");

    public static (int Code, string Out, string Err) Run(IDictionary<string, string?>? env, params string[] args) => Child.Run(Dll, env, args);
}

/// <summary>The developer tool that holds the scripted visits, checks and galleries (a subcommand each).</summary>
static class Visits
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Hexfront.Visits.dll");

    public static (int Code, string Out, string Err) Run(IDictionary<string, string?>? env, params string[] args) => Child.Run(Dll, env, args);

    /// <summary>A visit longer than the usual backstop allows (three battles played by taps, say).</summary>
    public static (int Code, string Out, string Err) RunLong(TimeSpan backstop, params string[] args) =>
        Child.Run(Dll, null, args, (int)backstop.TotalMilliseconds);
}

public class GameWindowTests
{
    /// <summary>
    /// The upper bounds are exclusive. An empty rectangle divides zero by zero and gives NaN, for
    /// which the callers' comparisons are false.
    /// </summary>
    static (double R, double G, double B) Mean(Png img, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) { var p = img[x, y]; r += p.R; g += p.G; b += p.B; n++; }
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Visits each pixel of the half-open rectangle, so thresholds scale with its area: 150 hits in
    /// the 400 by 40 header are under one percent of 16,000.
    /// </summary>
    static int Count(Png img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) if (test(img[x, y])) n++;
        return n;
    }

    /// <summary>
    /// The spread between the strongest and weakest channel: 0 for pure grey, 150 for (200, 60,
    /// 50).
    /// </summary>
    static double Saturation((double R, double G, double B) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    [DisplayFact]
    public void TheSceneDrawsAndATapOnTheDialogsButtonChangesWhatIsDrawn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Visits.Run(null, "screenshots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            var before = Png.Read(Path.Combine(dir, "01-scene.png"));
            var after = Png.Read(Path.Combine(dir, "02-after-attack.png"));
            // The size comes first because the coordinates below are fixed pixels of a 1280 by 720
            // window.
            Assert.Equal((1280, 720), (before.Width, before.Height));

            // The board fills the left of the window with varied terrain colours, not one flat colour.
            var colours = new HashSet<int>();
            // About 10,000 samples, each cut to four bits a channel so that slight shading does
            // not count as a new colour: (200, 100, 50) becomes 12, 6, 3, packed as 0xC63.
            for (int y = 80; y < 700; y += 7)
            for (int x = 0; x < 780; x += 7) { var p = before[x, y]; colours.Add((p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4); }
            Assert.True(colours.Count > 40, $"only {colours.Count} colours on the board");
            // The dialog panel: dark slate inside, light text somewhere in its header.
            var panel = Mean(before, 830, 497, 1230, 515);
            Assert.InRange(panel.R, 25, 80);
            Assert.True(Count(before, 830, 100, 1230, 140, p => p.R > 200 && p.G > 200) > 150, "header text drawn");
            // The list shows rows with text and the red and blue buttons are there.
            Assert.True(Count(before, 890, 250, 1100, 460, p => p.R > 200 && p.G > 200 && p.B > 180) > 300, "list row names drawn");
            var attack = Mean(before, 1060, 620, 1220, 655);
            Assert.True(attack.R > attack.B + 60, $"attack button is red: {attack}");
            var hold = Mean(before, 840, 620, 1000, 655);
            Assert.True(hold.B > hold.R + 20, $"hold button is blue: {hold}");

            // After the tap: the header turns gold, the used button goes grey, a toast appears at the bottom.
            int goldBefore = Count(before, 830, 100, 1230, 140, p => p.R > 180 && p.G > 130 && p.G < 210 && p.B < 130);
            int goldAfter = Count(after, 830, 100, 1230, 140, p => p.R > 180 && p.G > 130 && p.G < 210 && p.B < 130);
            Assert.True(goldAfter > goldBefore + 200, $"gold header pixels {goldBefore} -> {goldAfter}");
            Assert.True(Saturation(Mean(after, 1060, 620, 1220, 655)) < 25, "the attack button is grey once used");
            // The untouched button is the control: had the whole dialog lost its colour, the grey
            // check alone would still pass.
            Assert.True(Saturation(Mean(after, 840, 620, 1000, 655)) > 40, "the hold button keeps its colour");
            int toastText = Count(after, 300, 665, 580, 695, p => p.R > 200 && p.G > 200 && p.B > 190);
            Assert.True(toastText > 100, $"toast text pixels {toastText}");
        }
        finally
        {
            // Swallowing IOException keeps a failed clean-up from hiding the test's own failure;
            // it also covers a folder the child never created.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The null values make Child.Run remove both variables, so these runs have no display even on
    /// a desktop machine.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void WithoutADisplayTheGameAndItsToolSayWhyAndExitWithTheirCode()
    {
        var (code, _, err) = Game.Run(NoDisplay, "--data", Path.Combine(Path.GetTempPath(), "hexfront-nodisplay-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(3, code);
        Assert.Contains("DISPLAY is not set", err);
        (code, _, err) = Visits.Run(NoDisplay, "screenshots", Path.Combine(Path.GetTempPath(), "hexfront-nodisplay"));
        Assert.Equal(3, code);
        Assert.Contains("DISPLAY is not set", err);
    }

    [Fact]
    public void TheGameTakesOnlyItsOwnOptionsAndListsThem()
    {
        // Code 0 without a display shows that help is answered before a display is required;
        // otherwise this would end with code 3.
        var (code, output, _) = Game.Run(NoDisplay, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data DIR", "--level ID", "--help", "tools/Visits" }) Assert.Contains(option, output);
        // An unknown option, an option without its value, a repeated one and a command that
        // belongs to the tool. Code 2 instead of 3 shows they are refused before the display is
        // looked for.
        foreach (var refused in new[] { "--combat-shots x", "--level", "--data", "--data a --data b", "--autoplay level_1_1" })
        {
            var (c, _, err) = Game.Run(NoDisplay, refused.Split(' '));
            Assert.True(c == 2, $"'{refused}' gave {c}\n{err}");
            Assert.Contains("Usage: Hexfront", err);
        }
    }

    [Theory]
    [InlineData("autoplay")]
    [InlineData("autoplay level_1_1 --seed")]
    [InlineData("autoplay level_1_1 --max-rounds")]
    [InlineData("autoplay level_1_1 --seed x")]
    [InlineData("autoplay level_1_1 --max-rounds 0")]
    [InlineData("autoplay level_1_1 --keep-round 1")]
    [InlineData("autoplay level_9_9")]
    [InlineData("autoplay-sweep --seeds 0")]
    [InlineData("play-level level_9_9 dir")]
    [InlineData("play-level level_1_1 dir --max-rounds 0")]
    [InlineData("autoplay-sweep level_1_1 level_9_9")]
    [InlineData("chapter-firsts dir --chapters 3-9")]
    [InlineData("dialog-shots dir --gallery nope")]
    [InlineData("bench-frames --frames abc")]
    [InlineData("bench-battle --frames 0")]
    [InlineData("hud-shots dir --lang fr")]
    [InlineData("combat-shots")]
    [InlineData("no-such-visit")]
    public void TheToolRefusesACommandLineItCannotReadWithCodeTwoAndPointsAtTheHelp(string args)
    {
        // Rows are split at single spaces, so no argument in them can contain one.
        var (code, _, err) = Visits.Run(NoDisplay, args.Split(' '));
        Assert.True(code == 2, $"'{args}' gave {code}\n{err}");
        string command = args.Split(' ')[0];
        // An unknown visit has no help page of its own, so the general one is named. Trim drops
        // the final line break, which would defeat EndsWith.
        Assert.EndsWith(command == "no-such-visit" ? "See Hexfront.Visits --help." : $"See Hexfront.Visits {command} --help.", err.Trim());
    }

    [Fact]
    public void TheToolListsItsVisitsAndPlaysABattleHeadless()
    {
        var (code, output, _) = Visits.Run(NoDisplay, "--help");
        Assert.Equal(0, code);
        foreach (var visit in new[] { "campaign-loop", "combat-shots", "hud-shots", "dialog-shots", "map-tour", "autoplay", "bench-battle" })
            Assert.Contains(visit, output);
        (code, output, _) = Visits.Run(NoDisplay, "autoplay", "level_1_1", "--seed", "2", "--max-rounds", "2");
        Assert.True(code == 0, output);
        Assert.Contains("autoplay level_1_1, seed 2, at most 2 rounds", output);
        // Checks that a result was reported, not which side won.
        Assert.Contains("result: ", output);
    }
}
