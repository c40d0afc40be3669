/*
 * Chooses which pop-ups to show when game code reports an event. startUp creates the manager
 * through init, which reads the table, and then binds the callbacks that answer questions about
 * the game. Each report ends in onTrigger, which collects the table records for that trigger and
 * passes them through conditions, limits, exclusivity and rate, in that order. Survivors go to the
 * pop-up callback, and each one shown comes back through increasePopupCount, which feeds the
 * limits of later reports. The manager and some callbacks live in the current GameContext, the
 * other callbacks in the manager object.
 */
using System.Globalization;
using System.Xml;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.UI;

namespace vrx.popup;

/// <summary>
/// The returned number is compared with the "count" of condition_hasItem, and with 0 by
/// condition_notHaveItem.
/// </summary>
public delegate int GetItemNumDelegate(int itemType, int itemId);
/// <summary>
/// The result is not a yes or no: condition openMission holds when it equals the record's
/// "compareStyle".
/// </summary>
public delegate int GetMissionOpenDelegate(int levelId);
public delegate void PopupTriggered(List<PopupConfigData> list);
/// <summary>
/// An int rather than a bool because it is tested for equality with the "ifRate" parameter of the
/// record.
/// </summary>
public delegate int HadRateFunc();
public delegate int HadSignFunc();
public delegate bool CompareFirstFlushLevelFunc(int first);
public delegate bool CompareLastFinishLevelStateFunc(int levelId, int win);
/// <summary>
/// Invoked at the end of onTrigger for each report that reaches a manager, even when no pop-up
/// fired.
/// </summary>
public delegate void ClearAfterTriggerFunc();
public delegate bool NeedCheckSignFunc();
public delegate bool NeedCheckRateFunc();

/// <summary>
/// Decides when the game shows an unsolicited pop-up. Game code reports triggers; the manager picks the records of
/// the pop-up table for that trigger, filters them by their conditions, count limits, exclusivity and rate, and hands
/// the survivors to the pop-up callback, which shows them and reports each one shown. The counters the rules read
/// persist in "PopupManager.assets" (see the counters file part of this class).
/// </summary>
public partial class PopupManager
{
    /// <summary>The pop-up table, by id, in the table's order.</summary>
    public OrderedDictionary<int, PopupConfigData> mConfigData = new();
    /// <summary>
    /// Null until init runs; the static entry points test it and do nothing while it is null.
    /// </summary>
    private static ref PopupManager? mInstance => ref GameContext.Of<ContextState>().mInstance;
    /// <summary>The player accepted the rating request.</summary>
    public bool isRate;

    /// <summary>
    /// The callbacks without "static" belong to one manager and go away with it. The static ones
    /// live in the context and outlast the manager, which is why ResetState has to clear them one
    /// by one.
    /// </summary>
    public GetItemNumDelegate? mOnGetItemNumDelegate;
    public GetMissionOpenDelegate? mMissionOpenDelegate;
    public static ref PopupTriggered? mOnPopupTriggered => ref GameContext.Of<ContextState>().mOnPopupTriggered;
    public static ref HadRateFunc? mHadRate => ref GameContext.Of<ContextState>().mHadRate;
    public HadSignFunc? mHadSign;
    public CompareFirstFlushLevelFunc? mCompareFirstFlushLevel;
    public CompareLastFinishLevelStateFunc? mCompareLastFinishLevelState;
    public static ref ClearAfterTriggerFunc? mClearAfterTrigger => ref GameContext.Of<ContextState>().mClearAfterTrigger;
    public static ref NeedCheckSignFunc? mNeedCheckSign => ref GameContext.Of<ContextState>().mNeedCheckSign;
    public static ref NeedCheckRateFunc? mNeedCheckRate => ref GameContext.Of<ContextState>().mNeedCheckRate;

    /// <summary>The table's "shareCount": share pop-ups allowed in a window.</summary>
    public int mShareCountConfig;
    /// <summary>The table's "shareDayLimit": the window's length in counted days.</summary>
    public int mShareDayLimitConfig;

    /// <summary>The platform number the "platomId" condition compares with (never the two phone numbers here).</summary>
    public static ref int RunningPlatformId => ref GameContext.Of<ContextState>().RunningPlatformId;

    /// <summary>The platform part of the table name on this platform.</summary>
    public const string TableSuffix = "_ios";

    public static PopupManager? Instance => mInstance;

