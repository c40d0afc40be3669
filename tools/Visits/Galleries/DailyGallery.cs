/*
 * Drives the daily hub through its tabs and takes one shot per state, as a coroutine that the
 * gallery's owner steps. Each pass parses the config, calls Prepare to overwrite the static
 * player, seven-day and task state, and only then opens the hub, so the dialog finds the staged
 * values. The first pass covers five shots with one hub kept open; the second switches the
 * language, parses and stages again, and shoots the task tab alone. All this state is global and
 * stays changed after the run, apart from the language setting, which ends at -1.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The daily hub's screenshots for the dialog gallery (its "daily" mode): the sign-in strip after today's grant,
/// the roulette at rest and turning, the seven-day plan, the task tab with a full weekly ladder, and the Chinese texts.
/// A few weekly boxes are added to the table so that the ladder shows all five.
/// </summary>
public static class DailyGallery
{
    /// <summary>
    /// Run picks names by position, so the order here must match the order of its shots.
    /// </summary>
    public static readonly string[] Shots =
    [
        "daily-01-sign-in.png", "daily-02-roulette.png", "daily-03-roulette-turning.png", "daily-04-seven-days.png",
        "daily-05-tasks.png", "daily-06-tasks-zh.png",
    ];

    /// <summary>
    /// First of four consecutive ids, 9201 to 9204; a table row that already had one of them would
    /// be overwritten.
    /// </summary>
    const int SampleWeekId = 9201;

    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        // Must follow parserConfig, because Prepare reads rows from the parsed tables and adds to
        // them.
        Prepare();
        yield return Wait.Frames(2);

        var hub = ui_daily.ShowDialog((int)View_Id.ui_daily, new uiParam().PutIntValue("selectId", 0).PutBoolValue("willGetReward", true))!;
        yield return Wait.Seconds(0.8f);
        // Removes only the received-items dialog, so the hub beneath it stays open for the shot.
        yield return CloseType(manager, (int)View_Id.ui_itemGet);
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[0]);

        hub.selectButton(ActivityType.rouletteType);
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[1]);
        hub.keySpin();
        // The shot falls half a second into the spin; the longer wait after it lets the wheel run
        // on before the tab changes.
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[2]);
        yield return Wait.Seconds(1.2f);

        hub.selectButton(ActivityType.sevenDayType);
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[3]);

        hub.selectButton(ActivityType.dailyTaskType);
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[4]);
        yield return CloseAll(manager);

        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        GameLoader.parserConfig();
        Prepare();
        ui_daily.ShowDialog((int)View_Id.ui_daily, new uiParam().PutIntValue("selectId", (int)ActivityType.dailyTaskType));
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[5]);
        yield return CloseAll(manager);
        PlayerData.mUserSettingSystemLanguage = -1;
        GameLoader.parserConfig();
    }

    static void Prepare()
    {
        PlayerData.Money = 12850;
        PlayerData.Medal = 340;
        PlayerData.m_dailySignNum = 0;
        PlayerData.m_curDailySignDay = 3;
        PlayerData.m_isGetDailySignRew = false;
        PlayerData.IsGetRouletteReward = false;
        PlayerData.SpinRouletteCount = 3;
        PlayerData.RouletteNumList = [7, 8, 6];
        PlayerData.CanSpinRouletteCount = 1;
        // Relative to now, so the last spin is a day old whenever the gallery runs.
        PlayerData.FirstSpinRouletteTime = DateTime.Now.AddDays(-3);
        PlayerData.LastSpinRouletteTime = DateTime.Now.AddDays(-1);

        SevenDayActivityManager.mIsBan = false;
        SevenDayActivityManager.mOpenDay = 2;
        SevenDayActivityManager.mReceivedIdxs = [];
        SevenDayActivityManager.mTaskValues = new();
        int n = 0;
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            var c = kv.Value;
            // n advances only on rows of the other types: the 1st, 4th and 7th get their full
            // target, the rest half rounded down, so a target of 5 gives 2.
            int v = c.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetNum ? 2 : (n++ % 3 == 0 ? c.TargetValue : Math.Max(0, c.TargetValue / 2));
            SevenDayActivityManager.mTaskValues[kv.Key] = v;
        }
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mDay == 1 && kv.Value.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum) { SevenDayActivityManager.mReceivedIdxs.Add(kv.Key); break; }

        var week = GameConfigData.mDailyTaskConfig.Values.FirstOrDefault(c => c.mTaskType == DailyTaskType.weekReward);
        // With a first target of 10 the added boxes stand at 15, 20, 25 and 30, paying 1500 money,
        // 200 medals, 4500 money and 400 medals. Without a weekly row nothing is added.
        for (int i = 0; i < 4 && week != null; i++)
            GameConfigData.mDailyTaskConfig[SampleWeekId + i] = new DailyTaskConfig
            {
                mId = SampleWeekId + i, mDes = week.mDes, mTaskType = DailyTaskType.weekReward, mTargetNum = week.mTargetNum + 5 * (i + 1),
                mRewardType = i % 2 == 0 ? RewardType.TYPE_MONEY : RewardType.TYPE_MEDAL, mRewardNum = i % 2 == 0 ? 1500 * (i + 1) : 100 * (i + 1),
            };
        var tasks = DailyTaskManager.Instance;
        tasks.mTaskValues.Clear();
        tasks.mReceivedIdxs.Clear();
        tasks.mSustainDay = 3;
        tasks.mWeekStartDay = 0;
        int k = 0;
        foreach (var kv in GameConfigData.mDailyTaskConfig)
        {
            var c = kv.Value;
            // k has already advanced when the value is computed, so the first six other tasks get
            // 1, 2, full, 1, 2, full, capped at their target; later ones get no entry.
            if (c.mTaskType == DailyTaskType.weekReward) tasks.mTaskValues[kv.Key] = 12;
            else if (k++ < 6) tasks.mTaskValues[kv.Key] = k % 3 == 0 ? c.mTargetNum : Math.Min(c.mTargetNum, k % 3);
        }
        if (week != null) tasks.mReceivedIdxs.Add(week.mId);
    }

    static IEnumerator CloseType(UIManager manager, int id)
    {
        // Loops over a copy, since destroying a view can change m_views.
        foreach (var v in manager.m_views.ToArray())
            if (v.m_uiId == id) UIManager.DestroyView(v);
        yield return Wait.Seconds(0.7f);
    }

    /// <summary>
    /// Closes from the end of the list, and ends only because DestroyView shortens m_views.
    /// </summary>
    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestroyView(manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }
}
