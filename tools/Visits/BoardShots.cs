using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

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
        Directory.CreateDirectory(dir);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-board").FullName;
        var script = new ScriptedInputSource();
        var problems = new List<string>();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        BoardTour? tour = null;
        bool done = false;
        try
        {
            int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = script }, folder, (host, presenter) =>
            {
                int step = 0;
                GameBoot.Runner(frame =>
                {
                    if (frame > 20000) { problems.Add($"timed out at step {step}"); done = true; }
                    if (done) return;
                    switch (step)
                    {
                        case 0:
                            if (!Global.m_initRes || frame < 5) return;
                            if (!BattleEntry.OpenLevel(level, out var reason)) { problems.Add(reason); done = true; return; }
                            step = 1;
                            break;
                        case 1:
                            if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                            {
                                script.Tap(new System.Numerics.Vector2(640, 360));
                                tour = BoardTour.Start(dir, script, p => presenter.RequestScreenshot(p));
                                step = 2;
                            }
                            break;
                        case 2:
                            if (tour is { Done: true })
                            {
                                problems.AddRange(tour.Problems);
                                foreach (var n in tour.Notes) Console.WriteLine("note: " + n);
                                done = true;
                            }
                            break;
                    }
                });
            }, () => done);
            if (code != 0) return code;
        }
        finally
        {
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // The game's log of the visit: warnings and errors (a missing picture, a raw text key) are printed.
        foreach (var (severity, message) in log.Lines)
            if (severity >= LogLevel.Warn) Console.WriteLine($"log {severity}: {message}");
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? "board visited" : "board visit failed");
        return problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }
}
