using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>What a settled battle credited to the profile.</summary>
public sealed record SettlementCredit(int Money, int Medals, int StarsWon, int StarsBefore, bool[] NewStars, bool OpenedNext,
    bool OpenedChapter, bool Saved);

/// <summary>
/// The end-of-battle screen: the victory or defeat title, the star tasks with the stars won, the battle record,
/// and on a victory the crediting of the level (stars, open levels, the next chapter, money and medals, the task
/// counters) saved in one write. The rewards, the elite troop offer, the rating flags and the ways back are in
/// ui_settlementRewards.cs.
/// </summary>
public partial class ui_settlement : BaseUI
{
    /// <summary>Esc presses the confirm button once it is shown: the settlement's way back.</summary>
    public override Button? backKeyButton() => mConfirmBtn is { ActiveInHierarchy: true } b ? b.Get<Button>() : null;

    /// <summary>Enter or Space press the same confirm.</summary>
    public override Button? enterKeyButton() => backKeyButton();

    public const string StarOn = "UI/common/combat_c/combat_star01";
    public const string StarOff = "UI/common/combat_c/combat_star02";
    public const float PanelHeight = 465f;
    /// <summary>The name under which the screen shows the guides its confirm button.</summary>
    public const string ConfirmGuideTarget = "getConfirmBtnForGuide";

    readonly bool[] mLevelTaskComplete = new bool[3];
    BoardLogic? mBoardLogic;
    bool isWin;
    Node? mRoot, mCurSettle, mLevelTask, mCombatRecord, mEliteTroop, mRewards, mUpgradeSelect;
    int roundCount, killCount, lostCount;
    CountryType mCurCountryType;
    game_ChapterState mCurChapter;
    int mCurFightLevel;
    Node? mTitleAnim, mStarsBg;
    int mStarNum;
    Node? mConfirmBtn;
    public int AddMoney { get; set; }
    public int AddMedal { get; set; }
    SettlementCredit? mCredit;

    public static ui_settlement? showDialog(uiParam? param, int viewId = (int)View_Id.ui_settlement) =>
        UIManager.LoadDialog(viewId, param) as ui_settlement;

    public static ui_settlement? showView(int viewId = (int)View_Id.ui_settlement) => UIManager.loadView(viewId, null) as ui_settlement;

    /// <summary>Whether the battle was won.</summary>
    public bool IsWin => isWin;

    /// <summary>The stars won in this battle.</summary>
    public int StarNum => mStarNum;

    /// <summary>What the battle credited (null after a defeat).</summary>
    public SettlementCredit? Credit => mCredit;

    /// <summary>The confirm button ("btnOK" or "btnBack").</summary>
    public Node? ConfirmButton => mConfirmBtn;