    /// <summary>Creates the manager when there is none: the table is read and the counters start loading.</summary>
    public static void init()
    {
        // A second call keeps the existing manager, with its table and counters, instead of
        // reading them again.
        if (mInstance != null) return;
        var m = new PopupManager();
        // Stored before the three calls below, so a static entry point reached during them already
        // finds the manager.
        mInstance = m;
        m.ParseXmlConfig();
        m.attachFramePump();
        m.loadData(false, null);
    }

    /// <summary>The start-up's step: the manager, with its callbacks bound to the game's predicates.</summary>
    public static void startUp()
    {
        // Has to come first: it guarantees that mInstance is set, which the next line relies on.
        // The bindings below are plain assignments, so calling startUp again replaces them without
        // registering anything twice.
        init();
        var m = mInstance!;
        m.mMissionOpenDelegate = Global.compareHighestOpenLevel;
        m.mOnGetItemNumDelegate = Global.getItemNum;
        // The "ifCheckin" parameter is an integer, so the bool becomes 1 or 0 to be comparable
        // with it.
        m.mHadSign = () => Global.hadSignRew() ? 1 : 0;
        m.mCompareFirstFlushLevel = Global.compareFirstFlushLevel;
        m.mCompareLastFinishLevelState = Global.compareLastFinishLevelState;
        // Counting hangs on the second callback: a record that passed the filters but was not
        // reported as shown does not use up its count limits. The cast holds because the list
        // handed over contains PopupConfigData objects.
        m.OnPopupTriggered = list => Global.showConfigPopup(list, shown => increasePopupCount((PopupConfigData)shown));
        m.HadRate = Global.hadRate;
        m.ClearAfterTrigger = Global.ClearAfterPopupTrigger;
        m.NeedCheckSign = Global.isNeedCheckSign;
        m.NeedCheckRate = Global.isNeedCheckRate;
    }

    /// <summary>Forgets the manager and every callback (tests; the game keeps one manager for the run).</summary>
    internal static void ResetState()
    {
        // Kept in a local so that the work, the frame pump and the view callback of this manager
        // are dealt with before the reference is dropped.
        var m = mInstance;
        if (m != null)
        {
            m.waitForWork();
            m.detachFramePump();
            UIManager.removeViewStartCallback(m.onViewStart);
        }
        mInstance = null;
        mOnPopupTriggered = null;
        mHadRate = null;
        mClearAfterTrigger = null;
        mNeedCheckSign = null;
        mNeedCheckRate = null;
        mIsFirstLoad = false;
    }

    public GetItemNumDelegate? OnGetItemNumDelegate { set => mOnGetItemNumDelegate = value; }
    public GetMissionOpenDelegate? MissionOpenDelegate { set => mMissionOpenDelegate = value; }
    /// <summary>
    /// Called on a manager but writes the context's static callback, so the value holds for the
    /// whole context and not just for that object. The same goes for HadRate, ClearAfterTrigger,
    /// NeedCheckSign and NeedCheckRate.
    /// </summary>
    public PopupTriggered? OnPopupTriggered { set => mOnPopupTriggered = value; }
    public HadRateFunc? HadRate { set => mHadRate = value; }
    public HadSignFunc? HadSign { set => mHadSign = value; }
    public CompareFirstFlushLevelFunc? CompareFirstFlushLevel { set => mCompareFirstFlushLevel = value; }
    public CompareLastFinishLevelStateFunc? CompareLastFinishLevelState { set => mCompareLastFinishLevelState = value; }
    public ClearAfterTriggerFunc? ClearAfterTrigger { set => mClearAfterTrigger = value; }
    public NeedCheckSignFunc? NeedCheckSign { set => mNeedCheckSign = value; }
    public NeedCheckRateFunc? NeedCheckRate { set => mNeedCheckRate = value; }

    /// <summary>
    /// Replaces the current callback rather than adding to it. Without a manager the delegate is
    /// dropped, so call init first.
    /// </summary>
    public static void addGetItemNumDelegate(GetItemNumDelegate d)
    {
        if (mInstance != null) mInstance.mOnGetItemNumDelegate = d;
    }

    // ---------------------------------------------------------------- the table

