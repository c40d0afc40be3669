using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;

namespace vrx.UI;

/// <summary>
/// The goals of a battle as a player reads them, by taps at what is drawn: the first turn card with its star goals,
/// the goals panel opened by the mission button with each goal's progress, and its Check button, which brings the
/// camera to what is left of the goal (a screenshot before the press and one on the target). Each step is checked;
/// what failed is listed in <see cref="Problems"/>.
/// </summary>
public sealed class GoalTour : Behaviour, Hexfront.IBattleTour
{
    ScriptedInputSource m_input = null!;
    Action<string> m_shot = null!;
    string m_dir = "";
    string m_prefix = "";
    int m_shots;

    public List<string> Problems { get; } = new();
    public List<string> Notes { get; } = new();
    public bool Done { get; private set; }

    public static GoalTour Start(string dir, ScriptedInputSource input, Action<string> shot, string prefix)
    {
        var node = new Node("GoalTour");
        Scenes.Keep(node);
        var t = node.Add<GoalTour>();
        t.m_dir = dir;
        t.m_input = input;
        t.m_shot = shot;
        t.m_prefix = prefix;
        return t;
    }

    protected override void OnStart() => StartRoutine(Run());

    static GameUI? Hud => Battle.Current.Board?.mGameUI;

    static string HudPath(string path) => (Hud?.Node.Name ?? "GameUI(Clone)") + "/" + path;

    static bool Shown(string hudPath) => Hud?.Node.Find(hudPath) is { ActiveInHierarchy: true };

    static string Label(string hudPath) => Hud?.Node.Find(hudPath)?.Get<Text>()?.Value ?? "";

    IEnumerator Shot(string name)
    {
        yield return Wait.Frames(2);
        m_shot(Path.Combine(m_dir, $"{m_prefix}-{++m_shots:00}-{name}.png"));
        yield return Wait.Frames(2);
    }

    void Check(bool ok, string what)
    {
        if (!ok) Problems.Add(what);
    }

    IEnumerator Tap(string hudPath, float wait = 0.5f)
    {
        if (!Shown(hudPath))
        {
            Problems.Add("no control to press at " + hudPath);
            yield break;
        }
        m_input.Tap(HudPath(hudPath));
        yield return Wait.Seconds(wait);
    }

    IEnumerator Until(Func<bool> cond, float seconds, string what)
    {
        float end = GameTime.Time + seconds;
        while (!cond())
        {
            if (GameTime.Time > end)
            {
                Problems.Add("timed out: " + what);
                yield break;
            }
            yield return Wait.Frames(1);
        }
    }

    const string Card = "Canvas/Panel/turnpanel/bg/boxOther/box_objective/bg/";
    const string Goal = "Canvas/Panel/UI_leftPart/UI_missionWindows/UI_MissionGoal/";

    IEnumerator Run()
    {
        yield return Until(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running } && Hud != null, 60, "the battle starts");
        // an opening dialogue is tapped through as a player does, until the first turn card shows
        float end = GameTime.Time + 40;
        while (!Shown("Canvas/Panel/turnpanel") && GameTime.Time < end)
        {
            if (Battle.Current.ActiveCinema >= 0) m_input.Tap(new Vector2(640, 600));
            yield return Wait.Seconds(0.8f);
        }
        Check(Shown("Canvas/Panel/turnpanel"), "the first turn card shows");
        yield return Wait.Seconds(0.6f);
        var card = new List<string>();
        for (int i = 0; Shown(Card + "objective" + i); i++) card.Add(Label(Card + "objective" + i + "/Text"));
        Notes.Add("turn card: " + string.Join(" | ", card));
        yield return Shot("turn-card");

        yield return Tap("Canvas/Panel/turnpanel/bg/btn_close", 1.2f);
        // the round's events (a dialogue, a camera move between black edges) play out before the player acts
        end = GameTime.Time + 40;
        while ((Battle.Current.ActiveCinema >= 0 || Hud!.mIsBlackEdgeOpened || !Shown("Canvas/Panel/UI_LeftTop/btn_mission")) && GameTime.Time < end)
        {
            if (Battle.Current.ActiveCinema >= 0) m_input.Tap(new Vector2(640, 600));
            yield return Wait.Seconds(0.8f);
        }
        yield return Wait.Seconds(0.5f);
        Check(!Shown("Canvas/Panel/turnpanel"), "Continue closes the turn card");

        // the mission button opens the goals panel: the goal with its progress, the side goals with theirs
        yield return Tap("Canvas/Panel/UI_LeftTop/btn_mission", 1f);
        var panel = new List<string> { HudRules.WithProgress(Label(Goal + "txt_MissionGoalDetail"), Label(Goal + "txt_progress")) };
        foreach (var t in Hud!.Node.Find("Canvas/Panel/UI_leftPart/UI_missionWindows/UI_SubGoalWindows/list_branchTask")!.GetAllInChildren<Text>(true))
            if (t.Node.Name == "txt_detail" && t.Node.ActiveInHierarchy) panel.Add(t.Value);
        Notes.Add("goals panel: " + string.Join(" | ", panel));
        Check(panel.SequenceEqual(card), "the turn card lists the goals the goals panel lists");
        Check(panel.Skip(1).Any(l => l.Contains('/') || l.Contains("turns left", StringComparison.Ordinal) || l.Contains("剩余", StringComparison.Ordinal)),
            "a side goal shows its progress");
        yield return Shot("goals-panel");

        // Check: the camera goes to what is left of the goal, the target marked, and comes back after the tour
        var cam = BoardLogic.MainCamera!;
        var before = cam.viewCentre();
        yield return Shot("check-before");
        yield return Tap(Goal + "btn_check", 0.8f);
        var after = cam.viewCentre();
        Check(Vector3.Distance(before, after) > 0.5f, "Check moves the camera");
        bool marked = false;
        foreach (var tile in Battle.Current.Board!.mBoardData!.mTiles.Keys)
            if (Battle.Current.Board.getTileDataByIdx(tile)?.Node.Children.Any(c => c.Name.StartsWith("targetMark", StringComparison.Ordinal)) == true)
            {
                marked = true;
                Notes.Add("Check shows hex " + tile);
            }
        Check(marked, "Check marks the target it shows");
        yield return Shot("check-after");
        Done = true;
    }
}