    protected override void OnStart()
    {
        base.OnStart();
        mCurCountryType = Global.m_curSelectCountry;
        mCurChapter = Global.m_curSelectChapter;
        mCurFightLevel = Global.m_curFightLevel;
        mBoardLogic = Scenes.FindBehaviour<BoardLogic>();
        if (mBoardLogic is { IsDestroyed: false } b)
        {
            roundCount = b.RoundCount;
            killCount = b.CurKillNum;
            lostCount = b.AllLost;
        }
        var p = m_paramSession;
        // The board names the result "win"; the battle screen "isWin".
        isWin = p != null && (p.GetBoolValue("isWin", false) || p.GetBoolValue("win", false));
        Global.mBeforeLevelFlushHighLevelId = PlayerData.getHighOpenLevel();
        var level = CurLevel;
        Global.mLastFinishLevelId = level?.mId ?? Global.invalid;
        Global.mLastFinishLevelWinState = isWin ? 1 : 0;

        var canvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        mRoot = canvas?.ChildCount > 0 && canvas.GetChild(0).ChildCount > 0 ? canvas.GetChild(0).GetChild(0) : null;
        var victory = mRoot?.Find("bg_settleVictory");
        var defeat = mRoot?.Find("bg_settleDefeat");
        victory?.SetActive(false);
        defeat?.SetActive(false);
        mCurSettle = isWin ? victory : defeat;
        mCurSettle?.SetActive(true);
        mLevelTask = Find(mCurSettle, "bg_levelStar", true);
        mCombatRecord = Find(mCurSettle, "bg_record", true);
        mEliteTroop = victory?.Find("bg_troop");
        mRewards = victory?.Find("bg_reward");
        mUpgradeSelect = defeat?.Find("bg_upgradeSelect");
        mRoot?.Find("btnOK")?.SetActive(false);
        mRoot?.Find("btnBack")?.SetActive(false);
        if (isWin)
        {
            // The rewards panel shows when the reward display fills it, not as an empty frame before.
            mRewards?.SetActive(false);
            mEliteTroop?.SetActive(true);
            mConfirmBtn = mRoot?.Find("btnOK");
        }
        else
        {
            mUpgradeSelect?.SetActive(true);
            bindButton(mUpgradeSelect?.Find("content/troop_btn"), keyTroop);
            bindButton(mUpgradeSelect?.Find("content/general_btn"), keyGeneral);
            bindButton(mUpgradeSelect?.Find("content/tech_btn"), keyTech);
            bindButton(mUpgradeSelect?.Find("content/shop_btn"), keyShop);
            mConfirmBtn = mRoot?.Find("btnBack");
        }
        bindButton(mConfirmBtn, keyConfirm);
        // The way-back guide points at the confirm button, "btnOK" after a victory and "btnBack" after a defeat.
        addExposeFun<Node?>(ConfirmGuideTarget, () => mConfirmBtn);
        mTitleAnim = mRoot?.Find("bg_title/settleAnime");
        mStarsBg = mRoot?.Find("bg_title/bg_stars");
        mStarsBg?.SetActive(false);
        mRoot?.Find("bg_title/txt_victory")?.SetActive(isWin);
        mRoot?.Find("bg_title/txt_defeat")?.SetActive(!isWin);
        showTitleEffect();
        var record = mCombatRecord?.Find("content");
        setText(record?.Find("record0/num"), killCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        setText(record?.Find("record1/num"), lostCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        setText(record?.Find("record2/num"), roundCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        flushLevelTask();
        if (isWin && !IsTrainingGround) flushEliteTroop();
        if (IsTrainingGround)
        {
            mEliteTroop?.SetActive(false);
            mRewards?.SetActive(false);
        }
        refreshMoney(ConstantData.REFRESH_REFRESH_MONEY, null);
        BroadcastCenter.addListener(ConstantData.REFRESH_REFRESH_MONEY, refreshMoney);
        // The way-back guide waits for the first campaign settlement: the training ground's victory stands alone,
        // unmasked, and its Continue takes the first tap.
        if (!IsTrainingGround && !PlayerData.isTeachPointChecked(GuideManager.SettlementBack_Teach_Start))
            GuideManager.Instance?.showGuide(GuideManager.SettlementBack_Teach_Start, false);
        if (!IsTrainingGround) checkWillPopRate(isWin, mCurChapter, mCurFightLevel);
    }

    /// <summary>The battle was the training ground: it is practice, so its victory credits nothing to the first
    /// level whose board it borrows (that level stays the one to play next), counts no win and offers no troop.</summary>
    public bool IsTrainingGround => mCurCountryType == CountryType.type_teach;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        BroadcastCenter.removeListener(ConstantData.REFRESH_REFRESH_MONEY, refreshMoney);
    }

    static void bindButton(Node? node, Action a)
    {
        var b = node?.Get<Button>();
        if (b == null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(a);
    }

    static void setText(Node? node, string text)
    {
        if (node?.Get<Text>() is { } t) t.Value = text;
    }

    LevelData? CurLevel => levelAt(mCurChapter, mCurFightLevel);

    static LevelData? levelAt(game_ChapterState chapter, int index) =>
        GameConfigData.mLevelDatas.TryGetValue(chapter, out var list) && index >= 0 && index < list.Count ? list[index] : null;

    // ---------------------------------------------------------------- star tasks and the credit

    void checkLevelTaskComplete()
    {
        if (CurLevel is not { } level) return;
        for (int i = 0; i < 3; i++)
            mLevelTaskComplete[i] = i < level.mTaskIds.Count && mBoardLogic is { IsDestroyed: false } b && b.checkTaskComplete(level.mTaskIds[i], true);
    }

    void flushLevelTask()
    {
        checkLevelTaskComplete();
        var content = mLevelTask?.Find("content");
        var level = CurLevel;
        bool[] before = new bool[3];
        for (int i = 0; i < 3; i++) before[i] = PlayerData.isGetStar(mCurChapter, mCurFightLevel, i);
        if (isWin && level is { } lv && !IsTrainingGround)
        {
            mCredit = creditVictory(mCurChapter, mCurFightLevel, mLevelTaskComplete, mBoardLogic?.mBoardData, mBoardLogic?.mBattle.TaskCounters);
            mStarNum = mCredit.StarsWon;
            AddMoney = mCredit.Money;
            AddMedal = mCredit.Medals;
        }
        // The training ground borrows the first level's record, whose tasks are not its own: its rows are the goals
        // its battle screen listed, its own goal and its side goals.
        var training = IsTrainingGround ? TrainingGoals(mBoardLogic?.mBoardData, isWin) : null;
        if (training != null) mStarNum = isWin ? Math.Min(3, training.Count(g => g.Met)) : 0;
        for (int i = 0; i < 3; i++)
        {
            var row = content != null && i < content.ChildCount ? content.GetChild(i) : null;
            if (row == null) continue;
            row.SetActive(false);
            string text;
            bool star;
            if (training != null)
            {
                if (i >= training.Count) continue;
                (text, star) = training[i];
            }
            else
            {
                if (level is not { } l || i >= l.mTaskIds.Count) continue;
                text = GameConfigData.mLevelTasks.TryGetValue(l.mTaskIds[i], out var task) ? task.mDescription : "";
                star = mLevelTaskComplete[i] && isWin;
            }
            row.SetActive(true);
            setText(row.Find("txt_level"), text);
            if (row.Find("star")?.Get<Image>() is { } img) img.Sprite = star ? StarOn : StarOff;
        }
        if (isWin && !IsTrainingGround) StartRoutine(flushRewards(AddMoney, AddMedal));
    }

    /// <summary>The training ground's goals as its battle screen lists them, each with whether it was met: its own
    /// goal (met by the victory), then its side goals (at most two more rows).</summary>
    public static List<(string Text, bool Met)> TrainingGoals(BoardData? bd, bool won)
    {
        var goals = new List<(string, bool)>();
        int[] ids = [GameUI.TrainingGoalTask];
        if (GameConfigData.mLevelTasks.TryGetValue(GameUI.TrainingGoalTask, out var main)) goals.Add((main.mDescription, won));
        if (bd == null) return goals;
        for (int i = 0; i < bd.getBranchTaskNum() && goals.Count < 3; i++)
        {
            var task = bd.getBranchTaskData(i);
            if (HudRules.BranchGoalText(ids, GameConfigData.mLevelTasks, i, task) is { } line) goals.Add((line, won && task.iscomplete));
        }
        return goals;
    }

    /// <summary>
    /// Credits a won level: the stars of the met tasks (medals only for stars not recorded before), the level's
    /// money, the next level and chapter when this was the chapter's open main mission, the win and the task
    /// counters; everything changes in memory first and the profile is then written once.
    /// </summary>
    public static SettlementCredit creditVictory(game_ChapterState chapter, int index, IReadOnlyList<bool> taskMet, BoardData? bd,
        BattleTaskCounters? counters = null)
    {
        if (levelAt(chapter, index) is not { } level) return new SettlementCredit(0, 0, 0, 0, new bool[3], false, false, false);
        int a = PlayerData.getCurLevelStarNum(chapter, index);
        int medals = 0, stars = 0;
        var fresh = new bool[3];
        for (int i = 0; i < 3 && i < level.mTaskIds.Count; i++)
        {
            if (i >= taskMet.Count || !taskMet[i]) continue;
            if (!PlayerData.isGetStar(chapter, index, i))
            {
                fresh[i] = true;
                if (level.mMedalBonus != null && i < level.mMedalBonus.Count) medals += level.mMedalBonus[i];
            }
            stars++;
            PlayerData.updateStarNum(chapter, index, i);
        }
        int money = level.mMoneyReward;
        bool openedNext = false, openedChapter = false;
        if (PlayerData.getOpenLevel(chapter) == index)
        {
            Global.mIsFirstFlushLevel = true;
            if (chapter == game_ChapterState.game_ChapterOne && index == 1)
                GuideManager.Instance?.showGuide(GuideManager.Settlement_Teach_Start, false);
            if (level.mPreLevel == -1)
            {
                PlayerData.addOpenLevel(chapter);
                PlayerData.finishLevel(chapter, level.missionId);
                openedNext = true;
                if (PlayerData.getOpenLevel(chapter) >= Global.getMissionCountInChapter(chapter) && (int)chapter < PlayerData.ChapterCount)
                {
                    Global.mIsWillTeachToNextChapter = PlayerData.getLastChapterIdx() == 1;
                    PlayerData.addChapter((int)chapter + 1);
                    openedChapter = true;
                }
                PlayerData.clearNewLevelStarNum(chapter, PlayerData.getOpenLevel(chapter));
            }
            if (firstClearEvent(chapter, index) is { } e) Global.onFireBaseEvent(e);
        }
        PlayerData.Medal += medals;
        PlayerData.Money += money;
        PlayerData.mWinTimes += 1;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY);
        if (a < stars)
        {
            for (int k = a + 1; k <= stars; k++)
                Global.OnEventTDU("getstar_" + k, "levelId," + level.mId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SevenDayActivityManager.onGetLevelStar(stars - a);
        }
        SevenDayActivityManager.onPassLevel(level.mId, bd);
        var daily = DailyTaskManager.Instance;
        if (stars == 3) daily.addGain3StarPassLevelTypeValue();
        daily.addPassLevelTypeValue();
        if (counters is { Any: true }) daily.updateInBoardTaskValue(counters);
        bool saved = PlayerData.saveToFile();
        return new SettlementCredit(money, medals, stars, a, fresh, openedNext, openedChapter, saved);
    }

    /// <summary>The analytics event of a level's first clear, null for a level without one.</summary>
    public static string? firstClearEvent(game_ChapterState chapter, int index) => ((int)chapter, index) switch
    {
        (1, 0) => "f_level_1_1", (1, 2) => "f_level_1_3", (1, 3) => "f_level_1_4", (1, 4) => "f_level_1_5",
        (2, 0) => "f_level_2_1", (2, 2) => "f_level_2_3",
        (3, 0) => "f_level_3_1", (3, 2) => "f_level_3_3", (3, 4) => "f_level_3_5",
        _ => null,
    };

    // ---------------------------------------------------------------- the title, the panel and the stars

    void showTitleEffect()
    {
        AudioManager.playAudio(isWin ? "result_victory" : "result_defeat");
        string clip = (isWin ? "victory_1" : "defeat_1") + (Global.isUseChinesePicture() ? "-cn" : "");
        var fig = mTitleAnim?.Get<Figure>();
        if (fig != null && !fig.HasClip(clip)) clip = isWin ? "victory_1" : "defeat_1";
        void then()
        {
            if (IsDestroyed) return;
            if (isWin) StartRoutine(playStarAnime());
            settlePanelFlow();
        }
        if (fig == null || !fig.HasClip(clip))
        {
            then();
            return;
        }
        fig.ClearListeners();
        bool fired = false;
        fig.Completed += _ =>
        {
            if (fired) return;
            fired = true;
            then();
        };
        fig.Play(clip, false);
    }

    void settlePanelFlow()
    {
        if (mCurSettle == null)
        {
            mConfirmBtn?.SetActive(true);
            return;
        }
        mCurSettle.SetActive(true);
        Tweens.Height(mCurSettle, PanelHeight, 1f).OnComplete(() => mConfirmBtn?.SetActive(true));
    }

    IEnumerator playStarAnime()
    {
        yield return Wait.Seconds(1f);
        mStarsBg?.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            var fig = mStarsBg?.Find("star" + i)?.Get<Figure>();
            if (fig == null) continue;
            fig.ClearListeners();
            if (i < mStarNum)
            {
                if (fig.Node.Get<Image>() is { } img) img.Sprite = StarOn;
                AudioManager.playAudio("result_star");
                var f = fig;
                f.Completed += clip => { if (clip == "move") f.Play("standby1", true); };
                f.Play("move", false);
                yield return Wait.Seconds(0.3f);
            }
            else fig.Play("standby", false);
        }
    }
}