    /// <summary>
    /// Reads the pop-up table of the text language. A missing or broken table leaves it empty; a broken item is
    /// logged and skipped; an item whose condition or limit lists differ in length is kept and never fires.
    /// </summary>
    public void ParseXmlConfig()
    {
        // Emptied before anything can fail, so each early return below leaves no records from a
        // previous read.
        mConfigData.Clear();
        string path = GameXmlLoader.LanguagePath("popupConfig" + TableSuffix);
        string? text = GameXmlLoader.TextSource(path);
        if (string.IsNullOrWhiteSpace(text))
        {
            ProfileLog.Error($"pop-up table \"{path}\" is missing or empty; no pop-up will fire");
            return;
        }
        XmlDocument doc;
        try
        {
            // Only XmlTextException is caught here; it turns a table that cannot be parsed into a
            // logged error and an empty table.
            doc = XmlText.Parse(text);
        }
        catch (XmlTextException e)
        {
            ProfileLog.Error($"pop-up table \"{path}\" is refused, {e.Message}; the game goes on without pop-ups");
            return;
        }
        // Both names must match exactly, capital letters included. root["info"] gives the first
        // child element of that name, so a second <info> would not be read.
        if (doc.DocumentElement is not { Name: "Config" } root || root["info"] is not { } info)
        {
            ProfileLog.Error($"pop-up table \"{path}\" has no <Config> root with an <info> element");
            return;
        }
        // A missing or unreadable number is logged and becomes 0. With a share count of 0,
        // condition_share_count cannot hold, because the counter would have to be below 0.
        mShareCountConfig = intAttr(info, "shareCount", path) ?? 0;
        mShareDayLimitConfig = intAttr(info, "shareDayLimit", path) ?? 0;
        foreach (XmlNode n in info.ChildNodes)
        {
            // Comments, white space and elements with other names are passed over without a log
            // entry.
            if (n is not XmlElement item || item.Name != "item") continue;
            PopupConfigData? pcf = parseItem(item, path);
            // parseItem has already logged the reason, and one bad item does not stop the rest of
            // the table.
            if (pcf == null) continue;
            if (!mConfigData.TryAdd(pcf.mId, pcf))
                ProfileLog.Error($"pop-up table \"{path}\": id {pcf.mId} is used twice; the later item is skipped");
        }
    }

