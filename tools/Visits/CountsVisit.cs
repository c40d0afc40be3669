/*
 * Drives the game by taps from the campaign map through the Daily dialog, the Troops page and the
 * shop, then back to Daily, logging the texts and amounts on show. Run hands the local iterator
 * Visit to one VisitRunner, and Visit makes the whole tour in order, keeping its state in locals
 * between yields. The helpers closeDialogsAbove and toMap are iterators too, so they do nothing
 * unless Visit enumerates them and passes on each number they yield. They share the runner, whose
 * Done flag is tested after several waits, before a screen is cast to its type. Amounts are read
 * before and after a tap and logged side by side, not compared here, so a wrong count shows in the
 * log and not as a failed step.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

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
    /// <summary>
    /// Ends in a slash, so the paths below are written relative to the dialog's root; a path added
    /// here must not start with one.
    /// </summary>
    const string Hub = ui_daily.RootPath + "/";

    /// <summary>
    /// Returns the runner's own code when that is not 0, and otherwise the result of its report.
    /// </summary>
    public static int Run(string dir, string? data)
    {
        var run = new VisitRunner(dir, "counts-");
        // The pop-ups a screen brings (a new day's sign-in, items received, offers) are closed as a player closes them.
        IEnumerable<int> closeDialogsAbove(BaseUI? keep)
        {
            // Each round waits, looks at the top dialog and closes it, ending when none is left or
            // the top one is the dialog to keep. With null to keep, it goes on until no dialog is
            // open. Once Done is set the loop no longer starts a round.
            for (int popups = 0; !run.Done; popups++)
            {
                // The wait comes before the look, so that a pop-up still on its way after the last
                // tap or close is seen.
                yield return 30;
                var dialog = UIManager.getCurActiveDialog();
                if (dialog == null || dialog == keep) yield break;
                // Rounds 0 to 12 may each close a dialog; one still open in the round where the
                // count is 13 fails the run, which keeps a dialog that never closes from looping
                // forever.
                if (popups > 12) { run.Fail("a screen did not come free of its pop-ups"); yield break; }
                // The names are tried in their listed order and the first node active on screen
                // wins, so a hidden button of the same dialog is passed over. Without such a
                // button the dialog is destroyed directly.
                var close = VisitRunner.CloseNames.Select(n => BaseUI.Find(dialog.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
                if (close != null) run.Tap(close, "close of " + dialog.GetType().Name);
                else UIManager.DestroyView(dialog);
            }
        }
        // Waits for both the scene and the view, then clears whatever pop-ups the map brings.
        // Callers test Done and read the current view again afterwards, since the cast to bigMap
        // holds only if the wait succeeded.
        IEnumerable<int> toMap()
        {
            foreach (var w in run.Until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
            yield return 40;
            foreach (var w in closeDialogsAbove(null)) yield return w;
        }
        // A missing node, a missing Text or a null value all give "(none)", so a changed path
        // shows in the log instead of throwing. The root itself must not be null.
        string text(Node root, string path) => root.Find(path)?.Get<Text>()?.Value ?? "(none)";

        IEnumerable<int> Visit()
        {
            foreach (var w in run.Until(() => Global.m_initRes, 600, "the game did not load")) yield return w;
            var troops = SpecialTroopManager.mTroopDatas;
            // Logged before the map is loaded and anything is tapped, so these are the values as
            // loaded, not ones this tour has changed. A health value of 0.12345 prints as 0.123.
            run.Log.Add($"read at this start: money {PlayerData.Money}, medals {PlayerData.Medal}, troops "
                    + string.Join(", ", troops.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.m_name} {t.getHpPercent():0.###}"))));
            UIManager.loadView((int)View_Id.bigMap, null);
            foreach (var w in toMap()) yield return w;
            if (run.Done) yield break;
            var map = (bigMap)UIManager.GetCurrView()!;
            run.Shot("map");
            yield return 4;

            // ---------------------------------------------------------------- Daily: the roulette
            run.Tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn6"), "the map's Daily button");
            foreach (var w in run.Until(() => UIManager.getCurActiveDialog() is ui_daily, 300, "Daily did not open")) yield return w;
            if (run.Done) yield break;
            yield return 60;
            var hub = (ui_daily)UIManager.getCurActiveDialog()!;
            // With the reward already taken, the whole roulette part is skipped, its screenshots
            // included, and the tour goes on without failing.
            if (!PlayerData.IsGetRouletteReward)
            {
                run.Tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_roulette"), "the roulette tab");
                yield return 30;
                run.Shot("roulette");
                yield return 4;
                var spin = hub.Node.Find(Hub + "rightcontent/roulette/spinBtn");
                // A button that cannot be pressed is left alone; the status text and the
                // screenshot below are still taken.
                if (spin?.Get<Button>() is { Interactable: true })
                {
                    // Copied before the tap, because the log line after the wait reads the same
                    // properties again to show old -> new.
                    int money = PlayerData.Money, medals = PlayerData.Medal;
                    run.Tap(spin, "Spin");
                    yield return 150;
                    run.Log.Add($"spin: digits {string.Join("", PlayerData.RouletteNumList)}, money {money} -> {PlayerData.Money}, medals {medals} -> {PlayerData.Medal}");
                }
                run.Log.Add("roulette says: " + text(hub.Node, Hub + "rightcontent/roulette/txt_status"));
                run.Shot("roulette-spun");
                yield return 4;
            }

            // ---------------------------------------------------------------- Daily: the seven-day plan
            if (SevenDayActivityManager.enable())
            {
                run.Tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_7day"), "the seven-day tab");
                yield return 30;
                run.Tap(hub.Node.Find(Hub + "rightcontent/sevenDayTask/dayBtns/Day1"), "day 1");
                yield return 30;
                var rows = hub.Node.Find(Hub + "rightcontent/sevenDayTask/ScrollView/Viewport/Content")!;
                // A local function, not a stored string: it reads the rows anew at each call, so
                // the same call before and after the claim shows what changed. Inactive rows are
                // left out.
                string rowsText() => string.Join("; ", rows.Children.Where(r => r.ActiveSelf)
                    .Select(r => text(r, "name") + " " + text(r, "progressText") + " [" + text(r, "rewardBtn/Text") + "]"));
                // The bar's fill is read from the image's horizontal scale, so a half-full bar
                // logs 0.5. A missing image logs -1, which can't be mistaken for an empty bar at
                // 0.
                string bar() => (hub.Node.Find(Hub + "rightcontent/sevenDayTask/schedule/barBg/barValueImg")?.LocalScale.X ?? -1).ToString("0.###", CultureInfo.InvariantCulture);
                run.Log.Add($"plan day 1: {rowsText()}; bar {bar()}");
                run.Shot("plan");
                yield return 4;
                // Picks the first visible row whose reward button can be pressed. When there is
                // none, the claim is skipped and the step does not fail.
                var claim = rows.Children.FirstOrDefault(r => r.ActiveSelf && r.Find("rewardBtn")?.Get<Button>() is { Interactable: true });
                if (claim != null)
                {
                    run.Tap(claim.Find("rewardBtn"), "a day-one reward's Collect");
                    yield return 60;
                    // The Daily dialog is passed as the one to keep: with null it would be closed
                    // as well, and the task tab tapped next belongs to it.
                    foreach (var w in closeDialogsAbove(hub)) yield return w;
                    yield return 30;
                    run.Log.Add($"plan day 1 after a claim: {rowsText()}; bar {bar()}");
                    run.Shot("plan-collected");
                    yield return 4;
                }
            }

            // ---------------------------------------------------------------- Daily: the tasks
            run.Tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_dailyTask"), "the task tab");
            yield return 40;
            var taskRows = hub.Node.Find(Hub + "rightcontent/DailyTask/ScrollView/Viewport/Content")!;
            run.Log.Add("tasks: " + string.Join("; ", taskRows.Children.Where(r => r.ActiveSelf).Select(r => text(r, "name") + " " + text(r, "progressText"))));
            run.Shot("tasks");
            yield return 4;
            run.Tap(hub.Node.Find(Hub + "ui_topComp/btn_close"), "Daily's close");
            foreach (var w in run.Until(() => UIManager.getCurActiveDialog() is not ui_daily, 300, "Daily did not close")) yield return w;
            yield return 40;

            // ---------------------------------------------------------------- the troop page
            run.Tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn2"), "the map's Troops button");
            foreach (var w in run.Until(() => UIManager.GetCurrView() is ui_troopPage, 600, "the Troops page did not open")) yield return w;
            if (run.Done) yield break;
            yield return 60;
            foreach (var w in closeDialogsAbove(null)) yield return w;
            var page = (ui_troopPage)UIManager.GetCurrView()!;
            // Visits at most the first three troops: with two troops it taps entries 0 and 1, with
            // none it taps nothing. The index picks the child of the list, while the name logged
            // is the one the page shows.
            for (int i = 0; i < troops.Count && i < 3; i++)
            {
                run.Tap(page.ListContent?.GetChild(i), $"troop {i} in the list");
                yield return 30;
                var mid = page.Node.Find("Canvas/bg/panel_midPart")!;
                run.Log.Add($"troop page: {text(mid, "txt_name")}: general \"{text(mid, "btn_general/txt_name")}\"; \"{text(mid, "txt_legionGeneral")}\"");
                run.Shot("troop-" + i);
                yield return 4;
            }
            run.Tap(page.Node.Find("Canvas/bg/ui_topComp/btn_close") ?? page.Node.FindDeep("btn_close"), "the Troops page's close");
            foreach (var w in toMap()) yield return w;
            if (run.Done) yield break;
            // Read again because the Troops page has been the current view in the meantime; the
            // old reference is not relied on to be the map now open.
            map = (bigMap)UIManager.GetCurrView()!;

            // ---------------------------------------------------------------- the First Gift and the shop
            var firstGift = map.Node.Find("Canvas/Panel/bg/rightPanel/firstChargeBtn");
            // The gift's button is not always on the map; when it is hidden or missing, this part
            // is passed over.
            if (firstGift is { ActiveInHierarchy: true })
            {
                run.Tap(firstGift, "the map's First Gift");
                foreach (var w in run.Until(() => UIManager.getCurActiveDialog() is ui_giftDialog, 300, "the First Gift did not open")) yield return w;
                yield return 40;
                // Tested again after the wait, which may also have ended without the dialog; the
                // gift is then skipped and not cast blindly.
                if (UIManager.getCurActiveDialog() is ui_giftDialog gift)
                {
                    run.Log.Add("first gift: " + text(gift.m_root!, "txt_firstChargeTip"));
                    run.Shot("first-gift");
                    yield return 4;
                    run.Tap(gift.m_root!.Find("btn_close"), "the First Gift's close");
                    yield return 60;
                }
            }
            var daily = DailyTaskManager.Instance;
            // The default is -1 because a plain FirstOrDefault would give 0, which could be read
            // as a task id. Without a purchase task, both counts below log as -1.
            var purchaseTask = daily.mTaskValues.Keys.FirstOrDefault(id => GameConfigData.mDailyTaskConfig.TryGetValue(id, out var c) && c.mTaskType == DailyTaskType.purchase, -1);
            run.Tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn7"), "the map's Shop button");
            foreach (var w in run.Until(() => UIManager.getCurActiveDialog() is ui_shop || UIManager.GetCurrView() is ui_shop, 300, "the shop did not open")) yield return w;
            if (run.Done) yield break;
            yield return 60;
            // The shop may be open as a dialog or as the current view; the dialog is preferred,
            // matching the two cases the wait accepts.
            var shop = (ui_shop)(UIManager.getCurActiveDialog() as ui_shop ?? UIManager.GetCurrView())!;
            // Each entry names a shop tab and the item to buy there. The tab's enum value is also
            // its child index in the tab panel, so the order of the tabs must follow the enum.
            foreach (var (pageIdx, id) in new[] { (ShopPage.page_coin, 100), (ShopPage.page_medal, 51), (ShopPage.page_medal, 105) })
            {
                run.Tap(shop.Node.Find("Canvas/Panel/bg/leftPanel/selectPanel/Content")?.GetChild((int)pageIdx), $"shop tab {pageIdx}");
                yield return 30;
                // The cells carry no id here, so the item's place among the shown ids picks the
                // cell: with 51 and 105 shown, item 105 is at 1 and child 1 is used. The ids are
                // read after the tab tap, as they depend on the page; an item not shown gives -1
                // and a null cell.
                int at = shop.ShownIds.ToList().IndexOf(id);
                var cell = at < 0 ? null : shop.Node.Find("Canvas/Panel/bg/rightPanel/Content")?.GetChild(at);
                int before = purchaseTask >= 0 ? daily.getTaskValue(purchaseTask) : -1;
                run.Tap(cell?.Find("btn_buy"), $"the buy button of shop item {id}");
                yield return 40;
                // Which items go through the local store is not assumed: its window is looked for
                // after each buy tap, and Pay is tapped only if it is there.
                if (Scenes.FindGlobal("ui_localStore(Clone)") is { } store)
                {
                    run.Shot("local-store");
                    yield return 4;
                    run.Tap(store.Find("Canvas/bg/btn_pay"), "the local store's Pay");
                    yield return 60;
                }
                int after = purchaseTask >= 0 ? daily.getTaskValue(purchaseTask) : -1;
                run.Log.Add($"bought {GameConfigData.mShopData[id].m_name} ({GameConfigData.mShopData[id].m_payType}): purchase task {before} -> {after}, first gift claimable {PlayerData.IsCanGetFirstChargeGift}");
                // Clears what the purchase brought up before the next tab is tapped. If the shop
                // is a view and not a dialog, nothing matches it and the closing goes on until no
                // dialog is left.
                foreach (var w in closeDialogsAbove(shop)) yield return w;
            }
            run.Tap(shop.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close"), "the shop's close");
            yield return 60;
            foreach (var w in toMap()) yield return w;
            if (run.Done) yield break;
            map = (bigMap)UIManager.GetCurrView()!;
            run.Tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn6"), "the map's Daily button");
            foreach (var w in run.Until(() => UIManager.getCurActiveDialog() is ui_daily, 300, "Daily did not open again")) yield return w;
            if (run.Done) yield break;
            yield return 60;
            // The first Daily dialog was closed earlier, so both the dialog and its task rows are
            // looked up afresh.
            hub = (ui_daily)UIManager.getCurActiveDialog()!;
            run.Tap(hub.Node.Find(Hub + "leftcontent/btnLayout/btn_dailyTask"), "the task tab");
            yield return 40;
            taskRows = hub.Node.Find(Hub + "rightcontent/DailyTask/ScrollView/Viewport/Content")!;
            // Adds the reward button's text, which the first task log leaves out, so a task the
            // purchases completed can be told by its button too.
            run.Log.Add("tasks after the purchases: " + string.Join("; ", taskRows.Children.Where(r => r.ActiveSelf).Select(r => text(r, "name") + " " + text(r, "progressText") + " [" + text(r, "rewardBtn/Text") + "]")));
            run.Shot("tasks-after-purchases");
            yield return 4;
            run.Done = true;
        }

        int code = run.Run(data, 15000, Visit);
        return code != 0 ? code : run.Report("counts");
    }
}
