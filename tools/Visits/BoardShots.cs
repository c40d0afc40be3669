using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// The board visited in a hidden window as a player reads it (<see cref="BoardTour"/>): boot, open a level through
/// the loading screen, tap to start, then units chosen by the edges of their counters, a building taken, a recruit,
/// the marked hex, an enemy depot, the grid and the computer's turn; a screenshot per step in the folder. Exits 8
/// when a step failed. The battle plays on a throw-away profile when no data folder is given.
/// </summary>
public static class BoardShots
{
    public static int Run(string dir, string? data, string level)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        int code = PlayTour(dir, data, level, "hexfront-board", 20000,
            (script, shot) => BoardTour.Start(dir, script, shot), "board");
        // The game's log of the visit: warnings and errors (a missing picture, a raw text key) are printed.
        foreach (var (severity, message) in log.Lines)
            if (severity >= LogLevel.Warn) Console.WriteLine($"log {severity}: {message}");
        return code;
    }
}
