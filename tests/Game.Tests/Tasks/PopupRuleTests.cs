/*
 * Checks which pop-ups fire for a reported trigger, and how the table that defines them is read.
 * Most tests build a small table with Item and Table, create the manager with Start, report
 * triggers and look at Fired, which holds one id list for each call of the show callback. A record
 * has to match the trigger's parameters and pass its conditions, its limits and its rate;
 * exclusivity then decides which candidates stay and in what order. The callback counts each
 * pop-up as shown, so limits see earlier showings. Conditions and the rate are also tested
 * directly through checkCondition and checkRate.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.popup;
using vrx.UI;
using static vrx.popup.popup_trigger;

namespace Hexfront.Game.Tests.Tasks;

public sealed class PopupRuleTests : PopupFixture
{
    /// <summary>
    /// Turns text such as "count=2|countStyle=2" into the dictionary that checkCondition takes,
    /// using the manager's own parser.
    /// </summary>
    private static Dictionary<string, string> P(string pairs) => PopupManager.parsePairs(pairs, "test", 0);

    /// <summary>
    /// A targetLevel of -1 accepts any level and win=2 accepts either result. With
    /// "targetLevel=6|win=1", level 6 fires for result 1 but not for result 0.
    /// </summary>
    [Theory]
    [InlineData(popup_trigger_onMissionWin, "targetLevel=-1", 5, -1, true)]
    [InlineData(popup_trigger_onMissionWin, "targetLevel=5", 5, -1, true)]
    [InlineData(popup_trigger_onMissionWin, "targetLevel=5", 6, -1, false)]
    [InlineData(popup_trigger_onMissionFailed, "targetLevel=-1", 6, -1, true)]
    [InlineData(popup_trigger_finishMission, "targetLevel=-1|win=2", 6, 0, true)]
    [InlineData(popup_trigger_finishMission, "targetLevel=6|win=1", 6, 1, true)]
    [InlineData(popup_trigger_finishMission, "targetLevel=6|win=1", 6, 0, false)]
    public void LevelTriggersSelectTheirRecordsByLevelAndResult(popup_trigger trigger, string param, int level, int win, bool fires)
    {
        Start(Table(1, 7, Item(1, trigger, param)));

        if (trigger == popup_trigger_onMissionWin) PopupManager.onMissionWin(level);
        else if (trigger == popup_trigger_onMissionFailed) PopupManager.onMissionFailed(level);
        else PopupManager.onMissionFinish(level, win);

        // A match gives one callback holding record 1; a mismatch gives no callback at all, not an
        // empty list.
        Assert.Equal(fires ? [[1]] : new List<List<int>>(), Fired);
    }

    [Fact]
    public void ViewAndEventTriggersMatchTheirIdsAndEveryReportIsCounted()
    {
        PopupManager m = Start(Table(1, 7,
            Item(1, popup_trigger_onShowTargetView, "viewId=77"),
            Item(2, popup_trigger_gameEvent, "eventType=3"),
            Item(3, popup_trigger_onGameLoaded)));

        // View 78 matches no record but still counts as a report, hence 2 reports and a single
        // showing below.
        m.onViewStart(new BaseUI { m_uiId = 78 });
        m.onViewStart(new BaseUI { m_uiId = 77 });
        PopupManager.onTrigger(popup_trigger_gameEvent, DataBundle.getDefaultBundle().setValue("eventType", 3));
        // Without data there is no eventType to match, so record 2 stays silent, yet the report
        // raises the trigger count to 2.
        PopupManager.onTrigger(popup_trigger_gameEvent, null);
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);

        Assert.Equal([[1], [2], [3]], Fired);
        Assert.Equal(2, m.mTriggerCount[popup_trigger_onShowTargetView].m_allNum);
        Assert.Equal(2, m.mTriggerCount[popup_trigger_gameEvent].m_dailyNum);
    }

    [Fact]
    public void APurchaseRaisesThePaidAmountOnceWhateverTheRecords()
    {
        // Two records listen to the same purchase. Adding the amount once per record would give 60
        // instead of 30.
        PopupManager m = Start(Table(1, 7, Item(1, popup_trigger_transaction), Item(2, popup_trigger_transaction)));

        PopupManager.onTrigger(popup_trigger_transaction, DataBundle.getDefaultBundle().setValue("amount", 30));

        Assert.Equal(30f, m.mPayAmount);
        // Both records arrive in one list because they answer the same report.
        Assert.Equal([[1, 2]], Fired);
    }

    [Fact]
    public void TriggersBeforeTheManagerExistsDoNothing()
    {
        // The fixture's constructor has reset the manager and this test never calls Start, so
        // these static calls must return without an instance and without creating one.
        PopupManager.onMissionWin(5);
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        Assert.Null(PopupManager.Instance);
    }

    // Each case: the condition, its parameters, the state it reads, and whether it holds.
    private static readonly Dictionary<string, (popup_condition c, string p, Action<PopupManager> set, bool holds)> Conditions = new()
    {
        ["open mission equal style"] = (popup_condition.popup_condition_openMission, "missionid=5|compareStyle=2", m => m.mMissionOpenDelegate = id => id == 5 ? 2 : 0, true),
        ["open mission other style"] = (popup_condition.popup_condition_openMission, "missionid=5|compareStyle=0", m => m.mMissionOpenDelegate = _ => 2, false),
        ["open mission unbound"] = (popup_condition.popup_condition_openMission, "missionid=5|compareStyle=0", _ => { }, false),
        ["paid equal"] = (popup_condition.condition_PaymentAmount, "amount=9.5|compareStyle=0", m => m.mPayAmount = 9.5f, true),
        ["paid below"] = (popup_condition.condition_PaymentAmount, "amount=10|compareStyle=1", m => m.mPayAmount = 9.5f, true),
        ["paid not above"] = (popup_condition.condition_PaymentAmount, "amount=10|compareStyle=2", m => m.mPayAmount = 9.5f, false),
        ["unknown style"] = (popup_condition.condition_PaymentAmount, "amount=10|compareStyle=3", m => m.mPayAmount = 9.5f, false),
        ["has more items"] = (popup_condition.condition_hasItem, "itemType=0|itemId=-1|count=2|countStyle=2", m => m.mOnGetItemNumDelegate = (_, _) => 3, true),
        ["has fewer items"] = (popup_condition.condition_hasItem, "itemType=0|itemId=-1|count=2|countStyle=2", m => m.mOnGetItemNumDelegate = (_, _) => 1, false),
        ["has no item"] = (popup_condition.condition_notHaveItem, "itemType=6|itemId=3", m => m.mOnGetItemNumDelegate = (_, _) => 0, true),
        ["has the item"] = (popup_condition.condition_notHaveItem, "itemType=6|itemId=3", m => m.mOnGetItemNumDelegate = (_, _) => 1, false),
        ["today's reports"] = (popup_condition.condition_triggerNum, "triggerId=2|isDaily=1|count=1|compareStyle=0", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(5, 1), true),
        ["all reports"] = (popup_condition.condition_triggerNum, "triggerId=2|isDaily=0|count=1|compareStyle=0", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(5, 1), false),
        ["never reported"] = (popup_condition.condition_triggerNum, "triggerId=4|isDaily=0|count=1|compareStyle=1", _ => { }, true),
        ["every third"] = (popup_condition.condition_triggerDelta, "triggerId=2|isDaily=0|delta=3", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(6, 1), true),
        ["not every fourth"] = (popup_condition.condition_triggerDelta, "triggerId=2|isDaily=0|delta=4", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(6, 1), false),
        ["delta 0"] = (popup_condition.condition_triggerDelta, "triggerId=2|isDaily=0|delta=0", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(6, 1), false),
        ["delta -1"] = (popup_condition.condition_triggerDelta, "triggerId=2|isDaily=0|delta=-1", m => m.mTriggerCount[popup_trigger_onMissionWin] = new(7, 1), true),
        ["rated"] = (popup_condition.condition_rate, "ifRate=1", m => m.HadRate = () => 1, true),
        ["not rated"] = (popup_condition.condition_rate, "ifRate=0", m => m.HadRate = () => 1, false),
        ["language"] = (popup_condition.condition_Language, "lan=English", _ => Platform.SystemLanguage = Platform.LanguageEnglish, true),
        ["other language"] = (popup_condition.condition_Language, "lan=German", _ => Platform.SystemLanguage = Platform.LanguageEnglish, false),
        ["phone platform"] = (popup_condition.condition_platform, "platomId=11", _ => { }, false),
        ["signed in"] = (popup_condition.condition_checkin, "ifCheckin=0", m => m.mHadSign = () => 0, true),
        ["level passed"] = (popup_condition.condition_level_pass, "first=2|missionid=-1|win=2", m => { m.mCompareFirstFlushLevel = _ => true; m.mCompareLastFinishLevelState = (_, _) => true; }, true),
        ["level not passed"] = (popup_condition.condition_level_pass, "first=1|missionid=-1|win=2", m => { m.mCompareFirstFlushLevel = f => f == 0; m.mCompareLastFinishLevelState = (_, _) => true; }, false),
        ["share left"] = (popup_condition.condition_share_count, "isShareCount=1", m => m.mHadReceivedShareCount = 0, true),
        ["share used up"] = (popup_condition.condition_share_count, "isShareCount=1", m => m.mHadReceivedShareCount = 1, false),
        ["sign due"] = (popup_condition.condition_need_sign, "needCheckSign=1", m => m.NeedCheckSign = () => true, true),
        ["sign not asked"] = (popup_condition.condition_need_sign, "needCheckSign=0", m => m.NeedCheckSign = () => true, false),
        ["rate due"] = (popup_condition.condition_need_rate, "needCheckRate=1", m => m.NeedCheckRate = () => true, true),
        ["rate not due"] = (popup_condition.condition_need_rate, "needCheckRate=1", m => m.NeedCheckRate = () => false, false),
        ["missing parameter"] = (popup_condition.condition_need_rate, "other=1", m => m.NeedCheckRate = () => true, false),
        ["none"] = (popup_condition.popup_condition_none, "none=0", _ => { }, false),
        ["past the end"] = (popup_condition.popup_condition_max, "none=0", _ => { }, false),
    };

    /// <summary>
    /// Feeds the case names to the theory, so a new entry in Conditions is tested without further
    /// changes and a failing case is reported by its name.
    /// </summary>
    public static TheoryData<string> ConditionCases => new(Conditions.Keys);

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void EachConditionReadsItsParametersAndState(string name)
    {
        // For amounts and counts, compareStyle 0 means equal, 1 below and 2 above the parameter; 3
        // never holds. So 9.5 paid holds against 10 with style 1 and fails with style 2. For
        // openMission the style is instead the value the delegate has to return, and an unbound
        // delegate fails even when 0 is asked for.
        var (condition, pairs, set, holds) = Conditions[name];
        // The table needs no records, but its share count of 1 matters: the share condition holds
        // with 0 received and fails with 1.
        PopupManager m = Start(Table(1, 7));
        set(m);
        // For triggerDelta the count must be a multiple of delta: 6 passes for 3, leaves 2 for 4,
        // and a delta of 0 fails instead of dividing. With isDaily=1 the second number of
        // TriggerCount is read, so 5/1 equals a count of 1 today but not in all. A trigger never
        // reported compares as 0, and a missing parameter makes the condition fail.
        Assert.Equal(holds, m.checkCondition(condition, P(pairs), 0));
    }

    /// <summary>
    /// Use type 1 needs every condition to hold, 0 needs one of them, and -1 lets a record without
    /// conditions pass. That record does not fire under 0 or 1. The last case has two conditions
    /// but only one parameter group, and stays silent too.
    /// </summary>
    [Theory]
    [InlineData("-1", "none=0", 1, false)]
    [InlineData("-1", "none=0", 0, false)]
    [InlineData("-1", "none=0", -1, true)]
    [InlineData("12,13", "needCheckSign=1,needCheckRate=1", 1, false)]
    [InlineData("12,13", "needCheckSign=1,needCheckRate=1", 0, true)]
    [InlineData("12,13", "needCheckSign=1", 0, false)]
    public void UseTypesCombineTheConditions(string conditions, string pairs, int useType, bool fires)
    {
        PopupManager m = Start(Table(1, 7, Item(1, popup_trigger_onGameLoaded, condition: conditions, conditionParam: pairs, useType: useType)));
        // One condition fails and the other holds, so the results for use types 0 and 1 differ.
        m.NeedCheckSign = () => false;
        m.NeedCheckRate = () => true;

        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);

        Assert.Equal(fires ? 1 : 0, Fired.Count);
    }

    /// <summary>
    /// The report is counted before the conditions are checked. "count=1" therefore fires on the
    /// first report; counting afterwards would move it to the second. With delta=3 the reports 3, 6
    /// and 9 fire.
    /// </summary>
    [Theory]
    [InlineData("4", "triggerId=0|isDaily=1|count=1|compareStyle=0", 3, new[] { 1 })]
    [InlineData("5", "triggerId=0|isDaily=0|delta=3", 9, new[] { 3, 6, 9 })]
    public void ConditionsOnTheFiredTriggerSeeTheReportBeingHandled(string condition, string pairs, int reports, int[] firingReports)
    {
        Start(Table(1, 7, Item(1, popup_trigger_onGameLoaded, condition: condition, conditionParam: pairs, useType: 1)));
        var fired = new List<int>();
        for (int i = 1; i <= reports; i++)
        {
            // Comparing the size before and after each report records which report fired, not just
            // how many did.
            int before = Fired.Count;
            PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
            if (Fired.Count > before) fired.Add(i);
        }
        Assert.Equal(firingReports, fired);
    }

    /// <summary>
    /// Limits 1, 2 and 3 stop after "count" showings, since all five reports fall on the same day.
    /// Limit 4 needs the day number to reach "day": 2 is too early for 3, while 3 lets all five
    /// through. Limit 0 passes by a percentage, tested only at 0 and 100 where the outcome is
    /// certain. Several limits must all agree, so 9 and 2 give 2, and a limit without its
    /// parameters blocks the record.
    /// </summary>
    [Theory]
    [InlineData("1", "count=2", 0, 2)]
    [InlineData("2", "count=1", 0, 1)]
    [InlineData("3", "count=3", 0, 3)]
    [InlineData("4", "day=3", 2, 0)]
    [InlineData("4", "day=3", 3, 5)]
    [InlineData("0", "random=100", 0, 5)]
    [InlineData("0", "random=0", 0, 0)]
    [InlineData("1,2", "count=9,count=2", 0, 2)]
    [InlineData("1,2", "count=9", 0, 0)]
    public void LimitsBoundHowOftenAPopupFires(string limits, string pairs, int sustainDay, int firesOfFive)
    {
        PopupManager m = Start(Table(1, 7, Item(1, popup_trigger_onGameLoaded, limit: limits, limitParam: pairs)));
        // Set after Start, because taking over the loaded counters belongs to Start and the test's
        // day number has to be the last one written.
        m.mSustainDay = sustainDay;
        for (int i = 0; i < 5; i++) PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        Assert.Equal(firesOfFive, Fired.Count);
    }

    /// <summary>
    /// The first gift moves to the front, so view, gift, view gives 2 1 3. A leading gift marked
    /// "gift" is shown alone. A view marked "gift" drops out when a gift is present, leaving 1 3.
    /// The first candidate marked "all" in table order wins alone, even against a later gift marked
    /// "all". The "ui" mark changes nothing between two views.
    /// </summary>
    [Theory]
    [InlineData("gift:none gift:none", "1 2")]
    [InlineData("gift:gift gift:none view:none", "1")]
    [InlineData("view:none gift:none view:none", "2 1 3")]
    [InlineData("gift:none view:gift view:none", "1 3")]
    [InlineData("view:none view:all gift:all", "2")]
    [InlineData("view:ui view:none", "1 2")]
    public void ExclusivityPutsTheFirstGiftFirstAndHonoursItsMarks(string candidates, string expected)
    {
        // Each word is "content:mark", and its position gives the id, so the expected ids name
        // places in the input.
        var items = candidates.Split(' ').Select((text, i) =>
        {
            string[] kinds = text.Split(':');
            var content = kinds[0] == "gift" ? popup_content.content_gift : popup_content.content_targetView;
            var exclusive = kinds[1] switch
            {
                "all" => popup_exclusive.exclusive_all,
                "gift" => popup_exclusive.exclusive_gift,
                "ui" => popup_exclusive.exclusive_ui,
                _ => popup_exclusive.exclusive_none,
            };
            return Item(i + 1, popup_trigger_onGameLoaded, content: content, exclusive: exclusive);
        }).ToArray();
        Start(Table(1, 7, items));

        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);

        // Requires exactly one callback and compares the ids in order, because the order of the
        // list is part of the rule.
        Assert.Equal(expected.Split(' ').Select(int.Parse), Assert.Single(Fired));
    }

    /// <summary>
    /// A random source that returns whatever the test put in Value, ignoring the requested range,
    /// and notes each range so that the test can check it afterwards.
    /// </summary>
    private sealed class SweepRandom : IRandomSource
    {
        public int Value;
        public readonly List<(int, int)> Ranges = [];

        public int Next(int min, int maxExclusive)
        {
            Ranges.Add((min, maxExclusive));
            return Value;
        }

        public double NextDouble() => 0;
    }

    /// <summary>
    /// A record passes when the draw is below its rate. Rate 50 passes for draws 1 to 49, rate 100
    /// for all 99 and rate 1 for none. That is why the default rate of 100 in Item never holds a
    /// record back.
    /// </summary>
    [Theory]
    [InlineData(50, 49)]
    [InlineData(100, 99)]
    [InlineData(1, 0)]
    public void TheRateLetsARecordThroughWhenTheDrawFrom1To99IsBelowIt(int rate, int passes)
    {
        PopupManager m = Start(Table(1, 7));
        var random = new SweepRandom();
        GameRandom.Use(random);
        var record = new PopupConfigData { mId = 1, mRate = rate };
        int through = 0;
        // Goes through each possible draw once, so the number of passes is exact and not a matter
        // of chance.
        for (int draw = 1; draw <= 99; draw++)
        {
            random.Value = draw;
            through += m.checkRate([record]).Count;
        }
        Assert.Equal(passes, through);
        // The upper bound is exclusive: (1, 100) yields 1 to 99. A wider range would change the
        // odds without changing the count above.
        Assert.All(random.Ranges, r => Assert.Equal((1, 100), r));
    }

    [Fact]
    public void TheTableIsReadLeniently()
    {
        // Record 1 comes twice, 2 has a rate that is not a number and 3 lacks an attribute. Record
        // 1 also has two conditions for one parameter group, and 4 has one limit for two groups.
        PopupManager m = Start(Table(3, 5,
            Item(1, popup_trigger_onGameLoaded, triggerParam: "a=b=c|x|a=d", condition: "12,13", conditionParam: "needCheckSign=1"),
            Item(1, popup_trigger_onMissionWin),
            Item(2, popup_trigger_onGameLoaded).Replace("rate=\"100\"", "rate=\"often\""),
            Item(3, popup_trigger_onGameLoaded).Replace(" exclusiveParam=\"\"", ""),
            Item(4, popup_trigger_transaction, limit: "1", limitParam: "count=1,count=2")));

        Assert.EndsWith("/en/popupConfig_ios", TablePath);
        Assert.Equal((3, 5), (m.mShareCountConfig, m.mShareDayLimitConfig));
        // The second record 1 and the broken records 2 and 3 are dropped one by one; their
        // neighbours stay.
        Assert.Equal([1, 4], m.mConfigData.Keys);
        PopupConfigData first = m.mConfigData[1];
        Assert.Equal(popup_trigger_onGameLoaded, first.m_trigger);
        // From "a=b=c|x|a=d" only a=b remains: the text after the second equals sign is cut, a
        // part without one is skipped, and the first of two equal keys wins.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "b" }, first.m_triggerParam);
        // Lists of different length are kept as read. The mismatch is logged for record 1 and
        // takes effect only when a trigger is handled.
        Assert.Equal(2, first.m_condition.Count);
        Assert.Single(first.m_conditionParams);
        Assert.Equal(2, m.mConfigData[4].m_limitParam.Count);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("parser popupConfig error case arrs.Length != pcf.m_condition.Count id=1"));

        // The records whose lists differ never fire.
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        PopupManager.onTrigger(popup_trigger_transaction, null);
        // Record 1 has use type -1 and record 4 has no conditions, so it is the differing lists
        // that keep them silent.
        Assert.Empty(Fired);
    }

    /// <summary>Tables the XML reader cannot read, each in its own way.</summary>
    public static TheoryData<string> MalformedTables => new()
    {
        "<?xml version=\"1.0,\" encoding=\"utf-8\"?>",
        "<?xml version=\"1.0,\" encoding=\"utf-8\"?>" + Table(1, 1, Item(1, popup_trigger_onGameLoaded)),
        "<?xml version=\"2.0\"?><Config/>",
        "<?xml version=\"1.0\" standalone=\"perhaps\"?><Config/>",
        "<!DOCTYPE Config [<!ENTITY a \"b\">]><Config/>",
        "<Config><info shareCount=\"1\"",
        "<Config>&#0;</Config>",
        "<Config>&#xFFFFFFFFF;</Config>",
        "\u0000<Config/>",
        Table(1, 1, Item(1, popup_trigger_onGameLoaded)) + "<Config/>",
    };

    /// <summary>
    /// Some of these texts contain a complete, valid record. It must not be used either: a table
    /// that cannot be read to its end yields no records at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void AMalformedTableIsRefusedAndTheGameGoesOnWithoutPopups(string table)
    {
        PopupManager m = Start(table);
        // The trigger shows that the manager exists and still handles reports after the refusal.
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        Assert.Empty(m.mConfigData);
        Assert.Empty(Fired);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("pop-up table") && l.Message.Contains("the game goes on without pop-ups"));
    }

    [Fact]
    public void AMissingTableLeavesNoPopups()
    {
        // Blank text is treated like an absent table: the manager is created, holds no records and
        // handles triggers without firing.
        PopupManager m = Start("  ");
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        Assert.Empty(m.mConfigData);
        Assert.Empty(Fired);
    }

    /// <summary>
    /// Condition 11 holds while fewer shares are received than the table's shareCount, here 1. The
    /// first showing raises the number from 0 to 1, so the second report finds the condition false.
    /// </summary>
    [Fact]
    public void AShownSharePopupUsesUpTheWindow()
    {
        PopupManager m = Start(Table(1, 7, Item(1, popup_trigger_onGameLoaded, condition: "11", conditionParam: "isShareCount=1", useType: 1)));
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        Assert.Single(Fired);
        Assert.Equal(1, m.mHadReceivedShareCount);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void TheShippedTablesReadCleanlyAndOfferTheSignInOnceADay(string language)
    {
        // Reads the real tables from the content folder in place of a test table, which is why
        // Start is not used and its steps are repeated here.
        var shipped = GameLoader.FolderReader(Path.Combine(Hexfront.Engine.ContentRoot.Find(), "Resources"));
        GameXmlLoader.TextSource = shipped;
        GameLoader.LanguageOverride = language;
        // Listens to this thread only, so that errors logged by other threads do not fail the
        // test.
        var errors = new MemoryLogSink(thisThreadOnly: true);
        Log.AddSink(errors);
        try
        {
            PopupManager.init();
        }
        finally
        {
            // The override is static and needed only while init picks the table, so it is cleared
            // even if init throws; otherwise later tests would load this language.
            GameLoader.LanguageOverride = null;
            Log.RemoveSink(errors);
        }
        PopupManager m = PopupManager.Instance!;
        Settle(m);
        // Has to count the showings as the fixture's callback does, or the second report below
        // would fire again.
        m.OnPopupTriggered = list => { Fired.Add(list.Select(c => c.mId).ToList()); list.ForEach(PopupManager.increasePopupCount); };
        m.NeedCheckSign = () => true;

        Assert.NotEmpty(m.mConfigData);
        Assert.Equal(0, errors.Count(LogLevel.Error, ""));
        // A record whose lists differ in length loads but never fires, so a slip in a shipped
        // table would cost that pop-up.
        Assert.All(m.mConfigData.Values, c =>
        {
            Assert.Equal(c.m_condition.Count, c.m_conditionParams.Count);
            Assert.Equal(c.m_limit.Count, c.m_limitParam.Count);
        });
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        // NeedCheckSign still returns true for the second report, so the sign-in is held back by
        // the showing already counted and not by that check.
        Assert.Single(Fired);
    }
}