    /// <summary>
    /// Accepts surrounding spaces and a leading sign, whatever the device's language: " -1 " gives
    /// -1, while "1.5" and "1,000" give null. Null tells "absent or unreadable" apart from a real
    /// 0, and each caller decides what that means.
    /// </summary>
    private static int? intAttr(XmlElement e, string name, string path)
    {
        if (e.GetAttributeNode(name) is { } a &&
            int.TryParse(a.Value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            return v;
        ProfileLog.Error($"pop-up table \"{path}\": <{e.Name} Id=\"{e.GetAttribute("Id")}\"> has no integer \"{name}\"");
        return null;
    }

    private static PopupConfigData? parseItem(XmlElement item, string path)
    {
        // Presence is all that is checked here. An empty "triggerParam" is fine and gives an empty
        // map, but an empty "condition" or "limit" passes this loop and is refused later by
        // intList.
        string[] text = ["triggerParam", "condition", "conditionParam", "limit", "limitParam", "contentParam", "exclusiveParam"];
        foreach (string name in text)
        {
            if (!item.HasAttribute(name))
            {
                ProfileLog.Error($"pop-up table \"{path}\": <item Id=\"{item.GetAttribute("Id")}\"> has no \"{name}\"; skipped");
                return null;
            }
        }
        // All six are read before the test below, so one pass logs each bad attribute of the item
        // and not just the first.
        int? id = intAttr(item, "Id", path), trigger = intAttr(item, "trigger", path), useType = intAttr(item, "conditionUseType", path),
            content = intAttr(item, "content", path), exclusive = intAttr(item, "exclusive", path), rate = intAttr(item, "rate", path);
        if (id == null || trigger == null || useType == null || content == null || exclusive == null || rate == null) return null;
        // The enum casts do not check the range. A number outside the enum is stored as it is;
        // later an unknown condition fails while an unknown limit passes.
        var pcf = new PopupConfigData
        {
            mId = id.Value,
            m_trigger = (popup_trigger)trigger.Value,
            m_conditionUseType = (popup_conditionUseType)useType.Value,
            m_content = (popup_content)content.Value,
            m_exclusive = (popup_exclusive)exclusive.Value,
            mRate = rate.Value,
            m_triggerParam = parsePairs(item.GetAttribute("triggerParam"), path, id.Value),
            m_contentParam = parsePairs(item.GetAttribute("contentParam"), path, id.Value),
            m_exclusiveParam = parsePairs(item.GetAttribute("exclusiveParam"), path, id.Value),
        };
        // An item with no limit still needs a number here: "-1" reads as limit_none, which passes.
        // An empty "limitParam" then matches it, since splitting an empty text yields one empty
        // group, making both lists one entry long.
        List<int>? conditions = intList(item.GetAttribute("condition"), path, id.Value, "condition");
        List<int>? limits = intList(item.GetAttribute("limit"), path, id.Value, "limit");
        if (conditions == null || limits == null) return null;
        pcf.m_condition = conditions.ConvertAll(c => (popup_condition)c);
        pcf.m_limit = limits.ConvertAll(l => (popup_limit)l);
        // Commas separate the conditions and "|" separates the pairs inside one.
        // "missionid=3|compareStyle=1,needCheckSign=1" gives two maps, used by the first and
        // second condition. The position is the only link between the two lists, so their order
        // must agree.
        string[] arrs = item.GetAttribute("conditionParam").Split(',');
        foreach (string group in arrs) pcf.m_conditionParams.Add(parsePairs(group, path, id.Value));
        // The item is kept despite the error; checkConditions compares the same two lengths and
        // rejects it at each trigger.
        if (arrs.Length != pcf.m_condition.Count)
            ProfileLog.Error("parser popupConfig error case arrs.Length != pcf.m_condition.Count id=" + id.Value);
        arrs = item.GetAttribute("limitParam").Split(',');
        foreach (string group in arrs) pcf.m_limitParam.Add(parsePairs(group, path, id.Value));
        if (arrs.Length != pcf.m_limit.Count)
            ProfileLog.Error("parser popupConfig error case arrs.Length != pcf.limit.Count id=" + id.Value);
        return pcf;
    }

    /// <summary>
    /// One bad piece discards the whole list, and with it the item. "1, 3" gives 1 and 3, but
    /// "1,,3", "1," and an empty text give null, since each contains an empty piece.
    /// </summary>
    private static List<int>? intList(string text, string path, int id, string name)
    {
        var list = new List<int>();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            {
                ProfileLog.Error($"pop-up table \"{path}\": item {id}: \"{name}\" holds \"{part}\", not an integer; skipped");
                return null;
            }
            list.Add(v);
        }
        return list;
    }

    /// <summary>
    /// "k=v|k2=v2": the key before the first "=", the value between the first and a second "=". A piece without
    /// "=" is logged and dropped; a repeated key keeps its first value.
    /// </summary>
    internal static Dictionary<string, string> parsePairs(string text, string path, int id)
    {
        var map = new Dictionary<string, string>();
        // Without this return the empty text would split into one empty piece and be logged as a
        // broken pair.
        if (text.Length == 0) return map;
        foreach (string pair in text.Split('|'))
        {
            // Keys keep their spaces, so "win =1" is stored under "win " and a lookup of "win"
            // misses it. Spaces around a number in the value do no harm, because param trims them.
            string[] kv = pair.Split('=');
            if (kv.Length < 2)
            {
                ProfileLog.Error($"pop-up table \"{path}\": item {id}: \"{pair}\" is not a key=value pair; dropped");
                continue;
            }
            if (!map.TryAdd(kv[0], kv[1]))
                ProfileLog.Error($"pop-up table \"{path}\": item {id}: the key \"{kv[0]}\" is repeated; the first value stays");
        }
        return map;
    }

    // ---------------------------------------------------------------- triggers

    /// <summary>Fires a trigger: the matching pop-ups that pass every filter are shown. Nothing without a manager.</summary>
    public static void onTrigger(popup_trigger trigger, DataBundle? db)
    {
        var m = mInstance;
        if (m == null) return;
        // Must stay ahead of the lines below, which read and change the manager's counters.
        m.deliverLoaded();
        var list = new List<PopupConfigData>();
        BaseUI? view = trigger == popup_trigger.popup_trigger_onShowTargetView ? db?.getValue<BaseUI?>("view", null) : null;
        // -1 when the report names no mission; such a report still matches records whose
        // "targetLevel" is -1.
        int missionId = bundleInt(db, "missionId", -1);
        int win = trigger == popup_trigger.popup_trigger_finishMission ? bundleInt(db, "win", -1) : -1;
        int eventType = trigger == popup_trigger.popup_trigger_gameEvent ? bundleInt(db, "eventType", -1) : -1;
        // Added before the filters run, so condition_PaymentAmount already sees this payment: 5
        // paid earlier and an amount of 10 now are tested as 15.
        if (trigger == popup_trigger.popup_trigger_transaction) m.mPayAmount += bundleInt(db, "amount", 0);
        // Table order carries over into the candidate list, and checkExclusive depends on it when
        // it takes the first "all" record or the first gift.
        foreach (var kv in m.mConfigData)
        {
            PopupConfigData c = kv.Value;
            if (c.m_trigger != trigger) continue;
            // A missing or non-numeric parameter comes back from param as null, which equals no
            // number, so the record does not match. For finishMission a "win" of 2 accepts either
            // result. Triggers without a case of their own match on the trigger alone.
            bool match = trigger switch
            {
                popup_trigger.popup_trigger_onShowTargetView => view != null && param(c.m_triggerParam, "viewId") == view.m_uiId,
                popup_trigger.popup_trigger_onMissionWin or popup_trigger.popup_trigger_onMissionFailed => levelMatches(c, missionId),
                popup_trigger.popup_trigger_finishMission => levelMatches(c, missionId) &&
                    param(c.m_triggerParam, "win") is int w && (w == 2 || w == win),
                popup_trigger.popup_trigger_gameEvent => param(c.m_triggerParam, "eventType") == eventType,
                _ => true,
            };
            if (match) list.Add(c);
        }
        // Counted even when no record matched, and before the conditions are tested, so they
        // include the current report: on the first report condition_triggerNum compares 1, not 0.
        m.mTriggerCount[trigger] = m.mTriggerCount.TryGetValue(trigger, out TriggerCount count) ? count.increment() : new TriggerCount(1, 1);
        // Runs from the inside out: conditions, limits, exclusivity, rate. Since the rate comes
        // last, an "all" record can push out its rivals and then lose its own draw, in which case
        // nothing is shown.
        list = m.checkRate(m.checkExclusive(m.checkLimit(m.checkCondition(list))));
        if (list.Count > 0) mOnPopupTriggered?.Invoke(list);
        // Saved whether or not a pop-up fired, because the trigger count has changed in either
        // case.
        m.saveFile();
        mClearAfterTrigger?.Invoke();
    }

    /// <summary>
    /// The fallback stands in for a missing bundle as well as a missing key, so callers may pass
    /// null.
    /// </summary>
    private static int bundleInt(DataBundle? db, string key, int fallback) =>
        db != null && db.haskey(key) ? db.getValue(key, fallback) : fallback;

    /// <summary>
    /// A "targetLevel" of -1 accepts any mission. A record without a readable "targetLevel" matches
    /// none.
    /// </summary>
    private static bool levelMatches(PopupConfigData c, int missionId) =>
        param(c.m_triggerParam, "targetLevel") is int t && (t == -1 || t == missionId);

    /// <summary>An integer parameter, or null when it is missing or not a number.</summary>
    private static int? param(Dictionary<string, string> map, string key) =>
        map.TryGetValue(key, out string? text) &&
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>The view-start hook: fires the target-view trigger for the started view.</summary>
    public void onViewStart(BaseUI view)
    {
        DataBundle db = DataBundle.getDefaultBundle();
        db.setValue("view", view);
        onTrigger(popup_trigger.popup_trigger_onShowTargetView, db);
        // The bundle is given back after onTrigger has returned, because onTrigger reads the view
        // from it.
        db.recovery();
    }

    public static void onMissionWin(int missionId) => fireMission(popup_trigger.popup_trigger_onMissionWin, missionId, null);
    public static void onMissionFailed(int missionId) => fireMission(popup_trigger.popup_trigger_onMissionFailed, missionId, null);
    public static void onMissionFinish(int missionId, int win) => fireMission(popup_trigger.popup_trigger_finishMission, missionId, win);

    /// <summary>
    /// Tests for the manager first, so no bundle is taken when onTrigger would have nothing to do.
    /// "win" is stored for finished missions alone; onTrigger reads it for that trigger and no
    /// other.
    /// </summary>
    private static void fireMission(popup_trigger trigger, int missionId, int? win)
    {
        if (mInstance == null) return;
        DataBundle db = DataBundle.getDefaultBundle();
        db.setValue("missionId", missionId);
        if (win.HasValue) db.setValue("win", win.Value);
        onTrigger(trigger, db);
        db.recovery();
    }

    /// <summary>The player chose to rate the game now.</summary>
    public static void onGameRate()
    {
        if (mInstance != null) mInstance.isRate = true;
    }

    /// <summary>
    /// Adds to the same total as the "amount" of a transaction trigger, without firing a trigger or
    /// saving. Reporting one payment both ways counts it twice.
    /// </summary>
    public static void addPayAmount(float num)
    {
        if (mInstance != null) mInstance.mPayAmount += num;
    }

    /// <summary>Counts a pop-up the callback showed: in total, today, this week, and as a share pop-up.</summary>
    public static void increasePopupCount(PopupConfigData data)
    {
        var m = mInstance;
        if (m == null) return;
        // The three maps hold the same kind of count over different periods; limit_count,
        // limit_dailycount and limit_weekcount each read one of them.
        bump(m.mPopupCount, data.mId);
        bump(m.mPopupDailyCount, data.mId);
        bump(m.mPopupWeekCount, data.mId);
        if (isThePopConfigDataShareCount(data)) m.mHadReceivedShareCount++;
    }

    /// <summary>
    /// An id not seen before starts at 1; one with a count of 2 goes to 3.
    /// </summary>
    private static void bump(OrderedDictionary<int, int> map, int id) => map[id] = map.TryGetValue(id, out int n) ? n + 1 : 1;

    /// <summary>The record counts as a share pop-up: matching, non-empty condition lists naming the share count.</summary>
    public static bool isThePopConfigDataShareCount(PopupConfigData data) =>
        data.m_condition.Count > 0 && data.m_condition.Count == data.m_conditionParams.Count &&
        data.m_condition.Contains(popup_condition.condition_share_count);

    /// <summary>
    /// Clears the daily count of pop-ups shown; the daily numbers inside mTriggerCount are separate
    /// and stay.
    /// </summary>
    public void clearDailyCount() => mPopupDailyCount.Clear();

    // ---------------------------------------------------------------- filters

    /// <summary>Removes every record whose conditions fail.</summary>
    public List<PopupConfigData> checkCondition(List<PopupConfigData> list)
    {
        // Walks backwards because RemoveAt shifts later entries, which have been checked by then.
        // The caller's list itself is changed, and the survivors keep their order.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            PopupConfigData c = list[i];
            if (!checkConditions(c.m_condition, c.m_conditionParams, c.m_conditionUseType, c.mId)) list.RemoveAt(i);
        }
        return list;
    }

