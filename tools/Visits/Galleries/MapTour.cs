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
        "rightPanel/firstChargeBtn", "rightPanel/warPassBtn", "rightPanel/mEastarGiftBtn", "rightPanel/EnemyForVelanor",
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
    IEnumerator Visit(BaseUI from, string path, string shot, Func<bool> back, string backName)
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
        yield return Shot(shot);
        // A screen may open a second dialog over itself (the shop's own offers): close from the top down.
        for (int round = 0; round < 3 && !back(); round++)
        {
            var top = Top();
            if (top == null || top == from) break;
            var close = CloseControl(top);
            if (close == null)
            {
                Problem($"view {top.m_uiId} ({top.GetType().Name}) has no close control");
                yield break;
            }
            yield return TapNode(top, close, $"close of view {top.m_uiId}");
            yield return WaitFor(back, 3f);
        }
        if (!back()) Problem($"closing what {path} opened did not give {backName} back");
        else Steps.Add($"closed, {backName} back");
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

        // Enter: a fade to the campaign map, as a new player.
        yield return TapNode(title, title.Node.Find(ui_campSelect.RootPath + "/btn_enter"), "btn_enter");
        yield return WaitFor(() => Map() is { } m && m.BarsShown, 5f);
        var map = Map();
        if (map == null)
        {
            Problem("enter did not open the campaign map");
            Done = true;
            yield break;
        }
        Steps.Add("campaign map, open level " + PlayerData.getOpenLevel(1));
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
        yield return Visit(map, "Canvas/Panel/bg/missionSelect/chapter1/level0", "05-level-not-built.png",
            () => MapRestored(map), "the map with both bars");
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
            if (!PlayerData.isTeachPointChecked(step)) PlayerData.teachedPoint.Add(step);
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
            yield return Visit(map, path, $"12-bar-{i + 1:00}-{BarButtons[i].Split('/')[^1]}.png",
                () => Map() is { } m && m.BarsShown && Top() == m, "the map with both bars");
            yield return Wait.Seconds(0.6f);
        }
        yield return WatchAdvertisement();
        map = Map();
        if (map != null) yield return Shot("13-map-end.png");
        Done = true;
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
