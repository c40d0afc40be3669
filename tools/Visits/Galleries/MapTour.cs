using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// Plays the menus as a new player with scripted taps, in the real game after its start-up: the title and its four
/// cover buttons, the way into the campaign map, a locked button, the first level (whose mission screen is not built
/// yet), the first general and the guide after the first victory, then every button of both bars once the first
/// chapter has opened them. Each screen reached is photographed; each must give the map (or the title) back.
/// </summary>
public sealed class MapTour : Behaviour
{
    ScriptedInputSource m_input = null!;
    Action<string> m_shot = null!;
    string m_dir = "";
    int m_renamed;

    public readonly List<string> Problems = new();
    public readonly List<string> Steps = new();
    public bool Done { get; private set; }

    /// <summary>The buttons of the bottom and right bars visited once they are open, in order.</summary>
    public static readonly string[] BarButtons =
    [
        "bottomPanel/btn1", "bottomPanel/btn2", "bottomPanel/btn3", "bottomPanel/btn4", "bottomPanel/btn6", "bottomPanel/btn7",
        "rightPanel/firstChargeBtn", "rightPanel/warPassBtn", "rightPanel/mEasterGiftBtn", "rightPanel/EnemyForVelanor",
        "ui_topComp/headicon",
    ];

    public static readonly string[] CoverButtons = ["btn_help", "btn_service", "btn_backup", "btn_setting"];

    static readonly string[] CloseNames = ["btn_close", "closeBtn", "btnClose", "confirmBtn", "btn_get", "btn_confirm"];

    public static MapTour Start(string dir, ScriptedInputSource input, Action<string> shot)
    {
        var node = new Node("MapTour");
        Scenes.Keep(node);
        var tour = node.Add<MapTour>();
        tour.m_dir = dir;
        tour.m_input = input;
        tour.m_shot = shot;
        return tour;
    }

    protected override void OnStart() => StartRoutine(Run());

    IEnumerator Shot(string name)
    {
        m_shot(Path.Combine(m_dir, name));
        yield return Wait.Frames(3);
    }

    void Problem(string what)
    {
        Problems.Add(what);
        Steps.Add("PROBLEM " + what);
    }

    static BaseUI? Top() => UIManager.getCurActiveDialog() ?? UIManager.GetCurrView();

