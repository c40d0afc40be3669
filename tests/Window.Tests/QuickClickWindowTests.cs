using System.Diagnostics;

namespace Hexfront.Window.Tests;

/// <summary>A window test that also needs xdotool to send real clicks to the window.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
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

/// <summary>A plain click from the window system, its press and release sent back to back, opens the campaign map
/// from the title screen: the press and the release fall between two frames, and the click still counts.</summary>
public class QuickClickWindowTests
{
    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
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
            string window = "";
            var watch = Stopwatch.StartNew();
            while (window.Length == 0 && watch.Elapsed.TotalSeconds < 30 && !game.HasExited)
            {
                Thread.Sleep(500);
                // This game's own window: other window tests run games with hidden windows of the same name.
                window = Xdotool("search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                                 "--name", "^Hexfront$").Split('\n')[0];
            }
            Assert.True(window.Length > 0, "the game's window never appeared");
            Thread.Sleep(4000); // the start-up opens the title screen
            // Plain clicks (press and release with no pause) on the enter button until the map opens.
            while (!game.HasExited && watch.Elapsed.TotalSeconds < 45)
            {
                Xdotool("mousemove", "--window", window, "640", "550", "click", "1");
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
