/*
 * Tests the owned generals held by GeneralManager: their levels, skill slots, binary records,
 * sorting and the marks that tie a general to a battle. The shared ids Junior, Plain and Senior
 * stand for the three qualities. Skills sit in five slots, where -1 means empty. The save tests
 * write a group to memory, clear the game state and read it back, or build the bytes by hand to
 * get records the game would not write itself.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class GeneralTests : ProfileFixture
{
    private static GeneralManager Generals => GeneralManager.Instance;

    /// <summary>
    /// The writer is told to leave the stream open, and it is disposed before ToArray, so buffered
    /// bytes are flushed and the array is complete.
    /// </summary>
    private static byte[] Write(Action<BinaryWriter> write)
    {
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) write(bw);
        return ms.ToArray();
    }

    [Fact]
    public void ANewGeneralAtMinimumLevelOneHasOnlyItsFirstSkill()
    {
        Generals.addGeneral(Junior);
        General g = Generals.getGeneralById(Junior)!;
        Assert.Equal((1, 0), (g.Level, g.Exp));
        Assert.Equal([601, -1, -1, -1, -1], g.getSkillIndex());
        Assert.Equal(2, g.getCurLevelSkillNumMax());

        // Exactly 100 experience pays for level 2 and leaves 0, and the new level fills the second
        // slot by itself.
        g.addExp(100);
        Assert.Equal((2, 0), (g.Level, g.Exp));
        Assert.Equal([601, 602, -1, -1, -1], g.getSkillIndex());
    }

    [Fact]
    public void ANewGeneralAboveLevelOneLearnsWhatItsLevelUnlocks()
    {
        Generals.addGeneral(Senior);
        General g = Generals.getGeneralById(Senior)!;
        Assert.Equal(5, g.Level);
        Assert.Equal([604, 605, 606, -1, -1], g.getSkillIndex());
        Assert.Equal(GeneralQuality.GeneralQuality_Senior, General.getQuality(Senior));
        Assert.Equal(GeneralQuality.GeneralQuality_Intermediate, General.getQuality(Plain));
        Assert.Equal(GeneralQuality.GeneralQuality_Junior, General.getQuality(Junior));
        // Adding an owned general again is ignored, so the count stays 1.
        Generals.addGeneral(Senior);
        Assert.Equal(1, Generals.getGeneralCount());
    }

    [Fact]
    public void ExperienceRaisesOneLevelPerCallAndKeepsTheRest()
    {
        Generals.addGeneral(Junior);
        General g = Generals.getGeneralById(Junior)!;
        // 250 would pay for two levels of 100, but one call raises only one and keeps 150. The
        // next call, even with 0, spends another 100 and leaves 50.
        g.addExp(250);
        Assert.Equal((2, 150), (g.Level, g.Exp));
        g.addExp(0);
        Assert.Equal((3, 50), (g.Level, g.Exp));
        g.Level = 10;
        // Level 10 is the highest. Experience still adds up there, 50 + 1000 = 1050, but is no
        // longer spent.
        g.addExp(1000);
        Assert.Equal((10, 1050), (g.Level, g.Exp));
        Assert.Equal(10, Generals.getGeneralMaxLevel());
    }

    [Fact]
    public void SkillLevelsAreCappedBelowTheSkillMaximumAndPricesFollowTheSlotLevel()
    {
        Generals.addGeneral(Junior);
        General g = Generals.getGeneralById(Junior)!;
        // The slot stores the 4 as given, while the lookup by skill id caps it to 2. An empty id
        // or a skill the general does not have gives 0.
        g.setSkillLevel(601, 4);
        Assert.Equal(2, g.getSkillLevelBySkillId(601));
        Assert.Equal(4, g.getSkillLevelBySortIdxDirectly(0));
        Assert.Equal(0, g.getSkillLevelBySkillId(-1));
        Assert.Equal(0, g.getSkillLevelBySkillId(602));
        Assert.Equal(50, g.getSkillPriceBySortIdx(0));
        // An empty slot costs int.MaxValue, which no balance can exceed.
        Assert.Equal(int.MaxValue, g.getSkillPriceBySortIdx(1));

        // The level belongs to the slot, so the new skill takes over the 4. Valid slots are 0 to
        // 4, hence the refusal of 5.
        Assert.True(g.changeSkill(0, 609));
        Assert.False(g.changeSkill(5, 609));
        Assert.Equal(4, g.getSkillLevelBySortIdxDirectly(0));
        g.addSkill(610);
        g.resetSkill(609);
        // The added skill went into the first free slot, and clearing slot 0 does not move it
        // forward.
        Assert.Equal([-1, 610, -1, -1, -1], g.getSkillIndex());
        Assert.Equal(1, g.getSkillNum());
        Assert.Equal(603, g.getLegionSkillId());
    }

    [Fact]
    public void RecordAndGroupSizes()
    {
        // Without generals the group is just two 4-byte counts, one for the generals and one for
        // the marks.
        Assert.Equal(8, Write(Generals.writeWithBinary).Length);
        Generals.addGeneral(Junior);
        // Three ints take 12 bytes, the two slot lists 24 each and the kill count 4, which makes
        // 64; five kill pairs of 8 bytes bring the record to 104. A changed size here means that
        // existing saves no longer line up.
        Assert.Equal(4 + 104 + 4, Write(Generals.writeWithBinary).Length);
        Generals.addUsedGeneral(Junior, CountryType.type_Velanor, 2, game_ChapterState.game_ChapterOne);
        Assert.Equal(4 + 104 + 4 + 10, Write(Generals.writeWithBinary).Length);
    }

    [Fact]
    public void AGroupReadsBackAndRaisesGeneralsBelowTheMinimumLevel()
    {
        Generals.addGeneral(Junior);
        Generals.getGeneralById(Junior)!.addCommandKillNum(pieces_type.pieces_type_navy, 3);
        Generals.addGeneral(Senior);
        // Puts the senior below its minimum level of 5 with a single skill, as a save could hold
        // it. Reading must raise the level and also fill in the skills which that level unlocks.
        Generals.getGeneralById(Senior)!.Level = 2;
        Generals.getGeneralById(Senior)!.m_skillDataId = [604, -1, -1, -1, -1];
        Generals.addUsedGeneral(Senior, CountryType.type_Samnium, 4, game_ChapterState.game_ChapterThree);
        byte[] bytes = Write(Generals.writeWithBinary);
        ProfileTestSupport.ResetAll();

        Generals.readWithBinary(new BinaryReader(new MemoryStream(bytes)));

        Assert.Equal([Junior, Senior], Generals.getGeneralList());
        Assert.Equal(3, Generals.getGeneralById(Junior)!.getCommandKillNum(pieces_type.pieces_type_navy));
        Assert.Equal(3, Generals.getGeneralById(Junior)!.getAllKillNum());
        Assert.Equal(5, Generals.getGeneralById(Senior)!.Level);
        Assert.Equal([604, 605, 606, -1, -1], Generals.getGeneralById(Senior)!.getSkillIndex());
        UseGeneral mark = Generals.getUsedGeneral(Senior)!;
        Assert.Equal((CountryType.type_Samnium, 4, game_ChapterState.game_ChapterThree), (mark.m_country, mark.m_levelId, mark.m_chapter));
    }

    [Fact]
    public void ARepeatedGeneralIsADamagedGroup()
    {
        Generals.addGeneral(Junior);
        byte[] one = Write(Generals.getGeneralById(Junior)!.saveData);
        // Claims two generals, repeats one record and ends with an empty list of marks, so the
        // repeated id is the only fault. The record has to be written before ResetAll removes the
        // general.
        byte[] group = [.. BitConverter.GetBytes(2), .. one, .. one, .. BitConverter.GetBytes(0)];
        ProfileTestSupport.ResetAll();
        var e = Assert.Throws<SaveFileException>(() => Generals.readWithBinary(new BinaryReader(new MemoryStream(group))));
        Assert.Contains("general 201 occurs twice", e.Message);
    }

    [Fact]
    public void MoreThanFiveSlotsAreLoggedAndTheRestOfTheGroupStillReads()
    {
        var record = Write(bw =>
        {
            bw.Write(1);
            bw.Write(Junior); bw.Write(3); bw.Write(7);
            // The sixth id and the sixth level are surplus. The reader must still consume them, or
            // the kill counts and the mark behind them would be read from the wrong place.
            bw.Write(6); foreach (int id in new[] { 601, 602, 603, -1, -1, 609 }) bw.Write(id);
            bw.Write(6); foreach (int lv in new[] { 1, 2, 0, 0, 0, 9 }) bw.Write(lv);
            bw.Write(1); bw.Write((int)pieces_type.pieces_type_infantry); bw.Write(4);
            bw.Write(1);
            new UseGeneral(Junior, CountryType.type_Velanor, 1, game_ChapterState.game_ChapterTwo).saveData(bw);
        });
        Generals.readWithBinary(new BinaryReader(new MemoryStream(record)));

        General g = Generals.getGeneralById(Junior)!;
        Assert.Equal([601, 602, 603, -1, -1], g.getSkillIndex());
        Assert.Equal([1, 2, 0, 0, 0], g.m_skillDataLv);
        Assert.Equal(4, g.getCommandKillNum(pieces_type.pieces_type_infantry));
        Assert.NotNull(Generals.getUsedGeneral(Junior));
        // One error is for the list of skill ids and one for the list of levels.
        Assert.Equal(2, LogLines.Count(LogLevel.Error, "only 5 kept"));
    }

    [Fact]
    public void ReleasingALevelFreesEveryMarkOfThatLevelAndChapter()
    {
        foreach (int id in new[] { Junior, Senior, Plain }) Generals.addGeneral(id);
        Generals.addUsedGeneral(Junior, CountryType.type_Velanor, 2, game_ChapterState.game_ChapterOne);
        Generals.addUsedGeneral(Senior, CountryType.type_Velanor, 2, game_ChapterState.game_ChapterOne);
        Generals.addUsedGeneral(Plain, CountryType.type_Velanor, 2, game_ChapterState.game_ChapterTwo);
        // The junior is already marked, so this second mark is ignored. Had it replaced the first
        // one, the release of level 2 in chapter one would not free the junior.
        Generals.addUsedGeneral(Junior, CountryType.type_Samnium, 0, game_ChapterState.game_ChapterSix);
        // A different chapter is selected, so the test passes only if the release goes by its
        // argument and not by the current selection.
        Global.m_curSelectChapter = game_ChapterState.game_ChapterFour;

        Generals.removeUsedGeneral(2, game_ChapterState.game_ChapterOne);

        Assert.Null(Generals.getUsedGeneral(Junior));
        Assert.Null(Generals.getUsedGeneral(Senior));
        Assert.Equal(2, Generals.getGeneralUsedLevelId(Plain));
        // A released general can be recorded for a newer level.
        Generals.addUsedGeneral(Junior, CountryType.type_Samnium, 1, game_ChapterState.game_ChapterTwo);
        Assert.Equal(1, Generals.getGeneralUsedLevelId(Junior));
        Assert.Equal(CountryType.type_Samnium, Generals.getGeneralUsedCountry(Junior));
        Assert.Equal(CountryType.type_none, Generals.getGeneralUsedCountry(Senior));
    }

    [Fact]
    public void AMarkCountsOnlyWhileItsBattleSaveExists()
    {
        Generals.addGeneral(Junior);
        Generals.addUsedGeneral(Junior, CountryType.type_Velanor, 1, game_ChapterState.game_ChapterTwo);
        Assert.False(Generals.isGeneralUsed(Junior));
        // The file name holds the chapter first and then the level: chapter two, level 1. The mark
        // itself stays throughout; isGeneralUsed looks for the file on each call, so the answer
        // follows the file.
        string save = Path.Combine(WritePath, "level_2_1.assets");
        File.WriteAllBytes(save, [1]);
        Assert.True(Generals.isGeneralUsed(Junior));
        File.Delete(save);
        Assert.False(Generals.isGeneralUsed(Junior));
    }

    [Fact]
    public void SortByCoefficientThenQualityThenLevel()
    {
        foreach (int id in new[] { Junior, Senior, Plain }) Generals.addGeneral(id);
        // Infantry uses ability 0: base 10 + level; the senior is level 5.
        var list = new List<int> { Junior, Plain, Senior };
        Generals.sortGeneralLs(list, pieces_type.pieces_type_swordsman);
        Assert.Equal([Senior, Plain, Junior], list);

        // At level 5 both have the coefficient 10 + 5 = 15, so quality decides. The junior is
        // listed first, so a sort that left ties alone would fail.
        Generals.getGeneralById(Junior)!.Level = 5;
        var tie = new List<int> { Junior, Senior };
        Generals.sortGeneralLs(tie, pieces_type.pieces_type_swordsman);
        Assert.Equal([Senior, Junior], tie);
        Assert.Equal(15f, Generals.getGeneralById(Junior)!.getCoeByType(pieces_type.pieces_type_swordsman));
        Assert.Equal(0f, Generals.getGeneralById(Junior)!.getCoeByType(pieces_type.pieces_type_landForce));
    }

    [Fact]
    public void TheGeneralTableSeesTheOwnedSkills()
    {
        Generals.addGeneral(Junior);
        // For an owned general the table returns the skills it really has, without the empty
        // slots, even when asked for level 5. The plain general is not owned here, so its answer
        // comes from the table for level 2.
        Assert.Equal([601], GameConfigData.mGeneralDatas[Junior].getSkillIdList(5));
        Assert.Equal([609, 610], GameConfigData.mGeneralDatas[Plain].getSkillIdList(2));
    }
}
