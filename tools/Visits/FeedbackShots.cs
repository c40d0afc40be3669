using Hexfront.Engine.Services;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// What a battle tells the player, visited in a hidden window (<see cref="FeedbackTour"/>): the command bar beside a
/// unit at the board's edge, a building's strength, the damage digits, a unit that cannot attack after moving, a
/// capture, a tap out of reach, leaving the battle and the turn summary's losses; a screenshot per step in the
/// folder. Exits 8 when a step failed. The battle plays on a throw-away profile when no data folder is given.
/// </summary>
public static class FeedbackShots
{
    public static int Run(string dir, string? data, string level)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        int code = PlayTour(dir, data, level, "hexfront-feedback", 20000,
            (script, shot) => FeedbackTour.Start(dir, script, shot), "battle feedback");
        foreach (var (severity, message) in log.Lines)
            if (severity >= LogLevel.Warn) Console.WriteLine($"log {severity}: {message}");
        return code;
    }
}
