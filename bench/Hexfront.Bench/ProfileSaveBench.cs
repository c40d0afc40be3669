/*
 * Times the saving and loading of a large player profile against a temporary directory. The
 * profile lives in static tables and managers, so the benchmarks share it and take no arguments.
 * Setup points the write path at the directory, fills the configuration tables, populates the
 * profile with ids from those tables and saves it once. That first save gives the unchanged save
 * something to compare with and the load something to read.
 */
using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Bench;

/// <summary>
/// Saving and loading a large profile: 60 troops, 40 generals with marks, 7 legions, 80 sciences, 300 levels with
/// stars, daily and seven-day tasks. Goal: each under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    private EngineHost _host = null!;
    private string _root = "";

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup a directory of its own, so runs do not meet each other's
        // files.
        _root = Path.Combine(Path.GetTempPath(), "hexfront-profile-bench-" + Guid.NewGuid().ToString("N"));
        _host = EngineHost.CreateHeadless(new ManualClock(), null, Path.Combine(_root, "data"));
        Log.ConsoleEnabled = false;
        Global.mWritePath = Path.Combine(_root, "write") + "/";
        // The directory has to exist before the first save at the end of this method.
        Directory.CreateDirectory(Global.mWritePath);
        FillTables();
        ProfileTestSupport.ResetAll();
        Populate();
        // A failed save stops the run here, since the benchmarks would otherwise measure a profile
        // that is not on disk.
        if (!PlayerData.saveToFile()) throw new InvalidOperationException(PlayerData.mProfileProblem);
    }

    /// <summary>
    /// The host is disposed before its data directory is deleted. An IOException, for example from
    /// a file still open, is ignored and leaves the directory behind; other exceptions still
    /// surface.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>The whole save of an unchanged profile: bytes, the files compared (they already hold them, so
    /// nothing is written), settings.</summary>
    [Benchmark]
    public bool SaveFullProfile() => PlayerData.saveToFile();

    /// <summary>The whole save of a profile that changed since the last: bytes, temporary file flushed to the
    /// disk, rename, settings (unchanged, so left alone).</summary>
    [Benchmark]
    public bool SaveChangedProfile()
    {
        // Makes the profile differ from the saved files on each call; without it this would
        // measure the same case as SaveFullProfile.
        PlayerData.Money++;
        return PlayerData.saveToFile();
    }

    /// <summary>The bytes alone, without the file system.</summary>
    [Benchmark]
    public int BuildSaveBytes() => PlayerData.buildSaveBytes().Length;

    /// <summary>
    /// The reset is inside the timed part, so its cost counts towards the load. A save reported as
    /// damaged throws rather than passing as a quick load, and returning the troop count keeps the
    /// result in use.
    /// </summary>
    [Benchmark]
    public int LoadFullProfile()
    {
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        if (PlayerData.mSaveDamaged) throw new InvalidOperationException(PlayerData.mProfileProblem);
        return SpecialTroopManager.mTroopDatas.Count;
    }

    /// <summary>
    /// Replaces the static configuration tables with small synthetic ones. Each is cleared before
    /// it is filled, so only these rows remain. The id ranges must stay in step with Populate,
    /// which uses pieces 1000 to 1019, generals 200 to 239 and sciences 0 to 79.
    /// </summary>
    private static void FillTables()
    {
        GameConfigData.mTypeChain.Clear();
        // The previous links form one chain, from swordsman through infantry to landForce.
        GameConfigData.mTypeChain.Add(pieces_type.pieces_type_landForce, new PTypeChain { type = pieces_type.pieces_type_landForce });
        GameConfigData.mTypeChain.Add(pieces_type.pieces_type_infantry,
            new PTypeChain { type = pieces_type.pieces_type_infantry, previous = pieces_type.pieces_type_landForce });
        GameConfigData.mTypeChain.Add(pieces_type.pieces_type_swordsman,
            new PTypeChain { type = pieces_type.pieces_type_swordsman, previous = pieces_type.pieces_type_infantry, RecoverType = 1 });
        GameConfigData.mPiecesConfig.Clear();
        for (int p = 0; p < 20; p++)
            GameConfigData.mPiecesConfig.Add(1000 + p, new PiecesConfig
            {
                mIdx = 1000 + p, mType = pieces_type.pieces_type_swordsman, mAcetroopSkill = [501, 502, 503],
                mAcetroopSkillUnlock = [1, 3, 5], mRankupPieceId = -1, mQualityRank = p % 4,
            });
        GameConfigData.mSkillConfig.Clear();
        // Ids 600 to 699 cover the skills the generals below refer to: g = 25 has 625, 665 and
        // 685, the last wrapping after 20.
        for (int s = 600; s < 700; s++)
            GameConfigData.mSkillConfig.Add(s, new SkillConfig { m_id = s, m_maxLv = 5, m_upgradePrice = [1, 2, 3, 4, 5], m_useCondition = 1 });
        GameConfigData.mGeneralDatas.Clear();
        for (int g = 0; g < 40; g++)
            GameConfigData.mGeneralDatas.Add(200 + g, new GeneralData
            {
                m_idx = 200 + g, minLevel = 1, m_skillIds = [600 + g, 640 + g, 680 + g % 20], m_skillUnlockLevel = [1, 3, 6],
            });
        GameConfigData.mGeneralExpData.Clear();
        for (int lv = 1; lv <= 20; lv++)
            GameConfigData.mGeneralExpData.Add(lv, new GeneralExpInfo { m_id = lv, m_nextExp = lv == 20 ? -1 : 100 });
        GameConfigData.mScienceData.Clear();
        // Each science names the one before it as its prerequisite, and science 0 has -1 because
        // nothing precedes it.
        for (int s = 0; s < 80; s++)
            GameConfigData.mScienceData.Add(s, new ScienceData
            {
                m_id = s, m_type = (ScienceType)(s % 4), m_piecesType = pieces_type.pieces_type_swordsman, m_preId = [s == 0 ? -1 : s - 1],
                mUpgradeTimes = 3,
            });
        GameConfigData.mScatterParamConfig.Clear();
        GameConfigData.mScatterParamConfig.Add(ScatterParamType.normal_daily_task_count,
            new ScatterParamData { mParamType = ScatterParamType.normal_daily_task_count, mParamValue = 5 });
        GameConfigData.mDailyTaskConfig.Clear();
        // Tasks 0 to 9 are fixed and 10 to 19 random; the type wraps after 11 values, so task 12
        // has type 1.
        for (int d = 0; d < 20; d++)
            GameConfigData.mDailyTaskConfig.Add(d, new DailyTaskConfig { mId = d, mTaskType = (DailyTaskType)(d % 11), mIsRandom = d >= 10 });
        GameConfigData.mLevelDatas.Clear();
        // Six chapters of 50 levels make the 300 levels; level 7 of chapter 3 has id 3007.
        for (int c = 1; c <= 6; c++)
        {
            var levels = new List<LevelData>();
            for (int m = 0; m < 50; m++)
                levels.Add(new LevelData { mId = c * 1000 + m, mPreLevel = -1, mEnemyLevel = -1, mPrefab = $"Levels/level_{c}_{m}" });
            GameConfigData.mLevelDatas.Add((game_ChapterState)c, levels);
        }
    }

    /// <summary>
    /// Fills the profile through the managers. Troops and generals come before the legions, which
    /// refer to them by id.
    /// </summary>
    private static void Populate()
    {
        PlayerData.initData();
        // The keys are copied to a list so that the loop does not enumerate the collection it
        // writes to. Only keys already present get a value, from 0 to 7.
        foreach (int key in PlayerData.startNum.Keys.ToList()) PlayerData.startNum[key] = key % 8;
        PlayerData.m_curOpenLevelIdx = [50, 50, 50, 50, 50, 20];
        PlayerData.mChapterUnlockState = [true, true, true, true, true, true];
        PlayerData.taughtPoint = Enumerable.Range(0, 50).ToList();
        PlayerData.m_learnSkillIds = Enumerable.Range(900, 20).ToList();
        PlayerData.RouletteNumList = [1, 2, 3, 4, 5, 6, 7];
        PlayerData.mReservedText = new string('x', 200);
        // The remainders vary the records: troop 7 gets country 4, piece 1007, level 2 and a third
        // of its health, and stays unused because only even ids are marked as used, 30 in all.
        for (int t = 0; t < 60; t++)
        {
            SpecialTroop troop = SpecialTroopManager.Instance.addSpecialTroop((CountryType)(1 + t % 4), "Troop number " + t, 1000 + t % 20, t);
            troop.setLevel(t % 5);
            troop.setHpPercent(t % 3 / 3f);
            if (t % 2 == 0) SpecialTroopManager.Instance.addUsedTroop(t);
        }
        for (int g = 0; g < 40; g++)
        {
            GeneralManager.Instance.addGeneral(200 + g);
            GeneralManager.Instance.getGeneralById(200 + g)!.addExp(250);
            GeneralManager.Instance.addUsedGeneral(200 + g, CountryType.type_Velanor, g % 10, game_ChapterState.game_ChapterTwo);
        }
        // Ascending order adds each science after its prerequisite.
        for (int s = 0; s < 80; s++) ScienceManager.addScience(s);
        for (int l = 0; l < 7; l++)
        {
            LegionManager.Instance.GetLegionByIdx(l);
            // Legion l takes general 200 + l and troop l, both added by the loops above.
            LegionManager.Instance.GoIntoBattleGeneral(l, LegionPosition.MainGeneralPos, 200 + l);
            LegionManager.Instance.GoIntoBattleTroop(l, LegionPosition.MainGeneralPos, l);
            LegionManager.Instance.AddUseLegion(l, game_ChapterState.game_ChapterOne, l);
        }
        for (int d = 0; d < 40; d++) SevenDayActivityManager.mTaskValues[d] = d;
    }
}
