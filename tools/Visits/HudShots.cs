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
/// The battle screen visited in a hidden window: boot (in English, or in Chinese with <c>--lang zh</c>), open a level
/// through the loading screen, tap to start, then the scripted visit of <see cref="HudTour"/>, a screenshot per
/// step in the folder. Each step's result is checked; the exit code is 8 when one failed. The battle plays on a
/// throw-away profile when no data folder is given.
/// </summary>
public static class HudShots
{

    public static int Run(string dir, string? data, string level, bool chinese) =>
        PlayTour(dir, data, level, "hexfront-hud", 12000,
            (script, shot) => HudTour.Start(dir, script, shot, chinese ? "-zh" : ""), "battle screen",
            booted: _ => { if (chinese) Prefs.SetInt(GameLoader.UserLanguageSetting, Language.ChineseSimplified); },
            beforeOpen: HudTour.PrepareProfile);

    /// <summary>The goals of the level: its turn card, its goals panel and the Check button's camera tour.</summary>
    public static int RunGoals(string dir, string? data, string level, bool chinese) =>
        PlayTour(dir, data, level, "hexfront-goals", 6000,
            (script, shot) => GoalTour.Start(dir, script, shot, level + (chinese ? "-zh" : "")), "battle goals",
            booted: _ => { if (chinese) Prefs.SetInt(GameLoader.UserLanguageSetting, Language.ChineseSimplified); });
}
