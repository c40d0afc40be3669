using System.Diagnostics;

namespace Hexfront.Window.Tests;

/// <summary>A window test that also needs xdotool to send real clicks to the window.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    /// <summary>The tests that send real input share one display's pointer and keyboard focus: they run one at a time.</summary>
    public const string Collection = "real input";

    public XdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window tests need an X display (run them under xvfb-run, as test.sh does)";
        else if (!OnPath("xdotool"))
            Skip = "xdotool is not installed: it sends the real clicks of this test";
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}

/// <summary>Plain clicks from the window system, press and release sent back to back, open the campaign map from the
/// title screen for a new player (the enter button, then the new-player prompt's "No thanks"): the press and the
/// release fall between two frames, and each click still counts.</summary>
[Collection(XdotoolFactAttribute.Collection)]
public class QuickClickWindowTests
{
    internal static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    /// <summary>The id of the game's visible window once it appears (up to 30 s), or "".</summary>
    internal static string WindowOf(Process game, Stopwatch watch)
    {
        string window = "";
        while (window.Length == 0 && watch.Elapsed.TotalSeconds < 30 && !game.HasExited)
        {
            Thread.Sleep(500);
            // This game's own window: other window tests run games with hidden windows of the same name.
            window = Xdotool("search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                             "--name", "^Hexfront$").Split('\n')[0];
        }
        return window;
    }

    [XdotoolFact]
    public void A_back_to_back_click_on_the_enter_button_opens_the_map()
    {
        var data = Path.Combine(Path.GetTempPath(), "hexfront-click-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Visits.Dll, "click-check", "--data", data }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var watch = Stopwatch.StartNew();
            string window = WindowOf(game, watch);
            Assert.True(window.Length > 0, "the game's window never appeared");
            Thread.Sleep(4000); // the start-up opens the title screen
            // Plain clicks (press and release with no pause) on the enter button, then on the new-player prompt's
            // "No thanks" (which a click on the title leaves alone), until the map opens.
            while (!game.HasExited && watch.Elapsed.TotalSeconds < 45)
            {
                Xdotool("mousemove", "--window", window, "640", "550", "click", "1");
                game.WaitForExit(2500);
                if (game.HasExited) break;
                Xdotool("mousemove", "--window", window, "520", "478", "click", "1");
                game.WaitForExit(2500);
            }
            Assert.True(game.WaitForExit(10_000), "the game did not finish");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");
            Assert.Contains("map reached", output.Result);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}

/// <summary>A plain Esc from the window system (<c>xdotool key</c>: press and release a few milliseconds apart, so
/// both usually fall between two frames) closes the Field Manual open over the title, as its close button does.</summary>
[Collection(XdotoolFactAttribute.Collection)]
public class QuickKeyWindowTests
{
    [XdotoolFact]
    public void A_quick_escape_tap_closes_the_field_manual_over_the_title()
    {
        var data = Path.Combine(Path.GetTempPath(), "hexfront-escape-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", Visits.Dll, "escape-check", "--data", data }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var watch = Stopwatch.StartNew();
            string window = QuickClickWindowTests.WindowOf(game, watch);
            Assert.True(window.Length > 0, "the game's window never appeared");
            Thread.Sleep(5000); // the start-up opens the title screen and the manual over it
            while (!game.HasExited && watch.Elapsed.TotalSeconds < 45)
            {
                // Keys go to the focused window (a key sent to a named window arrives marked as synthetic).
                QuickClickWindowTests.Xdotool("windowfocus", window);
                QuickClickWindowTests.Xdotool("key", "--delay", "0", "Escape");
                game.WaitForExit(2500);
            }
            Assert.True(game.WaitForExit(10_000), "the game did not finish");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");
            Assert.Contains("field manual closed by Esc", output.Result);
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
