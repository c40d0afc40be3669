using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront;

/// <summary>
/// The battle screen visited in a hidden window: boot (in English, or in Chinese with <c>--lang zh</c>), open a level
/// through the loading screen, tap to start, then the scripted visit of <see cref="HudTour"/>, a screenshot per
/// step in the folder. Each step's result is checked; the exit code is 8 when one failed. The battle plays on a
/// throw-away profile when no data folder is given.
/// </summary>
public static class HudShots
{

    public static int Run(string dir, string? data, string level, bool chinese)
    {
        Directory.CreateDirectory(dir);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-hud").FullName;
        var script = new ScriptedInputSource();
        var problems = new List<string>();
        HudTour? tour = null;
        bool done = false;
        try
        {
            int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = script }, folder, (host, presenter) =>
            {
                if (chinese) Prefs.SetInt(GameLoader.UserLanguageSetting, Language.ChineseSimplified);
                int step = 0;
                GameBoot.Runner(frame =>
                {
                    if (frame > 12000) { problems.Add($"timed out at step {step}"); done = true; }
                    if (done) return;
                    switch (step)
                    {
                        case 0:
                            if (!Global.m_initRes || frame < 5) return;
                            HudTour.PrepareProfile();
                            if (!BattleEntry.OpenLevel(level, out var reason)) { problems.Add(reason); done = true; return; }
                            step = 1;
                            break;
                        case 1:
                            if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                            {
                                script.Tap(new System.Numerics.Vector2(640, 360));
                                tour = HudTour.Start(dir, script, p => presenter.RequestScreenshot(p), chinese ? "-zh" : "");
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
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? "battle screen visited" : "battle screen visit failed");
        return problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }
}