    string PathOf(BaseUI view, Node node)
    {
        if (!view.Node.Name.Contains('#')) view.Node.Name += "#" + (++m_renamed);
        var parts = new List<string>();
        for (var n = node; n != null && n != view.Node; n = n.Parent) parts.Add(n.Name);
        parts.Add(view.Node.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    IEnumerator TapNode(BaseUI view, Node? node, string what)
    {
        if (node == null || !node.ActiveInHierarchy)
        {
            Problem("no control to tap: " + what);
            yield break;
        }
        m_input.Tap(PathOf(view, node));
        yield return Wait.Frames(3);
    }

    IEnumerator WaitFor(Func<bool> condition, float seconds)
    {
        float end = GameTime.UnscaledTime + seconds;
        while (!condition() && GameTime.UnscaledTime < end) yield return null;
    }

    static Node? CloseControl(BaseUI view)
    {
        foreach (var name in CloseNames)
            foreach (var b in view.Node.GetAllInChildren<Button>())
                if (b.Node.Name == name && b.Node.ActiveInHierarchy && b.Interactable) return b.Node;
        return null;
    }

    bool MapRestored(bigMap map) =>
        !map.IsDestroyed && Top() == map && map.BarsShown && !map.IsZoomedOnLevel
        && map.Node.Find("Canvas/Panel/bg/ui_topComp") is { ActiveInHierarchy: true };

    static bigMap? Map() => UIManager.GetCurrView() as bigMap;

    /// <summary>Taps a control of the current top view, expects another screen on top, photographs it, closes it
    /// with its own close control and expects <paramref name="back"/> to be the top again.</summary>
    IEnumerator Visit(BaseUI from, string path, string shot, Func<bool> back, string backName) =>
        Visit(from, path, shot, back, backName, null, false);

    /// <summary>The same visit, closed with Esc (from the top down) instead of a tap on the close control; no shot.</summary>
    IEnumerator VisitClosedByEscape(BaseUI from, string path, Func<bool> back, string backName) =>
        Visit(from, path, null, back, backName, null, true);

    /// <summary>The first active control of that name under a view, or none.</summary>
    static Node? Active(BaseUI view, string name) =>
        view.Node.GetAllInChildren<Button>().Select(b => b.Node).FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy);

    /// <summary>As <see cref="Visit(BaseUI,string,string,Func{bool},string)"/>, with a walk inside the opened screen
    /// before it is closed (none without a shot), closed by its close control or, with <paramref name="byEscape"/>, by Esc.</summary>
    IEnumerator Visit(BaseUI from, string path, string? shot, Func<bool> back, string backName, Func<BaseUI, IEnumerator>? inside, bool byEscape = false)
    {
        var node = from.Node.Find(path) ?? from.Node.FindDeep(path.Split('/')[^1]);
        yield return TapNode(from, node, path);
        yield return WaitFor(() => Top() is { } t && t != from && !t.IsDestroyed, 3f);
        yield return Wait.Seconds(1.2f);
        var opened = Top();
        if (opened == null || opened == from)
        {
            Problem(path + " opened nothing");
            yield break;
        }
        Steps.Add($"{path} opened view {opened.m_uiId} ({opened.GetType().Name})");
        if (shot != null) yield return Shot(shot);
        if (inside != null) yield return inside(opened);
        // A screen may open a second dialog over itself (the shop's own offers): close from the top down.
        for (int round = 0; round < 3 && !back(); round++)
        {
            var top = Top();
            if (top == null || top == from) break;
            if (byEscape)
            {
                m_input.KeyPress(Key.Escape);
                yield return WaitFor(() => back() || Top() != top, 3f);
                yield return WaitFor(back, 1.5f);
                continue;
            }
            var close = CloseControl(top);
            if (close == null)
            {
                Problem($"view {top.m_uiId} ({top.GetType().Name}) has no close control");
                yield break;
            }
            yield return TapNode(top, close, $"close of view {top.m_uiId}");
            yield return WaitFor(back, 3f);
        }
        if (!back()) Problem($"closing what {path} opened{(byEscape ? " with Esc" : "")} did not give {backName} back");
        else Steps.Add(byEscape ? $"closed with Esc, {backName} back" : $"closed, {backName} back");
    }

    IEnumerator Run()
    {
        yield return WaitFor(() => UIManager.GetCurrView() is ui_campSelect, 20f);
        yield return Wait.Seconds(1f);
        if (UIManager.GetCurrView() is not ui_campSelect title)
        {
            Problem("the title screen never opened");
            Done = true;
            yield break;
        }
        Steps.Add("title screen");
        yield return Shot("01-title.png");

        // The cover buttons open their screens over the title; closing each gives the title back.
        for (int i = 0; i < CoverButtons.Length; i++)
        {
            var name = CoverButtons[i];
            yield return Visit(title, ui_campSelect.RootPath + "/" + name, $"02-cover-{i + 1}-{name[4..]}.png",
                () => Top() == title && !title.IsDestroyed, "the title");
            yield return Wait.Seconds(0.5f);
        }
        // Each screen over the title closes with Esc too.
        foreach (var name in CoverButtons)
        {
            yield return VisitClosedByEscape(title, ui_campSelect.RootPath + "/" + name, () => Top() == title && !title.IsDestroyed, "the title");
            yield return Wait.Seconds(0.5f);
        }

        // Enter, as a new player: the new-player prompt offers the training ground; "No thanks" fades to the map.
        yield return TapNode(title, title.Node.Find(ui_campSelect.RootPath + "/btn_enter"), "btn_enter");
        yield return WaitFor(() => UIManager.getCurActiveDialog() is ui_newPlayer, 3f);
        yield return Wait.Seconds(0.8f);
        if (UIManager.getCurActiveDialog() is not ui_newPlayer prompt) Problem("enter did not offer a new player the training ground");
        else
        {
            Steps.Add("new-player prompt");
            yield return Shot("03-new-player-prompt.png");
            yield return TapNode(prompt, prompt.Node.Find("Canvas/Panel/bg/btncancel"), "the prompt's No thanks");
        }
        yield return WaitFor(() => Map() is { } m && m.BarsShown, 5f);
        var map = Map();
        if (map == null)
        {
            Problem("enter did not open the campaign map");
            Done = true;
            yield break;
        }
        Steps.Add("campaign map, open level " + PlayerData.getOpenLevel(1));
        yield return SignIn(map);
        yield return Wait.Seconds(0.5f);
        yield return Shot("03-map-new-player.png");

        // A locked button answers with its toast.
        yield return TapNode(map, map.Node.Find("Canvas/Panel/bg/bottomPanel/btn1"), "locked generals button");
        yield return Wait.Seconds(0.4f);
        bool toast = map.Node.GetAllInChildren<Text>(true).Any(t => t.Node.Name == "toastText" && t.Node.ActiveInHierarchy);
        if (!toast) Problem("the locked generals button showed no toast");
        else Steps.Add("locked button toast");
        yield return Shot("04-locked-toast.png");
        yield return Wait.Seconds(2.2f);

        // The first level: its mission screen is not built yet; the notice's OK gives the whole map back.
        yield return Visit(map, "Canvas/Panel/bg/missionSelect/chapter1/level0", "05-level-mission.png",
            () => MapRestored(map), "the map with both bars", SkillChoice);
        yield return Wait.Seconds(1.2f);
        yield return Shot("06-map-after-notice.png");

        // The first victory (a test aid: the battle is another screen): the map grants general 101 and starts guide 0.
        PlayerData.addChapter(1);
        PlayerData.m_curOpenLevelIdx[0] = 1;
        PlayerData.saveToFile();
        UIManager.loadView((int)View_Id.bigMap, null);
        yield return WaitFor(() => UIManager.getCurActiveDialog() is UI_RewardMsg, 5f);
        yield return Wait.Seconds(1.5f);
        if (!GeneralManager.Instance.hasGeneral(101)) Problem("the first general was not granted");
        if (UIManager.getCurActiveDialog() is not UI_RewardMsg reward) Problem("the first general's pop-up did not open");
        else
        {
            Steps.Add("general 101 granted and shown");
            yield return Shot("07-first-general.png");
            yield return TapNode(reward, CloseControl(reward), "the pop-up's confirm");
        }
        yield return WaitFor(() => GuideManager.Instance?.CurGuideId == GuideManager.General_Teach_Start
                                   && GuideManager.Instance.mGuideView is { IsDestroyed: false }, 5f);
        yield return Wait.Seconds(1.6f);
        map = Map();
        if (GuideManager.Instance?.CurGuideId != GuideManager.General_Teach_Start || map == null) Problem("guide 0 did not start");
        else
        {
            Steps.Add("guide 0 running");
            yield return Shot("08-guide-0.png");
            m_input.Tap(new Vector2(640, 360));
            yield return WaitFor(() => GuideManager.Instance?.CurGuideId == GuideManager.General_Teach_End, 3f);
            yield return Wait.Seconds(1.6f);
            yield return Shot("09-guide-8.png");
            yield return Visit(map, "Canvas/Panel/bg/bottomPanel/btn1", "10-generals-from-guide.png",
                () => Map() is { } m && m.BarsShown && Top() == m, "the map");
            if (!PlayerData.isTeachPointChecked(GuideManager.General_Teach_End)) Problem("guide 0 did not reach its save point");
        }

        // Later in the first chapter every button is open; the other tutorials are done.
        PlayerData.m_curOpenLevelIdx[0] = 3;
        foreach (int step in new[] { GuideManager.Troop_Teach_End, GuideManager.Legion_Teach_End, GuideManager.Technology_Teach_End })
            if (!PlayerData.isTeachPointChecked(step)) PlayerData.taughtPoint.Add(step);
        PlayerData.saveToFile();
        UIManager.loadView((int)View_Id.bigMap, null);
        yield return WaitFor(() => Map() is { } m && m.BarsShown, 5f);
        yield return Wait.Seconds(0.6f);
        yield return Shot("11-map-all-open.png");
        for (int i = 0; i < BarButtons.Length; i++)
        {
            map = Map();
            if (map == null) { Problem("the map is gone"); break; }
            var path = "Canvas/Panel/bg/" + BarButtons[i];
            if (map.Node.Find(path) is not { ActiveInHierarchy: true })
            {
                Steps.Add(BarButtons[i] + " not shown");
                continue;
            }
            Func<BaseUI, IEnumerator>? inside = BarButtons[i] switch
            {
                "bottomPanel/btn2" => TroopPurchasePanel,
                "bottomPanel/btn4" => TechnologyPrice,
                _ => null,
            };
            yield return Visit(map, path, $"12-bar-{i + 1:00}-{BarButtons[i].Split('/')[^1]}.png",
                () => Map() is { } m && m.BarsShown && Top() == m, "the map with both bars", inside);
            yield return Wait.Seconds(0.6f);
            // The desktop's back key: the same screen again, closed with Esc.
            map = Map();
            if (map == null) { Problem("the map is gone"); break; }
            yield return VisitClosedByEscape(map, path, () => Map() is { } m && m.BarsShown && Top() == m, "the map with both bars");
            yield return Wait.Seconds(0.6f);
        }
        yield return WatchAdvertisement();
        map = Map();
        if (map != null) yield return Shot("13-map-end.png");
        Done = true;
    }

    /// <summary>The day's first visit signs the player in: the daily hub opens on its sign-in tab with today's reward
    /// granted and says what was collected; closing the reward and the hub gives the map back.</summary>
    IEnumerator SignIn(bigMap map)
    {
        yield return WaitFor(() => UIManager.hasDialog((int)View_Id.ui_daily), 3f);
        if (!UIManager.hasDialog((int)View_Id.ui_daily))
        {
            Problem("the day's first visit to the map did not sign in");
            yield break;
        }
        yield return Wait.Seconds(1.2f);
        Steps.Add($"signed in on day {PlayerData.m_curDailySignDay + 1}: money {PlayerData.Money}, medals {PlayerData.Medal}");
        yield return Shot("03-map-sign-in.png");
        for (int round = 0; round < 3 && !MapRestored(map); round++)
        {
            var top = Top();
            if (top == null || top == map || CloseControl(top) is not { } close) break;
            yield return TapNode(top, close, $"close of view {top.m_uiId}");
            yield return WaitFor(() => Top() != top, 3f);
            if (top is ui_daily) yield return Shot("03-map-sign-in-collected.png");
        }
        yield return WaitFor(() => MapRestored(map), 3f);
        if (!MapRestored(map)) Problem("closing the sign-in did not give the map back");
    }

    /// <summary>On the mission screen: the skill choice for the battle's skill slot, a skill sold for money, one
    /// for medals and one locked with its reason; its close gives the mission screen back.</summary>
    IEnumerator SkillChoice(BaseUI mission)
    {
        if (mission is not ui_missionDetail) yield break;
        yield return TapNode(mission, Active(mission, "btn_skill"), "the mission screen's skills button");
        yield return WaitFor(() => Top() is ui_selectSkill, 3f);
        yield return Wait.Seconds(0.8f);
        if (Top() is not ui_selectSkill skills)
        {
            Problem("the skills button opened no skill choice");
            yield break;
        }
        Steps.Add($"skill choice: {skills.Offer.Sum(p => p.Value.Count)} skills on {skills.Offer.Count} pages");
        yield return Shot("05-skill-choice.png");
        string[] shots = ["05-skill-choice-money.png", "05-skill-choice-medals.png", "05-skill-choice-locked.png"];
        for (int i = 0; i < shots.Length; i++)
        {
            skills.selectAt(i + 1);
            yield return Wait.Seconds(0.4f);
            yield return Shot(shots[i]);
        }
        yield return TapNode(skills, Active(skills, "btn_close"), "the skill choice's close");
        yield return WaitFor(() => Top() == mission, 3f);
        if (Top() != mission) Problem("closing the skill choice did not give the mission screen back");
    }

    /// <summary>On the troop page: the add slot opens the purchase panel.</summary>
    IEnumerator TroopPurchasePanel(BaseUI view)
    {
        if (view is not ui_troopPage page || page.ListContent is not { } list) yield break;
        var add = list.Children.FirstOrDefault(c => c.Find("addIcon") is { ActiveSelf: true });
        yield return TapNode(page, add, "the troop list's add slot");
        yield return Wait.Seconds(0.8f);
        if (page.Node.Find("Canvas/bg/mBuyPanel") is not { ActiveInHierarchy: true }) Problem("the add slot opened no purchase panel");
        else Steps.Add($"troop purchase panel: {page.mBuyPieceIdList.Sum(p => p.Value.Count)} troops, {page.mUnlockPieces.Count} unlocked");
        yield return Shot("12-bar-02-troop-purchase.png");
        yield return TapNode(page, page.Node.Find("Canvas/bg/mBuyPanel/bg/box_base/title_bg/btn_close"), "the purchase panel's close");
        yield return Wait.Seconds(0.5f);
        if (page.Node.Find("Canvas/bg/mBuyPanel") is { ActiveInHierarchy: true }) Problem("the purchase panel did not close");
    }

    /// <summary>On the technology panel: a science priced in money and medals shows both.</summary>
    IEnumerator TechnologyPrice(BaseUI view)
    {
        var cell = Active(view, "cell2");
        yield return TapNode(view, cell, "the third science of the page");
        yield return Wait.Seconds(0.8f);
        Steps.Add("technology panel: a science priced in money and medals");
        yield return Shot("12-bar-04-technology-price.png");
    }

    /// <summary>The free-medals button: the film plays, the player closes it at its end, the medals are shown and
    /// the button counts down its cool-down.</summary>
    IEnumerator WatchAdvertisement()
    {
        var map = Map();
        if (map == null) yield break;
        int medals = PlayerData.Medal;
        yield return TapNode(map, map.Node.Find("Canvas/Panel/bg/rightPanel/adsBtn"), "the advertisement button");
        yield return WaitFor(() => Scenes.FindBehaviour<vrx.services.AdOverlay>()?.Showing == true, 3f);
        var overlay = Scenes.FindBehaviour<vrx.services.AdOverlay>();
        if (overlay is not { Showing: true })
        {
            Problem("the advertisement did not play");
            yield break;
        }
        yield return Wait.Seconds(1f);
        yield return Shot("12-bar-12-ads-film.png");
        yield return Wait.Seconds(vrx.services.AdOverlay.FilmSeconds);
        m_input.Tap("AdOverlay/card/btn_close");
        yield return WaitFor(() => UIManager.getCurActiveDialog() is ui_itemGet, 3f);
        yield return Wait.Seconds(1.5f);
        if (UIManager.getCurActiveDialog() is not ui_itemGet got)
        {
            Problem("the advertisement's medals were not shown");
            yield break;
        }
        Steps.Add($"advertisement watched: medals {medals} -> {PlayerData.Medal}");
        yield return Shot("12-bar-13-ads-reward.png");
        yield return TapNode(got, CloseControl(got), "the items-received button");
        yield return WaitFor(() => Top() == map && map.BarsShown, 4f);
        yield return Wait.Seconds(0.5f);
        if (Top() != map || !map.BarsShown) Problem("the advertisement's reward did not give the map back");
        if (map.AdsCountdownText.Length == 0) Problem("the advertisement button shows no cool-down");
        else Steps.Add("advertisement cool-down " + map.AdsCountdownText);
        yield return Shot("12-bar-14-ads-countdown.png");
    }
}
