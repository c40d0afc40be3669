/*
 * Exercises the rules around a campaign battle, from choosing legions on the mission screen to the
 * settlement that credits a win. A typical test builds a CampaignHarness through Harness(), sets
 * up progress, legions or skills, calls the game's static rule methods or drives a real screen
 * frame by frame, and then reads PlayerData, the managers, Prefs, the save file or the analytics
 * events. Those stores are shared by the game code, so the army, piece and skill tables are
 * emptied again by Release() in a finally block, which runs before the harness itself is disposed.
 * Levels are addressed by zero-based index, while level ids are chapter × 100 + mission number.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>
/// The campaign loop's rules against the in-memory campaign: the crediting of a won level, the start, continue and
/// restart guards of the mission screen, the cure prices, the elite troop offer and the skill-slot locks.
/// </summary>
public sealed class CampaignLoopTests
{
    /// <summary>
    /// Keys of the two pieces that Harness() adds to the piece table; Release() removes just these
    /// and leaves the table's other entries alone.
    /// </summary>
    const int Rifles = 9001, Tanks = 9002;
    static readonly game_ChapterState One = game_ChapterState.game_ChapterOne;

    /// <summary>A harness whose levels carry star tasks, rewards and medal bonuses, and two troop pieces.</summary>
    static CampaignHarness Harness()
    {
        var h = new CampaignHarness(missionStandIn: false);
        ClearArmy();
        foreach (var (chapter, list) in GameConfigData.mLevelDatas)
            for (int i = 0; i < list.Count; i++)
            {
                // The entry is changed in a local and stored back by index, so the change reaches
                // the list even if LevelData is a value type. The three medal bonuses belong to
                // the three star tasks in order: 10, 15 and 20.
                var l = list[i];
                l.mTaskIds = new List<int> { 1, 2, 3 };
                l.mMoneyReward = 300;
                l.mMedalBonus = new List<int> { 10, 15, 20 };
                list[i] = l;
                // Zero means no star recorded. TryAdd leaves a record that is already there
                // untouched.
                PlayerData.startNum.TryAdd(l.mId, 0);
            }
        PlayerData.addChapter(1);
        GameConfigData.mPiecesConfig[Rifles] = new PiecesConfig { mIdx = Rifles, mName = "Rifles", mRecoverHpCost = 10, ConscriptionPrice = 120 };
        GameConfigData.mPiecesConfig[Tanks] = new PiecesConfig { mIdx = Tanks, mName = "Tanks", mRecoverHpCost = 10, ConscriptionPrice = 200 };
        return h;
    }

    static void ClearArmy()
    {
        // Empties both the owned lists and the "in use" lists; a leftover use record would make a
        // later test see a legion or troop as busy. The names are filled again up to
        // MaxLegionCount, since clearing leaves none for new legions.
        var legions = LegionManager.Instance;
        legions.mLegionDic.Clear();
        legions.mUseLegionList.Clear();
        legions.nameList.Clear();
        for (int k = 1; k <= LegionManager.MaxLegionCount; k++) legions.nameList.Add("Legion " + k);
        SpecialTroopManager.mTroopDatas.Clear();
        SpecialTroopManager.Instance.mUseTroopDatas.Clear();
    }

    static void Release()
    {
        // Runs in the finally blocks, so a failed assertion does not hand its army, pieces or
        // skills to the next test.
        ClearArmy();
        GameConfigData.mPiecesConfig.Remove(Rifles);
        GameConfigData.mPiecesConfig.Remove(Tanks);
        GameConfigData.mSkillConfig.Clear();
    }

    /// <summary>
    /// Turns task indexes into the three flags creditVictory expects: Met(0, 2) gives true, false,
    /// true, and Met() gives three times false.
    /// </summary>
    static bool[] Met(params int[] tasks) => [tasks.Contains(0), tasks.Contains(1), tasks.Contains(2)];

    // ---------------------------------------------------------------- crediting

    [Theory]
    // recorded stars before, tasks met now -> stars won, medals, first-time stars
    [InlineData(0, new[] { 0, 1, 2 }, 3, 45)]
    [InlineData(0b011, new[] { 0, 1, 2 }, 3, 20)]
    [InlineData(0b111, new[] { 0 }, 1, 0)]
    [InlineData(0b100, new[] { 0, 1 }, 2, 25)]
    public void A_win_pays_money_every_time_and_medals_only_for_new_stars(int before, int[] met, int stars, int medals)
    {
        // Stars are a bit mask with one bit per task. With 0b011 recorded and all three tasks met,
        // three stars are won but only bit 2 is new, so 20 medals are paid. With 0b100 recorded
        // and tasks 0 and 1 met, the new bits pay 10 + 15 = 25.
        using var h = Harness();
        try
        {
            int id = GameConfigData.mLevelDatas[One][0].mId;
            PlayerData.startNum[id] = before;
            int money0 = PlayerData.Money, medal0 = PlayerData.Medal, wins0 = PlayerData.mWinTimes;

            var c = ui_settlement.creditVictory(One, 0, Met(met), null);

            Assert.Equal((300, medals, stars), (c.Money, c.Medals, c.StarsWon));
            Assert.Equal(money0 + 300, PlayerData.Money);
            Assert.Equal(medal0 + medals, PlayerData.Medal);
            Assert.Equal(wins0 + 1, PlayerData.mWinTimes);
            // the stars already recorded stay; a replay with fewer stars loses none
            Assert.Equal(before | (met.Sum(i => 1 << i)), PlayerData.startNum[id]);
            // Star events go by the number of stars, not by which task was met. One star recorded
            // and two won gives only getstar_2; three recorded and one won gives a negative
            // difference, which Math.Max turns into an empty range.
            int recordedBefore = System.Numerics.BitOperations.PopCount((uint)before);
            var getstars = h.Events.Where(e => e.StartsWith("getstar_", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(recordedBefore + 1, Math.Max(0, stars - recordedBefore)).Select(k => "getstar_" + k), getstars);
        }
        finally { Release(); }
    }

    [Fact]
    public void The_first_win_of_the_open_level_opens_the_next_and_a_replay_does_not()
    {
        using var h = Harness();
        try
        {
            // Chapter 1 starts with level index 0 open, so this win is on the open level and moves
            // the index to 1. The second call plays index 0 again, now behind the open level, and
            // its only met task is already recorded.
            var first = ui_settlement.creditVictory(One, 0, Met(0, 1, 2), null);
            Assert.True(first.OpenedNext);
            Assert.Equal(1, PlayerData.getOpenLevel(One));
            Assert.True(Global.mIsFirstFlushLevel);

            // Cleared by hand, because the first win left it set and the check after the replay
            // would otherwise prove nothing.
            Global.mIsFirstFlushLevel = false;
            var replay = ui_settlement.creditVictory(One, 0, Met(0), null);
            Assert.False(replay.OpenedNext);
            Assert.Equal(1, PlayerData.getOpenLevel(One));
            Assert.False(Global.mIsFirstFlushLevel);
            Assert.Equal(0, replay.Medals);
        }
        finally { Release(); }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_last_mission_of_a_chapter_opens_the_next_chapter(int unlocked, bool teachNext)
    {
        using var h = Harness();
        try
        {
            for (int c = 1; c <= unlocked; c++) PlayerData.addChapter(c);
            // Index 3 is the last of chapter 1's four missions. Winning it moves the open index to
            // 4, the place of the follow-up level in the list.
            PlayerData.m_curOpenLevelIdx[0] = 3;
            // Starts at the opposite of the expected value, so the test passes only if
            // creditVictory writes the flag in both cases. With chapter 2 already unlocked the
            // flag must end false, although OpenedChapter is still reported as true.
            Global.mIsWillTeachToNextChapter = !teachNext;

            var credit = ui_settlement.creditVictory(One, 3, Met(0), null);

            Assert.True(credit.OpenedChapter);
            Assert.True(PlayerData.isUnlockChapter(2));
            Assert.Equal(4, PlayerData.getOpenLevel(One));
            Assert.Equal(teachNext, Global.mIsWillTeachToNextChapter);
        }
        finally { Release(); }
    }

    [Fact]
    public void The_credit_is_written_once_whole_and_a_failed_write_leaves_none_of_it_on_disk()
    {
        using var h = Harness();
        try
        {
            // Harness() writes no profile, so one is saved first; its bytes are the "before" state
            // for both halves of the test.
            PlayerData.saveToFile();
            byte[] before = File.ReadAllBytes(PlayerData.SaveFilePath);

            var credit = ui_settlement.creditVictory(One, 0, Met(0, 1), null);

            Assert.True(credit.Saved);
            // what is on disk is the whole credited profile, not a part of it
            Assert.Equal(PlayerData.buildSaveBytes(), File.ReadAllBytes(PlayerData.SaveFilePath));
            Assert.NotEqual(before, File.ReadAllBytes(PlayerData.SaveFilePath));

            // a write that cannot happen (the save's temporary file is a folder) keeps the previous save whole
            File.WriteAllBytes(PlayerData.SaveFilePath, before);
            Directory.CreateDirectory(PlayerData.SaveFilePath + ".tmp");
            // Level index 1 is open after the first credit, so this win has something to record
            // and the unchanged file is due to the failed write alone.
            var failed = ui_settlement.creditVictory(One, 1, Met(0), null);
            Assert.False(failed.Saved);
            Assert.Equal(before, File.ReadAllBytes(PlayerData.SaveFilePath));
            Directory.Delete(PlayerData.SaveFilePath + ".tmp");
        }
        finally { Release(); }
    }

    [Fact]
    public void The_reason_a_battle_could_not_open_waits_for_the_map_and_is_shown_there_as_a_notice_with_its_button()
    {
        using var h = Harness();
        try
        {
            // the menu scene as the game builds it: a view manager, which opens the view queued for it
            Scenes.Register("UIScene", root => new Node("UIManager", root).Add<UIManager>());
            // The sink is asked for this thread's lines only, so errors logged by tests running
            // beside this one do not count. It is removed in the finally block before the lines
            // are examined.
            var log = new MemoryLogSink(thisThreadOnly: true);
            Log.AddSink(log);
            try
            {
                // Only queues the return and its message; the scene change and the notice need
                // frames, which the one-second run supplies.
                BattleExit.ReturnToMap("The board file is damaged.");
                h.Run(1f);
            }
            finally
            {
                Log.RemoveSink(log);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            Assert.NotNull(Scenes.FindBehaviour<bigMap>());
            var box = Scenes.FindBehaviour<MsgDialog>();
            Assert.NotNull(box);
            Assert.Equal(DialogType.Check, box.m_dialogType);
            Assert.Equal("The board file is damaged.", box.m_showMessage);
            // The message is used up once shown, so a later visit to the map does not repeat it.
            Assert.Null(BattleExit.PendingMessage);
        }
        finally { Release(); }
    }

    [Fact]
    public void A_defeat_settlement_credits_nothing_and_saves_nothing()
    {
        using var h = Harness();
        try
        {
            // The settlement is opened over the map. The 2.5 seconds that follow are 150 frames,
            // time for the screen to bring up its confirm button, which after a defeat is btnBack.
            h.Open<bigMap>(View_Id.bigMap);
            int money = PlayerData.Money, medal = PlayerData.Medal;
            var view = ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", false))!;
            h.Run(2.5f);

            Assert.False(view.IsWin);
            Assert.Null(view.Credit);
            Assert.Equal((money, medal, 0), (PlayerData.Money, PlayerData.Medal, PlayerData.getOpenLevel(One)));
            // No step of this test saves, so a file at this path could only come from the defeat
            // settlement.
            Assert.False(File.Exists(PlayerData.SaveFilePath));
            Assert.True(view.ConfirmButton!.ActiveSelf);
            Assert.Equal("btnBack", view.ConfirmButton.Name);
        }
        finally { Release(); }
    }

    // ---------------------------------------------------------------- start, continue, restart

    static (LegionData legion, SpecialTroop main, SpecialTroop vice) Legion(int piece = Rifles, float mainHp = 1f, float viceHp = 1f)
    {
        // Builds a legion of two troops of the same piece at level 1, one in the main army and one
        // in the second vice army. Health is a fraction: 1 is full and 0 is a fallen troop. The
        // troop ids are assigned by the manager, so tests compare with the returned troops instead
        // of fixed numbers.
        var legion = LegionManager.Instance.AddNewLegion()!;
        var main = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "main", piece, 1);
        var vice = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "vice", piece, 1);
        main.setHpPercent(mainHp);
        vice.setHpPercent(viceHp);
        legion.mMainArmy.mSpecialTroopId = main.m_idx;
        legion.mMainArmy.mGeneralId = 101;
        legion.mSecondViceArmy.mSpecialTroopId = vice.m_idx;
        return (legion, main, vice);
    }

    [Fact]
    public void A_new_battle_takes_the_troops_in_slot_and_army_order_without_the_fallen_and_continue_reads_them_from_its_save()
    {
        using var h = Harness();
        try
        {
            // Legion a has lost its vice troop. The slots hold b, nothing (-1) and a, so the
            // expected list is b's main, b's vice and a's main: slot order comes before the order
            // of creation.
            var a = Legion(viceHp: 0f);
            var b = Legion();
            var fresh = MissionStart.prepareBattle(One, 2, false, [b.legion.mId, -1, a.legion.mId]);

            Assert.Same(fresh, vrx.Battle.Pending);
            Assert.Equal(new[] { b.main.m_idx, b.vice.m_idx, a.main.m_idx }, fresh.Troops);
            Assert.False(fresh.Resumed);
            Assert.False(fresh.FromSave);
            Assert.Equal((One, 2), (fresh.Setup.Chapter, fresh.Setup.Level));
            Assert.True(LegionManager.Instance.JudgeLegionIsUsed(a.legion.mId));
            Assert.Equal(2, LegionManager.Instance.GetAllUseLegion(b.legion.mId)!.m_levelId);

            // Continuing passes an empty slot and must give null troops, which differs from the
            // empty list a new battle without legions gets below.
            var resumed = MissionStart.prepareBattle(One, 2, true, [-1]);
            Assert.Null(resumed.Troops); // the save holds the troops
            Assert.True(resumed.Resumed);
            Assert.True(resumed.FromSave);

            Assert.Empty(MissionStart.prepareBattle(One, 0, false, []).Troops!);
            // The pending battle is static state; left in place it would be seen by whatever asks
            // for it next.
            vrx.Battle.ForgetPending();
        }
        finally { Release(); }
    }

    [Fact]
    public void Only_a_battle_save_of_this_game_in_the_write_path_counts_as_a_battle_in_progress()
    {
        using var h = Harness();
        try
        {
            // Three files that differ in one point each: a save in the write path, a file with the
            // save extension outside it, and a file inside with another name and extension. All of
            // them are created, so a refusal is not explained by a missing file.
            string inside = Global.mWritePath + "level_1_3.assets";
            string outside = Path.Combine(Path.GetTempPath(), "hexfront-outside-" + Guid.NewGuid().ToString("N") + ".assets");
            string notASave = Global.mWritePath + "profile.dat";
            foreach (var f in new[] { inside, outside, notASave }) File.WriteAllText(f, "x");
            try
            {
                Prefs.SetString("recent_save", "");
                Assert.Null(ui_missionDetail.recentSavePath());
                Prefs.SetString("recent_save", Global.mWritePath + "gone.assets");
                Assert.Null(ui_missionDetail.recentSavePath());
                // The third path begins with the write path but climbs out of it. That folder sits
                // directly in the temp folder, so "../" plus the file name leads to the outside
                // file, and a plain comparison of the path's beginning would let it through.
                foreach (var unsafePath in new[] { outside, notASave, Global.mWritePath + "../" + Path.GetFileName(outside) })
                {
                    Prefs.SetString("recent_save", unsafePath);
                    Assert.Null(ui_missionDetail.recentSavePath());
                }
                Prefs.SetString("recent_save", inside);
                Assert.Equal(inside, ui_missionDetail.recentSavePath());

                // giving it up deletes that file, every use record and both settings
                var l = Legion();
                MissionStart.prepareBattle(One, 2, false, [l.legion.mId]);
                SpecialTroopManager.Instance.addUsedTroop(l.main.m_idx);
                // 103 is the id of chapter 1's third mission, the level at index 2 prepared just
                // above.
                Prefs.SetInt("recent_save_id", 103);
                ui_missionDetail.dropRecentSave(inside);

                Assert.False(File.Exists(inside));
                Assert.True(File.Exists(outside));
                Assert.Empty(LegionManager.Instance.GetAllUseLegion());
                Assert.False(SpecialTroopManager.Instance.isTroopUsed(l.main.m_idx));
                // The default asked for is 0, so reading -1 shows that the id was stored as -1 and
                // not merely deleted.
                Assert.Equal(("", -1), (Prefs.GetString("recent_save"), Prefs.GetInt("recent_save_id", 0)));
                Assert.Contains("level_deldata", h.Events);
            }
            finally
            {
                // The outside file lies beyond the folder the fixture deletes, so it has to be
                // removed here.
                foreach (var f in new[] { inside, outside, notASave }) if (File.Exists(f)) File.Delete(f);
            }
        }
        finally { Release(); }
    }

    [Fact]
    public void Restart_deletes_the_levels_save_and_its_troop_records_and_every_used_legion()
    {
        using var h = Harness();
        try
        {
            var a = Legion();
            var b = Legion();
            // One legion and one troop are recorded for level index 2 and one of each for index 3,
            // which shows how far a restart of index 2 reaches: troop records go by level, while
            // legion records go altogether.
            LegionManager.Instance.AddUseLegion(a.legion.mId, One, 2);
            LegionManager.Instance.AddUseLegion(b.legion.mId, One, 3);
            SpecialTroopManager.Instance.AddUseTroop(new UseTroop(a.main.m_idx, CountryType.type_Velanor, 2));
            SpecialTroopManager.Instance.AddUseTroop(new UseTroop(b.main.m_idx, CountryType.type_Velanor, 3));
            var level = GameConfigData.mLevelDatas[One][2];
            string save = CampaignRules.battleSavePath(level);
            File.WriteAllText(save, "x");
            Prefs.SetString("recent_save", save);

            ui_missionDetail.restartLevel(One, 2, save);

            Assert.False(File.Exists(save));
            Assert.False(SpecialTroopManager.Instance.isTroopUsed(a.main.m_idx));
            Assert.True(SpecialTroopManager.Instance.isTroopUsed(b.main.m_idx));
            Assert.Empty(LegionManager.Instance.GetAllUseLegion());
            // The setting still names the deleted save; unlike dropRecentSave, a restart does not
            // reset it.
            Assert.Equal(save, Prefs.GetString("recent_save"));
        }
        finally { Release(); }
    }

    [Fact]
    public void The_mission_screen_offers_start_without_a_save_and_continue_and_restart_with_one()
    {
        using var h = Harness();
        try
        {
            // Opens indexes 0 to 3, so the mission at index 1 used below can be played.
            CampaignFixture.Progress(1, 3);
            var level = GameConfigData.mLevelDatas[One][1];
            var map = h.Open<bigMap>(View_Id.bigMap);
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);
            Assert.True(screen.StartButton!.Node.ActiveSelf);
            Assert.False(screen.ContinueButton!.Node.ActiveSelf);
            // The first screen is destroyed and given 36 frames to go, so the second showDialog
            // builds a new screen that meets the save file written in between.
            UIManager.DestroyView(screen);
            h.Run(0.6f);

            File.WriteAllText(CampaignRules.battleSavePath(level), "x");
            screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);
            Assert.False(screen.StartButton!.Node.ActiveSelf);
            Assert.True(screen.ContinueButton!.Node.ActiveSelf);
            Assert.True(screen.RestartButton!.Node.ActiveSelf);
        }
        finally { Release(); }
    }

    [Fact]
    public void Start_pressed_again_during_its_fade_does_not_record_the_legion_twice()
    {
        using var h = Harness();
        try
        {
            var levels = GameConfigData.mLevelDatas[One];
            // With room for one legion, a second recording could only come from the start running
            // twice. The level is stored back by index, as in Harness().
            var l1 = levels[1];
            l1.mMaxLegionNum = 1;
            levels[1] = l1;
            CampaignFixture.Progress(1, 3);
            var a = Legion();
            h.Open<bigMap>(View_Id.bigMap);
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);
            screen.clickLegion(a.legion.mId);

            var start = screen.StartButton!;
            // Three frames after the first press the fade is still running, and IsStarting
            // confirms it. Start and Continue are then both invoked directly on their events, so
            // the guard is tested even where a button would be hidden.
            start.OnClick.Invoke();
            h.Step(3);
            Assert.True(screen.IsStarting);
            start.OnClick.Invoke();
            screen.ContinueButton!.OnClick.Invoke();
            h.Step(3);

            Assert.Single(LegionManager.Instance.mUseLegionList);
            Assert.Equal(new[] { a.main.m_idx, a.vice.m_idx }, vrx.Battle.Current.Troops);
            // Had the Continue press counted, the battle would be marked as resumed and would
            // carry no troops.
            Assert.False(vrx.Battle.Current.Resumed);
            vrx.Battle.ForgetPending();
        }
        finally { Release(); }
    }

    [Fact]
    public void Slots_take_legions_in_order_refuse_a_legion_too_many_and_a_second_click_takes_one_out()
    {
        using var h = Harness();
        try
        {
            var levels = GameConfigData.mLevelDatas[One];
            var l1 = levels[1];
            l1.mMaxLegionNum = 2;
            levels[1] = l1;
            CampaignFixture.Progress(1, 3);
            var a = Legion();
            var b = Legion();
            var c = Legion();
            h.Open<bigMap>(View_Id.bigMap);
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);

            // The level has two slots. Clicking b, a and c fills them with b and a and refuses c.
            // Clicking b again leaves -1 in its place without moving a, and c then takes that
            // first free slot.
            screen.clickLegion(b.legion.mId);
            screen.clickLegion(a.legion.mId);
            screen.clickLegion(c.legion.mId);
            Assert.Equal(new[] { b.legion.mId, a.legion.mId }, screen.SlotLegions);
            screen.clickLegion(b.legion.mId);
            Assert.Equal(new[] { -1, a.legion.mId }, screen.SlotLegions);
            screen.clickLegion(c.legion.mId);
            Assert.Equal(new[] { c.legion.mId, a.legion.mId }, screen.SlotLegions);
            Assert.Equal(2, screen.SlotContainer!.ChildCount);
        }
        finally { Release(); }
    }

    /// <summary>
    /// The toast depends on what is missing: with open index 1 the level rule answers, and from 2
    /// on only a legion is lacking. With a legion formed the list opens and no toast is shown.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Legions open after level 2")]
    [InlineData(2, false, "No legion is ready")]
    [InlineData(2, true, null)]
    public void A_slot_with_no_legion_to_offer_says_why_instead_of_opening_an_empty_list(int open, bool formed, string? why)
    {
        using var h = Harness();
        try
        {
            var levels = GameConfigData.mLevelDatas[One];
            var l1 = levels[1];
            l1.mMaxLegionNum = 1;
            levels[1] = l1;
            CampaignFixture.Progress(1, open);
            if (formed) Legion();
            h.Open<bigMap>(View_Id.bigMap);
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);
            // The screen may already have opened the list by itself; a click then could close it
            // again, so the slot is clicked only when the list is hidden.
            if (!screen.IsLegionListShown) screen.clickSlot();
            h.Run(1f);

            if (why is null)
            {
                Assert.True(screen.IsLegionListShown);
                Assert.Single(screen.LegionCells);
                Assert.Empty(CampaignHarness.Toasts(screen));
            }
            else
            {
                Assert.False(screen.IsLegionListShown);
                Assert.Equal([why], CampaignHarness.Toasts(screen));
            }
        }
        finally { Release(); }
    }

    // ---------------------------------------------------------------- cure

    [Theory]
    [InlineData(7, 0.55f, 1000)]
    [InlineData(63, 0.5f, 2000)]
    [InlineData(0, 0.7f, 300)]
    [InlineData(0, 0f, 1000)]
    [InlineData(5, 1f, 0)]
    public void One_troops_cure_costs_by_its_level_and_missing_tenths(int level, float hp, int price) =>
        Assert.Equal(price, ui_missionDetail.singleCurePrice(level, hp));

    /// <summary>
    /// The three cases sit around the price of 510: more than enough, exactly enough, and one
    /// short, where the result is -1 instead of a price.
    /// </summary>
    [Theory]
    [InlineData(600, 510)]
    [InlineData(510, 510)]
    [InlineData(509, -1)]
    public void A_legions_cure_is_priced_in_single_precision_and_refused_without_the_money(int money, int expected)
    {
        using var h = Harness();
        try
        {
            var l = Legion(mainHp: 0.5f, viceHp: 0.99f);
            PlayerData.Money = money;
            Assert.Equal(expected, LegionManager.Instance.RecoverAllTroopInLegion(l.legion.mId));
        }
        finally { Release(); }
    }

    [Fact]
    public void A_paid_legion_cure_heals_each_troop_once_and_takes_the_price()
    {
        using var h = Harness();
        try
        {
            CampaignFixture.Progress(1, 3);
            var l = Legion(mainHp: 0.5f, viceHp: 0.99f);
            PlayerData.Money = 600;
            h.Open<bigMap>(View_Id.bigMap);
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);

            bool followed = false;
            // The call only opens the question. Payment, healing and the follow-up action happen
            // when the yes handler runs, which the test calls directly after two frames have let
            // the dialog become active.
            screen.recoverLegion(l.legion.mId, null, () => followed = true);
            h.Step(2);
            var ask = Assert.IsType<MsgDialog>(UIManager.getCurActiveDialog());
            ask.m_ClickYes!();

            Assert.True(followed);
            // 600 less the price of 510. The events below are counted separately: one tro_cure for
            // each of the two troops, but a single tro_cure_level for the cure as a whole.
            Assert.Equal(90, PlayerData.Money);
            Assert.Equal((1f, 1f), (l.main.getHpPercent(), l.vice.getHpPercent()));
            Assert.Equal(2, h.Events.Count(e => e == "tro_cure"));
            Assert.Single(h.Events, "tro_cure_level");
        }
        finally { Release(); }
    }

    [Fact]
    public void A_paid_legion_cure_is_in_the_save_file_at_once_and_a_fresh_load_reads_it()
    {
        using var h = Harness();
        try
        {
            CampaignFixture.Progress(1, 3);
            var l = Legion(mainHp: 0.5f, viceHp: 0.99f);
            PlayerData.Money = 600;
            PlayerData.saveToFile();
            var screen = ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 1))!;
            h.Run(0.6f);
            // Taken after the screen has opened, so anything written while opening it is not
            // mistaken for the cure's own save.
            byte[] before = File.ReadAllBytes(PlayerData.SaveFilePath);

            screen.recoverLegion(l.legion.mId, null, null);
            h.Step(2);
            Assert.IsType<MsgDialog>(UIManager.getCurActiveDialog()).m_ClickYes!();

            // Nothing else saves before the quit: the file already holds the cure.
            Assert.NotEqual(before, File.ReadAllBytes(PlayerData.SaveFilePath));
            // Another start of the game: a context of its own, with the tables and nothing of this run's profile.
            string path = Global.mWritePath;
            // Copied before the task starts, because inside the new context the piece table has to
            // be filled again before the profile is loaded. The write path is carried over for the
            // same reason.
            var pieces = GameConfigData.mPiecesConfig.ToList();
            var read = Task.Run(() =>
            {
                GameContext.Enter(new GameContext());
                Global.mWritePath = path;
                foreach (var (id, piece) in pieces) GameConfigData.mPiecesConfig[id] = piece;
                PlayerData.loadFromFile();
                // Null means the load met no problem. Should this fail inside the task, the
                // exception comes out again where Result is read.
                Assert.Null(PlayerData.mProfileProblem);
                return (PlayerData.Money, SpecialTroopManager.mTroopDatas.Select(t => t.getHpPercent()).ToArray());
            }).Result;
            Assert.Equal(90, read.Money);
            Assert.Equal(new[] { 1f, 1f }, read.Item2);
        }
        finally { Release(); }
    }

    // ---------------------------------------------------------------- elite troops

    [Theory]
    [InlineData(120, true, 0)]
    [InlineData(500, true, 380)]
    [InlineData(119, false, 119)]
    public void An_elite_troop_is_recruited_for_its_price_in_medals_only_when_they_suffice(int medals, bool recruited, int left)
    {
        // Price 120 comes from the piece's ConscriptionPrice. Exactly 120 medals suffice and leave
        // 0, while 119 are refused with neither medals nor troop count changed. A recruited troop
        // is appended at the end of the list at level 1.
        using var h = Harness();
        try
        {
            PlayerData.Medal = medals;
            int troops = SpecialTroopManager.Instance.getAllTroopCount();
            int price = ui_settlement.conscriptPrice(Rifles, guide: false);

            Assert.Equal(120, price);
            Assert.Equal(recruited, ui_settlement.conscript(Rifles, price));
            Assert.Equal(left, PlayerData.Medal);
            Assert.Equal(troops + (recruited ? 1 : 0), SpecialTroopManager.Instance.getAllTroopCount());
            if (recruited) Assert.Equal((Rifles, 1), (SpecialTroopManager.mTroopDatas[^1].m_piecesId, SpecialTroopManager.mTroopDatas[^1].getLevel()));
        }
        finally { Release(); }
    }

    [Fact]
    public void The_recruit_guide_offers_the_tutorial_troop_for_nothing_on_the_second_level()
    {
        using var h = Harness();
        try
        {
            // While the guide has not been taught, level index 1 has its first offer replaced by
            // the tutorial troop and keeps the second, 7. Index 2 keeps both offers, and once
            // Settlement_Teach_Start is recorded index 1 does too, with -1 passed through
            // unchanged.
            Assert.Equal(0, ui_settlement.conscriptPrice(Rifles, guide: true));
            Assert.Equal((ui_settlement.TutorialTroopPiece, 7), ui_settlement.eliteOffer([5, 7, 0, 0], One, 1));
            Assert.Equal((5, 7), ui_settlement.eliteOffer([5, 7, 0, 0], One, 2));
            PlayerData.taughtPoint.Add(GuideManager.Settlement_Teach_Start);
            Assert.Equal((5, -1), ui_settlement.eliteOffer([5, -1, 0, 0], One, 1));
        }
        finally { Release(); }
    }

    // ---------------------------------------------------------------- skill slots

    static void Skill(int id, CustomSkillUnlockType type, int[] value, int[]? slots = null, int[]? pages = null) =>
        GameConfigData.mSkillConfig[id] = new SkillConfig
        {
            m_id = id, m_name = "skill " + id, m_customSkillUnlockType = (int)type, m_customSkillUnlockValue = value.ToList(),
            m_customSkillSlot = (slots ?? [-1]).ToList(), m_customSkillType = (pages ?? [1]).ToList(),
        };

    [Fact]
    public void Skill_locks_follow_their_unlock_rule()
    {
        using var h = Harness();
        try
        {
            // One skill for each unlock rule under test. At the start only the type_init skill is
            // usable: there are no troops, no level has been passed, the medal skill is not
            // bought, general 777 is not owned, and type_none does not unlock.
            Skill(1, CustomSkillUnlockType.type_init, []);
            Skill(2, CustomSkillUnlockType.type_costMedal, [0, 30]);
            Skill(3, CustomSkillUnlockType.type_specialTroopNum, [2]);
            Skill(4, CustomSkillUnlockType.type_passLevel, [1]);
            Skill(5, CustomSkillUnlockType.type_none, []);
            Skill(6, CustomSkillUnlockType.type_getGeneral, [777]);
            bool Usable(int id) => ui_selectSkill.canUseSkill(id, (CustomSkillUnlockType)GameConfigData.mSkillConfig[id].m_customSkillUnlockType);

            Assert.Equal(new[] { true, false, false, false, false, false }, Enumerable.Range(1, 6).Select(Usable));
            // Two troops meet the required number of 2, and skill 3 opens without being bought.
            SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "a", Rifles, 1);
            SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "b", Rifles, 1);
            Assert.True(Usable(3));

            // a skill sold for medals: refused while short, then learned once and usable
            PlayerData.Medal = 29;
            // The price is the second value, 30, since the first is 0. With 29 medals the purchase
            // is refused and nothing is taken; with 30 it goes through and leaves 0.
            Assert.False(ui_selectSkill.buySkill(2));
            Assert.Equal(29, PlayerData.Medal);
            PlayerData.Medal = 30;
            Assert.True(ui_selectSkill.buySkill(2));
            Assert.Equal(0, PlayerData.Medal);
            Assert.True(Usable(2));
        }
        finally { Release(); }
    }

    /// <summary>
    /// In the second case both values are set, and the first one wins: 500 in money, with the 30
    /// medals ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false, 30)]
    [InlineData(500, 30, true, 500)]
    public void A_sold_skill_costs_money_when_its_first_value_is_set_else_medals(int x, int y, bool inMoney, int price)
    {
        using var h = Harness();
        try
        {
            Skill(2, CustomSkillUnlockType.type_costMedal, [x, y]);
            Assert.Equal((inMoney, price), ui_selectSkill.unlockPrice(2));
        }
        finally { Release(); }
    }

    [Fact]
    public void A_slot_offers_its_skills_by_page_and_a_skill_of_two_types_on_both()
    {
        using var h = Harness();
        try
        {
            // The offer is a list per page, with skill type 1 at index 0 and type 2 at index 1.
            // For slot 1, skill 1 appears on both pages and skill 2 on the second only. Skill 3
            // belongs to slot -1, so it is missing from slot 1's offer and found when -1 is asked
            // for.
            Skill(1, CustomSkillUnlockType.type_init, [], slots: [0, 1], pages: [1, 2]);
            Skill(2, CustomSkillUnlockType.type_init, [], slots: [1], pages: [2]);
            Skill(3, CustomSkillUnlockType.type_init, [], slots: [-1], pages: [1]);
            var offer = ui_selectSkill.offerFor(1);
            Assert.Equal(new[] { 1 }, offer[0]);
            Assert.Equal(new[] { 1, 2 }, offer[1]);
            Assert.Equal(new[] { 3 }, ui_selectSkill.offerFor(-1)[0]);
        }
        finally { Release(); }
    }

    // ---------------------------------------------------------------- doubling and rating flags

    [Fact]
    public void A_doubling_grants_the_rewards_once_more_and_nothing_for_empty_rewards()
    {
        using var h = Harness();
        try
        {
            PlayerData.Money = 0;
            int medals = PlayerData.Medal;
            // Grants 120 money and 0 medals. The zero part yields no reward item, which is why the
            // returned list holds a single entry; with both amounts zero the list is empty and the
            // money stays at 120.
            var items = ui_settlement.grantDoubling(120, 0);
            Assert.Equal(120, PlayerData.Money);
            Assert.Equal(medals, PlayerData.Medal);
            var only = Assert.Single(items);
            Assert.Equal((RewardType.TYPE_MONEY, 120), (only.m_rewardType, only.m_rewardNum));
            Assert.Empty(ui_settlement.grantDoubling(0, 0));
            Assert.Equal(120, PlayerData.Money);
        }
        finally { Release(); }
    }

    [Fact]
    public void The_rating_question_is_raised_at_the_fourth_level_and_again_two_settlements_later()
    {
        using var h = Harness();
        try
        {
            // The rule counts in Prefs, so leftover values would shift the result; with the keys
            // deleted the counters start from nothing.
            foreach (var k in new[] { "hadPopCom", "todayHadPopCom", "todayFlushLevelForPopCom", "hasNotClickCommentNowDay", "todayWinNumForCom" })
                Prefs.DeleteKey(k);
            PlayerData.m_hasClickCommentNow = PlayerData.m_hasClickNeverCom = false;
            Global.mWillPopRate = false;

            // Index 3 is the fourth level. It raises the question at once and sets both counters
            // to 1.
            ui_settlement.checkWillPopRate(true, One, 3);
            Assert.True(Global.mWillPopRate);
            Assert.Equal((1, 1), (Prefs.GetInt("hadPopCom"), Prefs.GetInt("todayHadPopCom")));

            // The flag stays set once raised, so it is cleared by hand to make the next check
            // meaningful.
            Global.mWillPopRate = false;
            ui_settlement.checkWillPopRate(true, One, 4);
            Assert.False(Global.mWillPopRate);
            Assert.Equal(1, Prefs.GetInt("todayFlushLevelForPopCom"));

            // The first settlement at index 4 only counts to 1. This second one reaches 2, which
            // raises the question again and moves both question counters to 2, while the
            // settlement counter keeps its 2.
            ui_settlement.checkWillPopRate(true, One, 4);
            Assert.True(Global.mWillPopRate);
            Assert.Equal((2, 2, 2), (Prefs.GetInt("hadPopCom"), Prefs.GetInt("todayHadPopCom"), Prefs.GetInt("todayFlushLevelForPopCom")));
        }
        finally { Release(); }
    }
}
