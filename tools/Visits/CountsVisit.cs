using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// What the daily, troop and shop screens count and tell, by taps from the campaign map on a played profile (levels 1
/// to 3 won and a troop cured, as army-visit leaves it on the same data folder): the profile as this new start reads
/// it (the money and the troops' health), Daily's roulette spun and explained, the seven-day plan with a day-one
/// reward collected (the day's rows, the steps and the bar follow at once), the task tab, the Troops page with the
/// general each troop fights under, the First Gift and the shop bought from (a pack in money, one in medals, one
/// priced in $ through the local store) with the purchase task counted. A screenshot of each step goes to the
/// folder; 8 when a step failed.
/// </summary>
public static class CountsVisit
{
    static readonly string[] CloseNames = ["btn_get", "btn_confirm", "confirmBtn", "btn_close", "closeBtn", "btnClose"];
    const string Hub = ui_daily.RootPath + "/";

    public static int Run(string dir, string? data)
    {
        Directory.CreateDirectory(dir);
        var script = new ScriptedInputSource();
        var problems = new List<string>();
        var log = new List<string>();
        bool done = false;
        int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = script }, data, (host, presenter) =>
        {
            int shots = 0, waitUntil = 0;
            IEnumerator<int>? visit = null;
            void shot(string name) => presenter.RequestScreenshot(Path.Combine(dir, $"counts-{++shots:00}-{name}.png"));
            void fail(string why)
            {
                problems.Add(why);
                done = true;
            }
            void tap(Node? node, string what)
            {
                if (node == null || !node.ActiveInHierarchy) { fail($"no {what} to tap"); return; }
                TapRect(script, node);
            }
            IEnumerable<int> until(Func<bool> cond, int frames, string what)
            {
                for (int i = 0; i < frames && !cond(); i++) yield return 1;
                if (!cond()) fail(what);
            }
            // The pop-ups a screen brings (a new day's sign-in, items received, offers) are closed as a player closes them.
            IEnumerable<int> closeDialogsAbove(BaseUI? keep)
            {
                for (int popups = 0; !done; popups++)
                {
                    yield return 30;
                    var dialog = UIManager.getCurActiveDialog();
                    if (dialog == null || dialog == keep) yield break;
                    if (popups > 12) { fail("a screen did not come free of its pop-ups"); yield break; }
                    var close = CloseNames.Select(n => BaseUI.Find(dialog.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
                    if (close != null) tap(close, "close of " + dialog.GetType().Name);
                    else UIManager.DestroyView(dialog);
                }
            }
            IEnumerable<int> toMap()
            {
                foreach (var w in until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
                yield return 40;
                foreach (var w in closeDialogsAbove(null)) yield return w;
            }
            string text(Node root, string path) => root.Find(path)?.Get<Text>()?.Value ?? "(none)";

            IEnumerable<int> Visit()
            {
                foreach (var w in until(() => Global.m_initRes, 600, "the game did not load")) yield return w;
                var troops = SpecialTroopManager.mTroopDatas;
                log.Add($"read at this start: money {PlayerData.Money}, medals {PlayerData.Medal}, troops "
                        + string.Join(", ", troops.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.m_name} {t.getHpPercent():0.###}"))));
                UIManager.loadView((int)View_Id.bigMap, null);
                foreach (var w in toMap()) yield return w;
                if (done) yield break;
                var map = (bigMap)UIManager.GetCurrView()!;
                shot("map");
                yield return 4;

                // ---------------------------------------------------------------- Daily: the roulette
                tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn6"), "the map's Daily button");
                foreach (var w in until(() => UIManager.getCurActiveDialog() is ui_daily, 300, "Daily did not open")) yield return w;
                if (done) yield break;
                yield return 60;
                var hub = (ui_daily)UIManager.getCurActiveDialog()!;
                if (!PlayerData.IsGetRouletteReward)
                {
                    tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_roulette"), "the roulette tab");
                    yield return 30;
                    shot("roulette");
                    yield return 4;
                    var spin = hub.Node.Find(Hub + "rightcontent/roulette/spinBtn");
                    if (spin?.Get<Button>() is { Interactable: true })
                    {
                        int money = PlayerData.Money, medals = PlayerData.Medal;
                        tap(spin, "Spin");
                        yield return 150;
                        log.Add($"spin: digits {string.Join("", PlayerData.RouletteNumList)}, money {money} -> {PlayerData.Money}, medals {medals} -> {PlayerData.Medal}");
                    }
                    log.Add("roulette says: " + text(hub.Node, Hub + "rightcontent/roulette/txt_status"));
                    shot("roulette-spun");
                    yield return 4;
                }

                // ---------------------------------------------------------------- Daily: the seven-day plan
                if (SevenDayActivityManager.enable())
                {
                    tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_7day"), "the seven-day tab");
                    yield return 30;
                    tap(hub.Node.Find(Hub + "rightcontent/sevenDayTask/dayBtns/Day1"), "day 1");
                    yield return 30;
                    var rows = hub.Node.Find(Hub + "rightcontent/sevenDayTask/ScrollView/Viewport/Content")!;
                    string rowsText() => string.Join("; ", rows.Children.Where(r => r.ActiveSelf)
                        .Select(r => text(r, "name") + " " + text(r, "progressText") + " [" + text(r, "rewardBtn/Text") + "]"));
                    string bar() => (hub.Node.Find(Hub + "rightcontent/sevenDayTask/schedule/barBg/barValueImg")?.LocalScale.X ?? -1).ToString("0.###", CultureInfo.InvariantCulture);
                    log.Add($"plan day 1: {rowsText()}; bar {bar()}");
                    shot("plan");
                    yield return 4;
                    var claim = rows.Children.FirstOrDefault(r => r.ActiveSelf && r.Find("rewardBtn")?.Get<Button>() is { Interactable: true });
                    if (claim != null)
                    {
                        tap(claim.Find("rewardBtn"), "a day-one reward's Collect");
                        yield return 60;
                        foreach (var w in closeDialogsAbove(hub)) yield return w;
                        yield return 30;
                        log.Add($"plan day 1 after a claim: {rowsText()}; bar {bar()}");
                        shot("plan-collected");
                        yield return 4;
                    }
                }

                // ---------------------------------------------------------------- Daily: the tasks
                tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_dailyTask"), "the task tab");
                yield return 40;
                var taskRows = hub.Node.Find(Hub + "rightcontent/DailyTask/ScrollView/Viewport/Content")!;
                log.Add("tasks: " + string.Join("; ", taskRows.Children.Where(r => r.ActiveSelf).Select(r => text(r, "name") + " " + text(r, "progressText"))));
                shot("tasks");
                yield return 4;
                tap(hub.Node.Find(Hub + "ui_topComp/btn_close"), "Daily's close");
                foreach (var w in until(() => UIManager.getCurActiveDialog() is not ui_daily, 300, "Daily did not close")) yield return w;
                yield return 40;

                // ---------------------------------------------------------------- the troop page
                tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn2"), "the map's Troops button");
                foreach (var w in until(() => UIManager.GetCurrView() is ui_troopPage, 600, "the Troops page did not open")) yield return w;
                if (done) yield break;
                yield return 60;
                foreach (var w in closeDialogsAbove(null)) yield return w;
                var page = (ui_troopPage)UIManager.GetCurrView()!;
                for (int i = 0; i < troops.Count && i < 3; i++)
                {
                    tap(page.ListContent?.GetChild(i), $"troop {i} in the list");
                    yield return 30;
                    var mid = page.Node.Find("Canvas/bg/panel_midPart")!;
                    log.Add($"troop page: {text(mid, "txt_name")}: general \"{text(mid, "btn_general/txt_name")}\"; \"{text(mid, "txt_legionGeneral")}\"");
                    shot("troop-" + i);
                    yield return 4;
                }
                tap(page.Node.Find("Canvas/bg/ui_topComp/btn_close") ?? page.Node.FindDeep("btn_close"), "the Troops page's close");
                foreach (var w in toMap()) yield return w;
                if (done) yield break;
                map = (bigMap)UIManager.GetCurrView()!;

                // ---------------------------------------------------------------- the First Gift and the shop
                var firstGift = map.Node.Find("Canvas/Panel/bg/rightPanel/firstChargeBtn");
                if (firstGift is { ActiveInHierarchy: true })
                {
                    tap(firstGift, "the map's First Gift");
                    foreach (var w in until(() => UIManager.getCurActiveDialog() is ui_giftDialog, 300, "the First Gift did not open")) yield return w;
                    yield return 40;
                    if (UIManager.getCurActiveDialog() is ui_giftDialog gift)
                    {
                        log.Add("first gift: " + text(gift.m_root!, "txt_firstChargeTip"));
                        shot("first-gift");
                        yield return 4;
                        tap(gift.m_root!.Find("btn_close"), "the First Gift's close");
                        yield return 60;
                    }
                }
                var daily = DailyTaskManager.Instance;
                var purchaseTask = daily.mTaskValues.Keys.FirstOrDefault(id => GameConfigData.mDailyTaskConfig.TryGetValue(id, out var c) && c.mTaskType == DailyTaskType.purchase, -1);
                tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn7"), "the map's Shop button");
                foreach (var w in until(() => UIManager.getCurActiveDialog() is ui_shop || UIManager.GetCurrView() is ui_shop, 300, "the shop did not open")) yield return w;
                if (done) yield break;
                yield return 60;
                var shop = (ui_shop)(UIManager.getCurActiveDialog() as ui_shop ?? UIManager.GetCurrView())!;
                foreach (var (pageIdx, id) in new[] { (ShopPage.page_coin, 100), (ShopPage.page_medal, 51), (ShopPage.page_medal, 105) })
                {
                    tap(shop.Node.Find("Canvas/Panel/bg/leftPanel/selectPanel/Content")?.GetChild((int)pageIdx), $"shop tab {pageIdx}");
                    yield return 30;
                    int at = shop.ShownIds.ToList().IndexOf(id);
                    var cell = at < 0 ? null : shop.Node.Find("Canvas/Panel/bg/rightPanel/Content")?.GetChild(at);
                    int before = purchaseTask >= 0 ? daily.getTaskValue(purchaseTask) : -1;
                    tap(cell?.Find("btn_buy"), $"the buy button of shop item {id}");
                    yield return 40;
                    if (Scenes.FindGlobal("ui_localStore(Clone)") is { } store)
                    {
                        shot("local-store");
                        yield return 4;
                        tap(store.Find("Canvas/bg/btn_pay"), "the local store's Pay");
                        yield return 60;
                    }
                    int after = purchaseTask >= 0 ? daily.getTaskValue(purchaseTask) : -1;
                    log.Add($"bought {GameConfigData.mShopData[id].m_name} ({GameConfigData.mShopData[id].m_payType}): purchase task {before} -> {after}, first gift claimable {PlayerData.IsCangetFirstChargeGift}");
                    foreach (var w in closeDialogsAbove(shop)) yield return w;
                }
                tap(shop.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close"), "the shop's close");
                yield return 60;
                foreach (var w in toMap()) yield return w;
                if (done) yield break;
                map = (bigMap)UIManager.GetCurrView()!;
                tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn6"), "the map's Daily button");
                foreach (var w in until(() => UIManager.getCurActiveDialog() is ui_daily, 300, "Daily did not open again")) yield return w;
                if (done) yield break;
                yield return 60;
                hub = (ui_daily)UIManager.getCurActiveDialog()!;
                tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_dailyTask"), "the task tab");
                yield return 40;
                taskRows = hub.Node.Find(Hub + "rightcontent/DailyTask/ScrollView/Viewport/Content")!;
                log.Add("tasks after the purchases: " + string.Join("; ", taskRows.Children.Where(r => r.ActiveSelf).Select(r => text(r, "name") + " " + text(r, "progressText") + " [" + text(r, "rewardBtn/Text") + "]")));
                shot("tasks-after-purchases");
                yield return 4;
                done = true;
            }

            GameBoot.Runner(frame =>
            {
                if (frame > 15000) fail("timed out");
                if (done || frame < waitUntil) return;
                visit ??= Visit().GetEnumerator();
                if (!visit.MoveNext()) { done = true; return; }
                waitUntil = frame + Math.Max(1, visit.Current);
            });
        }, () => done);
        if (code != 0) return code;
        foreach (var l in log) Console.WriteLine("counts: " + l);
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        return problems.Count == 0 ? 0 : 8;
    }
}
