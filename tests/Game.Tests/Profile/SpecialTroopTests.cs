/*
 * Exercises the troop roster behind SpecialTroopManager.Instance and the record each SpecialTroop
 * saves: creation, binary round trip, skills, slots, sorting, prices, attributes, and what happens
 * to used troops when a level ends. A test adds troops through addSpecialTroop and then reaches
 * them by index, which counts up from 0 in order of creation. Those indexes hold only if the
 * roster is empty when a test starts. The roster, the sciences and several Global fields are
 * shared state, so the order of calls inside a test matters.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class SpecialTroopTests : ProfileFixture
{
    private static SpecialTroopManager Troops => SpecialTroopManager.Instance;

    [Fact]
    public void ANewTroopStartsWhole()
    {
        // Three troops go in first so that the fourth must receive index 3; with one troop, a
        // constant 0 would pass too.
        for (int i = 0; i < 3; i++) Troops.addSpecialTroop(CountryType.type_Velanor, "t" + i, Archer, 0);
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Samnium, "Fourth", Swordman, 3);

        Assert.Equal(3, t.m_idx);
        Assert.Equal(0, t.getLevel());
        Assert.Equal(0, t.getExp());
        Assert.Equal(1f, t.getHpPercent());
        Assert.Equal([0, 0], t.getSkillIdListLv());
        Assert.False(t.m_IsRecoverState);
        // "1" is the text both time fields carry before any recovery has been stamped.
        Assert.Equal("1", t.m_OnPressRecoverTime);
        Assert.Equal("1", t.m_CurRecoverTime);
        Assert.Equal(14400, t.m_RecoverTime);
        Assert.Same(t, Troops.getTroopData(3));
        // An index outside the roster gives null rather than an exception. Both sides are tried:
        // -1, and 4, which is one past the last index.
        Assert.Null(Troops.getTroopData(-1));
        Assert.Null(Troops.getTroopData(4));
    }

    [Fact]
    public void ATroopRecordKeepsEveryFieldButTheIconAndTheEndlessMark()
    {
        // The accented letter takes two bytes in UTF-8, so the name is 7 characters but 8 bytes,
        // and a reader or an offset that counted characters would go wrong here.
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Marius, "Guard \u00e9", Swordman, 9);
        t.mIsForEndLess = true;
        t.setLevel(3);
        t.setExp(777);
        t.setHpPercent(0.375f);
        t.SetSkillLvUp(502);
        // Moves the piece from Swordman to SwordmanRanked, while troopData is still expected to be
        // the Swordman row after loading.
        t.MoveForward();
        t.RankExp = 12;
        t.m_sortIdx = 5;
        t.m_RecoverTime = 60;
        t.m_IsRecoverState = true;
        t.m_OnPressRecoverTime = "3/7/2024 9:05:03 PM";
        t.m_CurRecoverTime = "x";
        t.troopClass = TroopClass.Legend;
        // The save id is static, yet it travels inside a troop's record, so reading one troop sets
        // it for the whole class.
        SpecialTroop.m_saveID = 17;

        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) t.writeToBinary(bw);
        byte[] bytes = ms.ToArray();
        // Field 8 (a copy of the experience) is not what the reader keeps.
        int field8 = 4 + 4 + 1 + System.Text.Encoding.UTF8.GetByteCount(t.m_name) + 1 + 4 + 4 + 4;
        // The offset is 4 + 4 + 1 + 8 + 1 + 4 + 4 + 4 = 30, where the 1 before the name is
        // BinaryWriter's length prefix, one byte for a name this short. If the reader took its
        // experience from here, it would load -1 instead of 777.
        BitConverter.GetBytes(-1).CopyTo(bytes, field8);
        // Cleared so that the 17 found afterwards can only have come from the bytes.
        SpecialTroop.m_saveID = 0;

        var back = SpecialTroop.newInstance();
        back.readFromBinary(new BinaryReader(new MemoryStream(bytes)));

        Assert.Equal(17, SpecialTroop.m_saveID);
        Assert.Equal((t.m_idx, t.m_name, t.m_countryId, t.m_piecesId, t.RankExp, t.m_sortIdx),
            (back.m_idx, back.m_name, back.m_countryId, back.m_piecesId, back.RankExp, back.m_sortIdx));
        Assert.Equal(SwordmanRanked, back.m_piecesId);
        Assert.Equal(Swordman, back.troopData.m_id);
        // 0.375 is 3/8, which a float holds exactly, so the fraction can be compared without a
        // tolerance.
        Assert.Equal((3, 777, 0.375f), (back.getLevel(), back.getExp(), back.getHpPercent()));
        Assert.Equal([0, 1], back.getSkillIdListLv());
        Assert.Equal((60, true, "3/7/2024 9:05:03 PM", "x", TroopClass.Legend),
            (back.m_RecoverTime, back.m_IsRecoverState, back.m_OnPressRecoverTime, back.m_CurRecoverTime, back.troopClass));
        // The icon id and the endless mark come back at their defaults because the record does not
        // carry them; the mark was true when the troop was written.
        Assert.Equal(0, back.m_iconId);
        Assert.False(back.mIsForEndLess);
    }

    [Fact]
    public void TheCountryTravelsAsItsLowByte()
    {
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_teach, "Teach", Archer, 0);
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) t.writeToBinary(bw);
        var back = SpecialTroop.newInstance();
        back.readFromBinary(new BinaryReader(new MemoryStream(ms.ToArray())));
        // 999 & 0xFF is 231 (999 - 3 x 256), so a country numbered above 255 does not come back as
        // itself.
        Assert.Equal((CountryType)(999 & 0xFF), back.m_countryId);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1.5f)]
    public void HitPointFractionHasAFloorButNoCeiling(float given, float stored)
    {
        // Negative input is raised to 0, while 1.5 is kept as given, so callers cannot rely on the
        // fraction staying at or below 1.
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        t.setHpPercent(given);
        Assert.Equal(stored, t.getHpPercent());
    }

    [Fact]
    public void SortIndexIsTheTroopIndexPlusOneOnceRead()
    {
        for (int i = 0; i < 7; i++) Troops.addSpecialTroop(CountryType.type_Velanor, "t", Archer, 0);
        SpecialTroop t = Troops.getTroopData(6)!;
        // The field has to be checked before the property: reading SortIdx stores index + 1 (6 + 1
        // = 7) in m_sortIdx as a side effect.
        Assert.Equal(0, t.m_sortIdx);
        Assert.Equal(7, t.SortIdx);
        Assert.Equal(7, t.m_sortIdx);
    }

    [Fact]
    public void AceSkillsAndRankUp()
    {
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Velanor, "a", Swordman, 0);
        t.SetSkillLvUp(502);
        t.SetSkillLvUp(502);
        // 999 is not one of this troop's skills; raising it neither throws nor shows up, and its
        // level reads as 0.
        t.SetSkillLvUp(999);
        Assert.Equal(2, t.GetSkillLvBySkillId(502));
        Assert.Equal(0, t.GetSkillLvBySkillId(999));
        Assert.Equal([0, 2], t.getSkillIdListLv());

        t.MoveForward();
        Assert.Equal(SwordmanRanked, t.m_piecesId);
        // A second step leaves the piece at SwordmanRanked.
        t.MoveForward();
        Assert.Equal(SwordmanRanked, t.m_piecesId);
        Assert.Equal([501, 502, 503], t.getKingSkillList());
        // The points put into 502 survive the change of rank, and 503 stands at 0.
        Assert.Equal(2, t.GetSkillLvBySkillId(502));
        Assert.Equal(0, t.GetSkillLvBySkillId(503));
    }

    [Fact]
    public void HighestTroopLevel()
    {
        Assert.Equal(0, Troops.getTroopMaxLevel());
        Troops.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        Troops.addSpecialTroop(CountryType.type_Velanor, "b", Archer, 0);
        // Both troops are at level 0, yet the answer is 1, and after setLevel(3) it is 3, not 4.
        // So 1 is a floor for a roster that has troops, not an offset, and only an empty roster
        // gives 0.
        Assert.Equal(1, Troops.getTroopMaxLevel());
        Troops.getTroopData(1)!.setLevel(3);
        Assert.Equal(3, Troops.getTroopMaxLevel());
    }

    [Fact]
    public void SlotsStartAtOneAndTheFirstGiftLeavesOne()
    {
        Assert.Equal(1, Troops.getTroopSlot(CountryType.type_Velanor));
        // A country without an entry already reads as 1, so the first gift changes nothing
        // visible; the second brings it to 2.
        Troops.addTroopSlot(CountryType.type_Velanor);
        Assert.Equal(1, Troops.getTroopSlot(CountryType.type_Velanor));
        Troops.addTroopSlot(CountryType.type_Velanor);
        Assert.Equal(2, Troops.getTroopSlot(CountryType.type_Velanor));

        Global.addTroopSlotByGift = false;
        Troops.addTroopSlot(CountryType.type_Samnium);
        Assert.Equal(1, Troops.getTroopSlot(CountryType.type_Samnium));
        // The total is 2, although the two figures reported per country, 2 and 1, would add up to
        // 3.
        Assert.Equal(2, Troops.getAllTroopSlotCount());
        // Differs from addTroopSlot by its capital letter: it takes a count, and refuses a country
        // that already has slots.
        Assert.Throws<ArgumentException>(() => Troops.AddTroopSlot(CountryType.type_Velanor, 4));
    }

    [Fact]
    public void SortPutsRankZeroFirstThenHigherRanksThenLevelAndHitPoints()
    {
        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 2", SwordmanRanked, 0);
        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 0", Archer, 0);
        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 3", EliteArcher, 0);
        var list = new List<int> { 0, 1, 2 };
        Troops.sortTroopLs(list);
        // The list holds troop indexes and is reordered in place: rank 0 (index 1), then rank 3
        // (index 2), then rank 2 (index 0).
        Assert.Equal([1, 2, 0], list);

        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 1 low", Swordman, 0);
        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 1 high", Swordman, 0).setLevel(2);
        Troops.addSpecialTroop(CountryType.type_Velanor, "rank 1 high hurt", Swordman, 0).setLevel(2);
        Troops.getTroopData(5)!.setHpPercent(0.5f);
        // Starts out of order so that each rule has work to do: level 2 comes before level 0, and
        // of the two at level 2 the one with full hit points leads, giving 4, 5, 3.
        var ones = new List<int> { 3, 5, 4 };
        Troops.sortTroopLs(ones);
        Assert.Equal([4, 5, 3], ones);
    }

    [Fact]
    public void TiesEndInAnOrderThatStillSortsTheRest()
    {
        for (int i = 0; i < 40; i++) Troops.addSpecialTroop(CountryType.type_Velanor, "t", i % 2 == 0 ? Swordman : Archer, 0);
        var list = Enumerable.Range(0, 40).ToList();
        Troops.sortTroopLs(list);
        // Odd indexes are the Archers, whose rank 0 puts them in the first twenty places. The
        // order within a tie is left open.
        Assert.All(list.Take(20), idx => Assert.Equal(1, idx % 2));
        // Sorting the result back must give 0 to 39, which shows that no index was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 40), list.Order());
    }

    // The price used to read the row after the level, so it charged for experience a battle does not ask for.
    [Fact]
    public void NextLevelPriceIsTheExperienceTheLevelStillNeedsByItsOwnRow()
    {
        // Level 0 spans row 0 (0..100): 50 experience inside it leaves 50 to buy at 2 a point.
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Velanor, "a", Swordman, 0);
        t.setExp(50);
        Assert.Equal((100 - 50) * 2, t.nextLevelPrice());
        // Level 1 spans row 1 (100..300): 150 experience is 50 inside it, 150 still to buy.
        t.setLevel(1);
        t.setExp(150);
        // Experience is a running total, so the 100 spent on level 0 comes off first: 150 - 100 =
        // 50, and the price is (200 - 50) x 2 = 300.
        Assert.Equal((200 - 50) * 2, t.nextLevelPrice());
    }

    [Fact]
    public void AttributesAddTheSciencesBeforeTheLevelBonus()
    {
        SpecialTroop t = Troops.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        t.setLevel(2);
        ScienceManager.addScience(1);
        ScienceManager.addScience(2);
        // (10 + 5 + 3) x (1 + 0.05 x 2 x 100 / 100)
        Assert.Equal(18f * 1.1f, t.getBaseAtk(), 4);
        Assert.Equal(5f * 1.1f, t.getBaseDef(), 4);
        // Hit points stay at 100 at level 2, unlike attack and defence, which both gain the tenth.
        Assert.Equal(100f, t.getBaseHp());
        Assert.Equal(10f, t.getBufferValue(2), 4);
    }

    [Fact]
    public void EndingALevelFreesItsTroopsInEveryChapterAndStartsRecovery()
    {
        // The recovery table must be filled first; while it is empty, recovery times come out as
        // 0.
        SpecialTroopRecover.InitRecoverConfig();
        for (int i = 0; i < 3; i++) Troops.addSpecialTroop(CountryType.type_Velanor, "t" + i, Archer, 0);
        Troops.getTroopData(0)!.setHpPercent(0f);
        Troops.getTroopData(1)!.setHpPercent(0.5f);
        // addUsedTroop takes no level, so the current fight level has to be set before each group:
        // troops 0 and 1 belong to level 2, troop 2 to level 1.
        Global.m_curFightLevel = 2;
        Troops.addUsedTroop(0);
        Troops.addUsedTroop(1);
        Global.m_curFightLevel = 1;
        Troops.addUsedTroop(2);
        // Index 7 has no troop in the roster, so ending the level must cope with an entry it
        // cannot look up.
        Troops.AddUseTroop(new UseTroop(7, CountryType.type_Samnium, 2));

        Assert.Equal([0, 1], Troops.getUseTroopDataList(1));
        Assert.Equal([7], Troops.GetTroopListByOtherData(CountryType.type_Samnium, 2, 0));
        Troops.removeUsedTroopInLevel(2, game_ChapterState.game_ChapterFive);

        // Everything used in level 2 is gone, the Samnium entry included, and only troop 2 from
        // level 1 remains.
        Assert.Equal([2], Troops.mUseTroopDatas.Select(u => u.m_idx));
        Assert.True(Troops.getTroopData(0)!.m_IsRecoverState);
        Assert.Equal(SaveBinary.FormatDate(Now), Troops.getTroopData(0)!.m_OnPressRecoverTime);
        // Troop 1 is freed as well, but at half its hit points it does not enter recovery.
        Assert.False(Troops.getTroopData(1)!.m_IsRecoverState);
        Assert.Empty(Troops.getUseTroopDataList(0));
    }

    [Fact]
    public void UsedTroopsWithoutASnapshotFall()
    {
        for (int i = 0; i < 3; i++) Troops.addSpecialTroop(CountryType.type_Velanor, "t" + i, Archer, 0);
        for (int i = 0; i < 3; i++) Troops.addUsedTroop(i);
        var snapshots = new Dictionary<int, SpecialTroopTempData> { [1] = new(1, 0, 0, 0.8f) };
        Troops.setLeftTroopUsedHp(snapshots, -2f);
        // Troops 0 and 2 were used but have no snapshot, so they drop to 0. Troop 1 ends at 1, not
        // at the 0.8 in its snapshot.
        Assert.Equal([0f, 1f, 0f], SpecialTroopManager.mTroopDatas.Select(t => t.getHpPercent()));
    }

    [Fact]
    public void HighQualityTroopsComeFromUnlockSciences()
    {
        Troops.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        Assert.False(Troops.isHaveHighQualityTroop());
        // The roster stays the same; the science alone turns the answer to true.
        ScienceManager.addScience(5);
        Assert.True(Troops.isHaveHighQualityTroop());
    }

    [Fact]
    public void ATroopGroupWithARepeatedSlotCountryIsDamaged()
    {
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true))
        {
            bw.Write(0);
            bw.Write(0);
            bw.Write(2);
            // Country 1 is listed twice, with 3 slots and then with 4. The reader must reject the
            // data instead of picking one of the two.
            bw.Write(1); bw.Write(3);
            bw.Write(1); bw.Write(4);
        }
        var e = Assert.Throws<SaveFileException>(() => Troops.Read(new BinaryReader(new MemoryStream(ms.ToArray()))));
        Assert.Contains("two troop slot entries", e.Message);
    }
}
