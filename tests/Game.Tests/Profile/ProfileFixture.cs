/*
 * Gives profile tests a repeatable game environment and takes it down again. The test framework
 * makes a new instance for a test, so the constructor runs before it and Dispose after it. The
 * constructor makes a folder, starts the host, pins time and random numbers, sets the globals,
 * fills the config tables and then resets the profile; Dispose resets the profile while the tables
 * still have their rows, and only then clears them. The tables and globals are static state shared
 * with the game code, so expected numbers in tests depend on the rows added here.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx;
using Hexfront.Game.Tests.Core;

namespace Hexfront.Game.Tests.Profile;

/// <summary>
/// A headless host with a pinned wall clock and seeded random source, a temporary write path, a clean profile and
/// a small set of tables: six chapters of three levels, a few pieces and types, the experience rows, three generals with
/// their skills, sciences, daily and seven-day tasks and the tuning parameters the profile reads.
/// </summary>
public abstract class ProfileFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly string Root;
    protected readonly string WritePath;
    protected readonly EngineHost Host;
    // The lines of this test's work on every thread: the game writes some files on worker threads and logs their
    // failures there; tests running beside it log in game contexts of their own.
    protected readonly MemoryLogSink LogLines = ContextLog.Sink();
    /// <summary>
    /// Holds the game's earlier write path from the constructor until Dispose puts it back.
    /// </summary>
    private readonly string _oldWritePath;

    /// <summary>The pinned local time (with a fraction of a second, which the save file drops).</summary>
    protected DateTime Now = new DateTime(2024, 3, 7, 21, 5, 3).AddMilliseconds(456);

    // Piece ids.
    protected const int Swordman = 1001, SwordmanRanked = 1002, Archer = 1003, EliteArcher = 1004, Galley = 1005;
    // General ids.
    protected const int Junior = 201, Senior = 202, Plain = 203;

    protected ProfileFixture()
    {
        // The GUID gives each instance a folder of its own, so tests running side by side do not
        // write into one another's files.
        Root = Path.Combine(Path.GetTempPath(), "hexfront-profile-tests", Guid.NewGuid().ToString("N"));
        WritePath = Path.Combine(Root, "write") + "/";
        // Creating the write folder also creates Root above it.
        Directory.CreateDirectory(WritePath);
        Host = EngineHost.CreateHeadless(Clock, null, Path.Combine(Root, "data"));
        // The lambda reads the field at each call, so a test that assigns Now moves the game's
        // wall clock at once.
        WallClock.Use(() => Now);
        // A fixed seed makes the random draws repeat from run to run; a change to the number or
        // order of draws can change expected results.
        GameRandom.Seed(7);
        Log.AddSink(LogLines);
        // The old path has to be read before the next line overwrites it.
        _oldWritePath = Global.mWritePath;
        Global.mWritePath = WritePath;
        // These globals are set explicitly so that a test does not depend on what an earlier one
        // left in them.
        Global.addTroopSlotByGift = true;
        Global.FirstEnterGameMarkForRoulette = false;
        Global.m_currentChannel = vrx.Common.channel.channel_googleplay;
        Global.m_curSelectCountry = CountryType.type_Velanor;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        // The tables come before the reset, so the reset runs with the config rows in place.
        FillTables();
        ProfileTestSupport.ResetAll();
    }

    /// <summary>
    /// A derived class that overrides this must call it, and should do so last, because the host
    /// and the folder are gone afterwards.
    /// </summary>
    public virtual void Dispose()
    {
        ProfileTestSupport.ResetAll();
        ClearTables();
        Global.mWritePath = _oldWritePath;
        Log.RemoveSink(LogLines);
        // The host goes before the folder, so that files it might still hold open do not block the
        // delete.
        Host.Dispose();
        // A folder that is missing or still in use raises an IOException, which is ignored so that
        // cleanup cannot fail a test. Other exceptions still come through.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    protected string SavePath => Path.Combine(WritePath, PlayerData.SaveFileName);

    /// <summary>
    /// Empties the collections in place, so code that already holds a reference to one of them sees
    /// it emptied too. A table newly filled in FillTables needs its line here, or its rows stay for
    /// the next test.
    /// </summary>
    private static void ClearTables()
    {
        GameConfigData.mTypeChain.Clear();
        GameConfigData.mPiecesConfig.Clear();
        GameConfigData.mTroopExpData.Clear();
        GameConfigData.mGeneralExpData.Clear();
        GameConfigData.mGeneralDatas.Clear();
        GameConfigData.mSkillConfig.Clear();
        GameConfigData.mScienceData.Clear();
        GameConfigData.mScatterParamConfig.Clear();
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mChapterData.Clear();
        GameConfigData.mDailyTaskConfig.Clear();
        GameConfigData.mSevenDayConfig.Clear();
        // Sets the entries to zero and keeps the array's length, which FillTables relies on when
        // it writes by index.
        Array.Clear(Global.m_maxLevel);
    }

    private static void FillTables()
    {
        // Rows left over from an earlier fixture would meet the same keys in the Add calls below,
        // so the tables are emptied first.
        ClearTables();
        // A row names its parent type, and none ends the chain: archer leads to rangedUnit, then
        // landForce, then none. Only the archer row has a recover factor other than 1.
        AddType(pieces_type.pieces_type_landForce, pieces_type.pieces_type_none, 1f);
        AddType(pieces_type.pieces_type_infantry, pieces_type.pieces_type_landForce, 1f);
        AddType(pieces_type.pieces_type_rangedUnit, pieces_type.pieces_type_landForce, 1f);
        AddType(pieces_type.pieces_type_navy, pieces_type.pieces_type_none, 1f);
        AddType(pieces_type.pieces_type_swordsman, pieces_type.pieces_type_infantry, 1f);
        AddType(pieces_type.pieces_type_archer, pieces_type.pieces_type_rangedUnit, 1.5f);
        AddType(pieces_type.pieces_type_quinquereme, pieces_type.pieces_type_navy, 1f);

        // A rankUp of -1 marks the end of a line: Swordman leads to SwordmanRanked and Archer to
        // EliteArcher, while Galley has no next rank and no ace skills.
        AddPiece(Swordman, pieces_type.pieces_type_swordsman, quality: 1, ace: [501, 502], rankUp: SwordmanRanked);
        AddPiece(SwordmanRanked, pieces_type.pieces_type_swordsman, quality: 2, ace: [501, 502, 503], rankUp: -1);
        AddPiece(Archer, pieces_type.pieces_type_archer, quality: 0, ace: [511], rankUp: EliteArcher);
        AddPiece(EliteArcher, pieces_type.pieces_type_archer, quality: 3, ace: [511], rankUp: -1);
        AddPiece(Galley, pieces_type.pieces_type_quinquereme, quality: 1, ace: [], rankUp: -1);

        // Experience needed to leave levels 0 to 4, with -1 for the last level, which has no next
        // one.
        int[] troopNext = [100, 200, 300, 400, -1];
        int total = 0;
        for (int lv = 0; lv < troopNext.Length; lv++)
        {
            GameConfigData.mTroopExpData.Add(lv, new TroopExpInfo { m_id = lv, m_nextExp = troopNext[lv], m_totalExp = total });
            // The row is added before the sum grows, so it holds the experience at which its level
            // starts: 0, 100, 300, 600, 1000. Math.Max keeps the closing -1 from lowering the
            // total.
            total += Math.Max(troopNext[lv], 0);
        }
        // General levels start at 1, unlike troop levels, and lie 100 apart: level 3 starts at
        // 200. Level 10 is the last.
        for (int lv = 1; lv <= 10; lv++)
            GameConfigData.mGeneralExpData.Add(lv, new GeneralExpInfo { m_id = lv, m_nextExp = lv == 10 ? -1 : 100, m_totalExp = (lv - 1) * 100 });

        // Ten skills, 601 to 610, cover the ids that the generals below refer to. Only 603 has a
        // use condition of 0.
        for (int s = 601; s <= 610; s++)
            GameConfigData.mSkillConfig.Add(s, new SkillConfig
            {
                m_id = s, m_maxLv = 3, m_upgradePrice = [10, 20, 30, 40, 50], m_useCondition = s == 603 ? 0 : 1,
            });
        // The skill and unlock lists run in parallel: here 603 opens at level 5 and the other two
        // at level 1. Both lists must keep the same length.
        AddGeneral(Junior, minLevel: 1, skills: [601, 602, 603], unlock: [1, 1, 5], camp: 1);
        // Senior starts at level 5, so the first three of the five unlock levels are already
        // reached at the start.
        AddGeneral(Senior, minLevel: 5, skills: [604, 605, 606, 607, 608], unlock: [1, 3, 5, 7, 9], camp: 2);
        AddGeneral(Plain, minLevel: 1, skills: [609, 610, 601, 602], unlock: [1, 2, 3, 4], camp: 1);

        // Science 1 comes before 2 and 4, and 2 comes before 7. Sciences without a predecessor are
        // written both as [-1] and as an empty list, so both forms occur in the tests.
        AddScience(1, ScienceType.type_base, pieces_type.pieces_type_archer, Effect_Attribute.Attribute_atkValue, 5, pre: [-1]);
        AddScience(2, ScienceType.type_base, pieces_type.pieces_type_archer, Effect_Attribute.Attribute_atkValue, 3, pre: [1]);
        AddScience(3, ScienceType.type_base, pieces_type.pieces_type_rangedUnit, Effect_Attribute.Attribute_atkValue, 7, pre: [-1]);
        AddScience(4, ScienceType.type_update_level, pieces_type.pieces_type_swordsman, Effect_Attribute.Attribute_none, 0, pre: [1], upgrades: 2);
        AddScience(5, ScienceType.type_piece, pieces_type.pieces_type_archer, Effect_Attribute.Attribute_none, 0, pre: [], rank: 3);
        AddScience(6, ScienceType.type_base, pieces_type.pieces_type_swordsman, Effect_Attribute.Attribute_defValue, 2, pre: []);
        AddScience(7, ScienceType.type_base, pieces_type.pieces_type_swordsman, Effect_Attribute.Attribute_addMaxHP, 20, pre: [2]);
        AddScience(8, ScienceType.type_reform, pieces_type.pieces_type_swordsman, Effect_Attribute.Attribute_none, 0, pre: []);

        AddScatter(ScatterParamType.troop_level_factor, 0.05f);
        AddScatter(ScatterParamType.player_start_level, 1f);
        AddScatter(ScatterParamType.star_for_player_level_up, 5f);
        AddScatter(ScatterParamType.normal_daily_task_count, 1f);

        // Level ids are the chapter number times 100 plus a position from 0 to 2, so chapter 2
        // holds 200, 201 and 202. Tests name levels by these ids.
        for (int c = 1; c <= 6; c++)
        {
            GameConfigData.mChapterData.Add(c, new chapterData { mId = c, mIcon = "UI/campaign/badge_" + c });
            var list = new List<LevelData>();
            for (int m = 0; m < 3; m++)
                list.Add(new LevelData
                {
                    mId = c * 100 + m, mPreLevel = -1, mEnemyLevel = -1, mChapter = (game_ChapterState)c,
                    mPrefab = "Levels/level_" + c + "_" + m,
                });
            GameConfigData.mLevelDatas.Add((game_ChapterState)c, list);
            // Chapters count from 1 but this array from 0, hence c - 1. The count is taken from
            // the list so that the two cannot drift apart.
            Global.m_maxLevel[c - 1] = list.Count;
        }

        AddDailyTask(0, DailyTaskType.weekReward, random: false);
        AddDailyTask(1, DailyTaskType.dailyReward, random: false);
        // This is the only task marked random, so a random pick among such tasks has a single
        // possible result.
        AddDailyTask(2, DailyTaskType.passLevel, random: true);
        AddDailyTask(3, DailyTaskType.ads, random: false);

        GameConfigData.mSevenDayConfig.Add(0, new SevenDayTaskConfig
        {
            mId = 0, mDay = 1, mType = SevenDayTaskType.SevenDayTaskType_getTroopNum, TargetValue = 1,
        });
        GameConfigData.mSevenDayConfig.Add(1, new SevenDayTaskConfig
        {
            mId = 1, mDay = 1, mType = SevenDayTaskType.SevenDayTaskType_techUnLockNum, TargetValue = 2,
        });
    }

    private static void AddType(pieces_type t, pieces_type previous, float recover) =>
        GameConfigData.mTypeChain.Add(t, new PTypeChain { type = t, previous = previous, RecoverType = recover });

    /// <summary>
    /// The unlock levels are derived from the position in the ace list: three skills open at 1, 3
    /// and 5, and an empty list gives an empty one. LegionTests expects a healing price of 3 per
    /// missing percent for an Archer, so changing the cost figures here can change its results.
    /// </summary>
    private static void AddPiece(int id, pieces_type type, int quality, List<int> ace, int rankUp) =>
        GameConfigData.mPiecesConfig.Add(id, new PiecesConfig
        {
            mIdx = id, mType = type, mQualityRank = quality, mAcetroopSkill = ace,
            mAcetroopSkillUnlock = ace.Select((_, i) => i * 2 + 1).ToList(), mRankupPieceId = rankUp,
            m_upgradeMoneyBase = 2, mRecoverHpCost = 3, mDamage = 10f, mDefense = 5f, mHp = 100f, skillIdxs = [700],
        });

    /// <summary>
    /// The camp number also serves as the country id, so the two cannot be set apart through this
    /// helper.
    /// </summary>
    private static void AddGeneral(int id, int minLevel, List<int> skills, List<int> unlock, int camp) =>
        GameConfigData.mGeneralDatas.Add(id, new GeneralData
        {
            m_idx = id, minLevel = minLevel, m_skillIds = skills, m_skillUnlockLevel = unlock, m_camp = camp,
            m_countryId = camp, m_name = "general " + id, m_Ability = [10, 20, 30, 40, 50],
            m_Ability_coe = [1f, 2f, 3f, 4f, 5f],
        });

    /// <summary>
    /// The optional arguments stay 0 except for science 4, which has two upgrades, and science 5,
    /// which carries rank 3.
    /// </summary>
    private static void AddScience(int id, ScienceType type, pieces_type pt, Effect_Attribute effect, int value,
        List<int> pre, int upgrades = 0, int rank = 0) =>
        GameConfigData.mScienceData.Add(id, new ScienceData
        {
            m_id = id, m_type = type, m_piecesType = pt, m_effectType = effect, m_attributeValue = value, m_preId = pre,
            mUpgradeTimes = upgrades, m_unlockPiecesRank = rank,
        });

    private static void AddScatter(ScatterParamType t, float v) =>
        GameConfigData.mScatterParamConfig.Add(t, new ScatterParamData { mParamType = t, mParamValue = v });

    private static void AddDailyTask(int id, DailyTaskType type, bool random) =>
        GameConfigData.mDailyTaskConfig.Add(id, new DailyTaskConfig { mId = id, mTaskType = type, mIsRandom = random, mTargetNum = 3 });
}