    /// <summary>
    /// "and": every condition must hold. Otherwise the first holding condition passes the record, and a walk without
    /// one passes it unless the use type is "or".
    /// </summary>
    public bool checkConditions(List<popup_condition> conditions, List<Dictionary<string, string>> conditionParams,
        popup_conditionUseType useType, int id)
    {
        // Conditions and parameters are paired by index, so unequal lengths leave no sure pairing
        // and the record is refused.
        if (conditions.Count != conditionParams.Count)
        {
            ProfileLog.Error("checkConditions error case conditions.Count != conditionParams.Count");
            return false;
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            bool holds = checkCondition(conditions[i], conditionParams[i], id);
            if (useType == popup_conditionUseType.conditionUseType_and)
            {
                // Stops at the first failure, so later conditions are neither evaluated nor able
                // to log a missing parameter.
                if (!holds) return false;
            }
            else if (holds)
            {
                return true;
            }
        }
        // Reached with "and" when all conditions held, otherwise when none did. A record with
        // condition -1 shows the difference: that condition fails, so use types "and" and "or"
        // block the record, while use type -1 lets it through.
        return useType != popup_conditionUseType.conditionUseType_or;
    }

    /// <summary>One condition; a missing or non-numeric parameter, or an unbound callback, makes it fail.</summary>
    public bool checkCondition(popup_condition condition, Dictionary<string, string> p, int id)
    {
        switch (condition)
        {
            // Here "compareStyle" is the result expected from the callback, not one of the styles
            // that compare knows.
            case popup_condition.popup_condition_openMission:
                return mMissionOpenDelegate != null && need(p, id, "missionid", out int level) && need(p, id, "compareStyle", out int style) &&
                       mMissionOpenDelegate(level) == style;
            case popup_condition.condition_PaymentAmount:
            {
                if (!need(p, id, "compareStyle", out int s)) return false;
                // Parsed as a decimal with a point in every device language, so "4.99" is valid.
                // With 10 paid, an amount of 4.99 and style 2, the comparison is positive and the
                // condition holds.
                if (!p.TryGetValue("amount", out string? text) ||
                    !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float amount))
                    return missing(id, "amount");
                return compare(s, mPayAmount.CompareTo(amount));
            }
            case popup_condition.condition_hasItem:
                // "countStyle" follows compare: with 5 items held and a count of 3, style 2 holds
                // while styles 0 and 1 fail.
                return mOnGetItemNumDelegate != null && need(p, id, "itemType", out int t) && need(p, id, "itemId", out int item) &&
                       need(p, id, "count", out int count) && need(p, id, "countStyle", out int cs) &&
                       compare(cs, mOnGetItemNumDelegate(t, item).CompareTo(count));
            case popup_condition.condition_notHaveItem:
                return mOnGetItemNumDelegate != null && need(p, id, "itemType", out int t2) && need(p, id, "itemId", out int item2) &&
                       mOnGetItemNumDelegate(t2, item2) == 0;
            case popup_condition.condition_triggerNum:
                // An "isDaily" of 1 selects today's count; any other number selects the total.
                return need(p, id, "triggerId", out int tr) && need(p, id, "isDaily", out int daily) && need(p, id, "count", out int n) &&
                       need(p, id, "compareStyle", out int ts) && compare(ts, triggerCount((popup_trigger)tr, daily == 1).CompareTo(n));
            case popup_condition.condition_triggerDelta:
            {
                if (!need(p, id, "triggerId", out int tr2) || !need(p, id, "isDaily", out int daily2) || !need(p, id, "delta", out int delta))
                    return false;
                int seen = triggerCount((popup_trigger)tr2, daily2 == 1);
                // -1 accepts any count and 0 requires that the trigger was not reported in that
                // period; testing 0 separately also avoids a division by zero. Otherwise the count
                // must be a multiple: delta 3 holds at 3, 6 and 9, and at 0 too if the trigger
                // named is a different one that has not been reported.
                return delta == -1 || (delta == 0 ? seen == 0 : seen % delta == 0);
            }
            case popup_condition.condition_rate:
                return mHadRate != null && need(p, id, "ifRate", out int ifRate) && ifRate == mHadRate();
            case popup_condition.condition_Language:
                // An exact, case-sensitive comparison with the names from systemLanguageName. A
                // language without a name there is compared by its number as text, so a table can
                // still address it.
                return p.TryGetValue("lan", out string? lan) ? lan == systemLanguageName(Platform.SystemLanguage) : missing(id, "lan");
            case popup_condition.condition_platform:
                return need(p, id, "platomId", out int platform) && platform == RunningPlatformId;
            case popup_condition.condition_checkin:
                return mHadSign != null && need(p, id, "ifCheckin", out int ifCheckin) && ifCheckin == mHadSign();
            case popup_condition.condition_level_pass:
                // Both callbacks must agree. The second is not asked when the first says no, and
                // neither is asked when a parameter is missing.
                return mCompareFirstFlushLevel != null && mCompareLastFinishLevelState != null && need(p, id, "first", out int first) &&
                       need(p, id, "missionid", out int mission) && need(p, id, "win", out int win) &&
                       mCompareFirstFlushLevel(first) && mCompareLastFinishLevelState(mission, win);
            case popup_condition.condition_share_count:
                // A flag other than 1 makes the condition fail; it does not switch the test off.
                // With 3 share pop-ups allowed, it holds at counts 0 to 2 and fails at 3.
                return need(p, id, "isShareCount", out int share) && share == 1 && mHadReceivedShareCount < mShareCountConfig;
            case popup_condition.condition_need_sign:
                return need(p, id, "needCheckSign", out int sign) && sign == 1 && mNeedCheckSign != null && mNeedCheckSign();
            case popup_condition.condition_need_rate:
                return need(p, id, "needCheckRate", out int rate) && rate == 1 && mNeedCheckRate != null && mNeedCheckRate();
            // popup_condition_none and unknown numbers end here and fail, unlike the default case
            // of the limits.
            default:
                return false;
        }
    }

    /// <summary>0: equal; 1: the observed value below the parameter; 2: above it; any other style fails.</summary>
    private static bool compare(int style, int order) => style switch
    {
        0 => order == 0,
        1 => order < 0,
        2 => order > 0,
        _ => false,
    };

    /// <summary>
    /// A trigger that has not been reported has no entry and counts as 0.
    /// </summary>
    private int triggerCount(popup_trigger trigger, bool daily) =>
        mTriggerCount.TryGetValue(trigger, out TriggerCount c) ? (daily ? c.m_dailyNum : c.m_allNum) : 0;

    /// <summary>
    /// Logs when the number is absent and sets the value to 0, which callers must not use after a
    /// false result. In the chained tests above, &amp;&amp; stops at the first missing key, so one
    /// evaluation logs one key.
    /// </summary>
    private static bool need(Dictionary<string, string> p, int id, string key, out int value)
    {
        int? v = param(p, key);
        value = v ?? 0;
        return v.HasValue || missing(id, key);
    }

    /// <summary>
    /// Returns false in every case, so a condition can log and fail in a single expression.
    /// </summary>
    private static bool missing(int id, string key)
    {
        ProfileLog.Error($"pop-up {id}: the parameter \"{key}\" is missing or not a number");
        return false;
    }

    /// <summary>The name of a system-language number as the platform's language list spells it.</summary>
    internal static string systemLanguageName(int lang) => lang switch
    {
        6 => "Chinese",
        10 => "English",
        15 => "German",
        22 => "Japanese",
        40 => "ChineseSimplified",
        41 => "ChineseTraditional",
        _ => lang.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Removes every record that fails one of its limits.</summary>
    public List<PopupConfigData> checkLimit(List<PopupConfigData> list)
    {
        // Backwards for the same reason as in the condition filter: removal must not shift entries
        // still to be visited.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            PopupConfigData c = list[i];
            if (!checkLimit(c.mId, c.m_limit, c.m_limitParam)) list.RemoveAt(i);
        }
        return list;
    }

    public bool checkLimit(int id, List<popup_limit> limits, List<Dictionary<string, string>> limitParams)
    {
        if (limits.Count != limitParams.Count)
        {
            ProfileLog.Error("checkLimit error case limits.Count != limitParams.Count");
            return false;
        }
        // All limits must pass, whatever the condition use type is. They run in table order, so a
        // random limit draws its number only if the limits before it passed.
        for (int i = 0; i < limits.Count; i++)
            if (!checkLimit(id, limits[i], limitParams[i])) return false;
        return true;
    }

    public bool checkLimit(int id, popup_limit limit, Dictionary<string, string> p)
    {
        switch (limit)
        {
            case popup_limit.limit_random:
                // The upper bound is exclusive, giving 1 to 100: a chance of 100 passes on every
                // draw, a chance of 0 on none, and 30 on the draws 1 to 30.
                return need(p, id, "random", out int chance) && ProfileRandom.Range(1, 101) <= chance;
            case popup_limit.limit_count:
                return below(mPopupCount, id, p);
            case popup_limit.limit_dailycount:
                return below(mPopupDailyCount, id, p);
            case popup_limit.limit_weekcount:
                return below(mPopupWeekCount, id, p);
            case popup_limit.limit_afterDay_count:
                return need(p, id, "day", out int day) && mSustainDay >= day;
            // limit_none and unknown numbers restrict nothing, so they pass.
            default:
                return true;
        }
    }

    /// <summary>
    /// Compares the count before the new showing: with a limit of 3 the pop-up passes at 1 and 2
    /// earlier showings and stops at 3. A missing "count" is logged and blocks the pop-up.
    /// </summary>
    private static bool below(OrderedDictionary<int, int> shown, int id, Dictionary<string, string> p) =>
        need(p, id, "count", out int count) && (!shown.TryGetValue(id, out int n) || n < count);

    /// <summary>
    /// A candidate marked "all" fires alone. Otherwise the first gift goes first, followed by every other candidate
    /// unless that candidate or the chosen gift is marked "gift".
    /// </summary>
    public List<PopupConfigData> checkExclusive(List<PopupConfigData> list)
    {
        // If several candidates are marked "all", the first in table order wins, and the others,
        // gifts included, are dropped.
        foreach (PopupConfigData c in list)
            if (c.m_exclusive == popup_exclusive.exclusive_all) return [c];
        var result = new List<PopupConfigData>();
        // Works on a copy, so taking out the gift leaves the caller's list as it was.
        var rest = new List<PopupConfigData>(list);
        PopupConfigData? gift = rest.Find(c => c.m_content == popup_content.content_gift);
        if (gift != null)
        {
            result.Add(gift);
            rest.Remove(gift);
        }
        // For a view A, gift B and gift C in that order, the result is B, A, C. If B is marked
        // "gift", B stays alone; if just C is, the result is B, A. Without a gift among the
        // candidates they all stay in order, and their marks are not looked at.
        foreach (PopupConfigData c in rest)
            if (gift == null || (gift.m_exclusive != popup_exclusive.exclusive_gift && c.m_exclusive != popup_exclusive.exclusive_gift))
                result.Add(c);
        return result;
    }

    /// <summary>Removes a record when a draw from 1 to 99 is at least its rate.</summary>
    public List<PopupConfigData> checkRate(List<PopupConfigData> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ProfileRandom.Range(1, 100) >= list[i].mRate) list.RemoveAt(i);
        return list;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        /// <summary>
        /// Held per context, so two contexts have separate managers and separate static callbacks.
        /// </summary>
        public PopupManager? mInstance;
        public PopupTriggered? mOnPopupTriggered;
        public HadRateFunc? mHadRate;
        public ClearAfterTriggerFunc? mClearAfterTrigger;
        public NeedCheckSignFunc? mNeedCheckSign;
        public NeedCheckRateFunc? mNeedCheckRate;
        public int RunningPlatformId = 2;
    }
}
