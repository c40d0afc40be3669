using System.Diagnostics;

namespace Hexfront.Window.Tests;

/// <summary>A fact that is skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window tests need an X display (run them under xvfb-run, as test.sh does)";
    }
}

/// <summary>Runs the game executable in a child process, as a player would start it.</summary>
static class Game
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Hexfront.dll");

    const int BackstopMs = 900_000;

    public static (int Code, string Out, string Err) Run(IDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The scripted runs budget themselves in frames of game time and fail on their own; this limit only stops a
        // run that hangs outright, so it is wide enough for the longest run on a loaded machine.
        if (!p.WaitForExit(BackstopMs))
        {
            p.Kill(true);
            throw new TimeoutException($"the game hung: no exit within {BackstopMs / 1000} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

public class GameWindowTests
{
    static (double R, double G, double B) Mean(Png img, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) { var p = img[x, y]; r += p.R; g += p.G; b += p.B; n++; }
        return (r / n, g / n, b / n);
    }

    static int Count(Png img, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) if (test(img[x, y])) n++;
        return n;
    }

    static double Saturation((double R, double G, double B) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    [DisplayFact]
    public void TheSceneDrawsAndATapOnTheDialogsButtonChangesWhatIsDrawn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexfront-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = Game.Run(null, "--screenshots", dir);
            Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
            var before = Png.Read(Path.Combine(dir, "01-scene.png"));
            var after = Png.Read(Path.Combine(dir, "02-after-attack.png"));
            Assert.Equal((1280, 720), (before.Width, before.Height));

            // The board fills the left of the window with varied terrain colours, not one flat colour.
            var colours = new HashSet<int>();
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
            Assert.True(Saturation(Mean(after, 840, 620, 1000, 655)) > 40, "the hold button keeps its colour");
            int toastText = Count(after, 300, 665, 580, 695, p => p.R > 200 && p.G > 200 && p.B > 190);
            Assert.True(toastText > 100, $"toast text pixels {toastText}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsWithItsCode()
    {
        var (code, _, err) = Game.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--screenshots",
                                      Path.Combine(Path.GetTempPath(), "hexfront-nodisplay"));
        Assert.Equal(3, code);
        Assert.Contains("DISPLAY is not set", err);
    }
}

/// <summary>The game's command line, before any window opens.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--autoplay level_1_1 --seed", "--seed needs a value")]
    [InlineData("--autoplay level_1_1 --max-rounds", "--max-rounds needs a value")]
    [InlineData("--autoplay level_1_1 --seed --max-rounds 3", "--seed needs a value")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--battle-shots shots --data", "--data needs a value")]
    public void An_option_without_its_value_is_refused_with_exit_2_and_a_message(string args, string message)
    {
        var (code, output, err) = Game.Run(null, args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, output + err);
        Assert.DoesNotContain("round   1", output); // no battle was played with a made-up value
    }
}
