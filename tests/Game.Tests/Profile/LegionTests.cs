/*
 * Checks the legion manager: how legions are made and named, what healing one costs, how
 * deployable and full legions are counted, how generals, troops and flags are looked up, and what
 * the save group looks like in bytes. The tests work on the shared LegionManager instance, which
 * the base fixture resets before and after a test, so they start with no legions. GetLegionByIdx
 * makes a legion when it is first asked for, so tests call it before placing generals or troops.
 * Placement takes bare ids, and several tests use ids for which no general or troop has been
 * added.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Profile;

public sealed class LegionTests : ProfileFixture
{
    private static LegionManager Legions => LegionManager.Instance;

    /// <summary>
    /// Derived field initializers run before the base constructor, so the reader is captured before
    /// the fixture or the constructor below can change it.
    /// </summary>
    private readonly Func<string, string?> _oldReader = Msg.ReadResourceText;

    public LegionTests()
    {
        // Only the first two legion names are in this text, so a higher legion has to fall back to
        // a made-up name. The reader must be replaced before Msg.init, which would otherwise load
        // through the old one.
        Msg.ReadResourceText = p => p == "xmlData/msg_en" ? "key_legion1=First Legion\nkey_legion2=Second Legion" : null;
        Msg.init("xmlData/msg_en");
    }

    public override void Dispose()
    {
        // The message table is reset while the test reader is still in place. The base class
        // disposes the host, so it comes last.
        Msg.ResetForTests();
        Msg.ReadResourceText = _oldReader;
        base.Dispose();
    }

    /// <summary>
    /// Runs a save method against memory and returns the bytes it wrote, so tests can measure or
    /// splice them. Disposing the writer flushes it before the array is taken; the final true
    /// leaves the stream open.
    /// </summary>
    private static byte[] Write(Action<BinaryWriter> write)
    {
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) write(bw);
        return ms.ToArray();
    }

    [Fact]
    public void LegionsAreMadeInKeyOrderWithDefaultNamesUpToSeven()
    {
        LegionData first = Legions.GetLegionByIdx(0)!;
        Assert.Equal((0, 0, "First Legion"), (first.mId, first.mFlag, first.mName));
        Assert.Equal("Second Legion", Legions.GetLegionByIdx(1)!.mName);
        Assert.Equal(-1, first.getMainGeneralId());
        // Index 1 already exists and is merely fetched again; with index 0 the loop brings the
        // count to seven.
        for (int k = 1; k < 7; k++) Legions.GetLegionByIdx(k);
        Assert.Equal("7th Legion", Legions.GetLegionByIdx(6)!.mName);
        // An eighth legion is refused with null and one logged error, and the count below stays at
        // seven.
        Assert.Null(Legions.GetLegionByIdx(7));
        Assert.Equal(7, Legions.mLegionDic.Count);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "already 7 legions"));
    }

    /// <summary>
    /// The expected cost is 3 for each missing percent, rounded up: 0.7 gives 31 percent and 93. A
    /// price above the player's money gives -1, as with 150 against 100, while an unhurt troop
    /// costs 0 even with no money.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000, 150)]
    [InlineData(0.5f, 100, -1)]
    [InlineData(0.999f, 1000, 3)]
    [InlineData(0.7f, 1000, 93)]
    [InlineData(0.0f, 1000, 300)]
    [InlineData(1.0f, 0, 0)]
    public void HealingCostIsComputedInSinglePrecision(float fraction, int money, int cost)
    {
        // ceil((1 - h) x 100) in 32-bit floats: 0.999 still costs one percent, 0.7 costs 31.
        SpecialTroop t = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        t.setHpPercent(fraction);
        Legions.GetLegionByIdx(0);
        // The troop stands in a vice slot with the main slot empty, so a price taken from the main
        // slot alone would fail.
        Legions.GoIntoBattleTroop(0, LegionPosition.FirstViceGeneralPos, t.m_idx);
        PlayerData.Money = money;
        Assert.Equal(cost, Legions.RecoverAllTroopInLegion(0));
        // The call only works out the price: the troop's health is the same afterwards.
        Assert.Equal(fraction, t.getHpPercent());
    }

    [Fact]
    public void HealingAddsEveryDamagedArmyAndSkipsMissingTroops()
    {
        var troops = SpecialTroopManager.Instance;
        // The two troops get indexes 0 and 1 in the order they are added, and the placements below
        // rely on that.
        troops.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0).setHpPercent(0.5f);
        troops.addSpecialTroop(CountryType.type_Velanor, "b", Archer, 0).setHpPercent(0.9f);
        Legions.GetLegionByIdx(0);
        Legions.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, 0);
        Legions.GoIntoBattleTroop(0, LegionPosition.FirstViceGeneralPos, 1);
        // No troop has index 9. The slot must add nothing to the sum and must not stop the other
        // two from being counted.
        Legions.GoIntoBattleTroop(0, LegionPosition.SecondViceGeneralPos, 9);
        PlayerData.Money = 1000;
        // 0.5 costs 50 percent; 0.9 costs 11 in single precision (1 - 0.9f is a little above 0.1).
        Assert.Equal(150 + 33, Legions.RecoverAllTroopInLegion(0));
    }

    [Fact]
    public void CountsOfDeployableAndFullLegions()
    {
        Legions.GetLegionByIdx(0);
        Legions.GetLegionByIdx(1);
        // Legion 0 gets only its main pair, which is enough to be deployable but not full. Legion
        // 1 gets a general and a troop in its three positions and counts as both.
        Legions.GoIntoBattleGeneral(0, LegionPosition.MainGeneralPos, Junior);
        Legions.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, 0);
        foreach (LegionPosition pos in new[] { LegionPosition.MainGeneralPos, LegionPosition.FirstViceGeneralPos, LegionPosition.SecondViceGeneralPos })
        {
            Legions.GoIntoBattleGeneral(1, pos, 300 + (int)pos);
            Legions.GoIntoBattleTroop(1, pos, 10 + (int)pos);
        }
        // Max is the end marker of the positions and not a slot, so this placement must leave no
        // general there, as checked below.
        Legions.GoIntoBattleGeneral(1, LegionPosition.Max, 99);

        Assert.Equal(2, Legions.getCanDeployLegionCount());
        Assert.Equal(1, Legions.getFullLegionCount());
        Assert.Equal([0, 1], Legions.GetCanUseLegion().Select(l => l.mId));
        Assert.False(Legions.isDeployGeneral(1, LegionPosition.Max));
        // Taking away one vice troop is enough to make the legion no longer full, although its
        // general stays.
        Legions.RemoveTroop(1, LegionPosition.SecondViceGeneralPos);
        Assert.Equal(0, Legions.getFullLegionCount());
    }

    [Fact]
    public void FindingGeneralsTroopsAndBanners()
    {
        for (int k = 0; k < 3; k++) Legions.GetLegionByIdx(k);
        Legions.GoIntoBattleGeneral(2, LegionPosition.FirstViceGeneralPos, Senior);
        Legions.GoIntoBattleTroop(2, LegionPosition.FirstViceGeneralPos, 4);
        // Legion 1 gets flag 2, yet the lookup by flag 2 below must name legion 2, so a search
        // that answered with legion 1 would fail.
        Legions.GetLegionByIdx(1)!.mFlag = 2;

        ChangeLegionInfo info = Legions.getLegionInfoByGeneral(Senior);
        Assert.Equal((2, LegionPosition.FirstViceGeneralPos), (info.LegionId, info.Pos));
        Assert.Equal(-1, Legions.isGeneralInLegion(Junior));
        Assert.Equal(Senior, Legions.GetGeneralIdByTroopId(4));
        Assert.Equal(-1, Legions.GetGeneralIdByTroopId(5));
        Assert.Equal(2, Legions.TroopIsInLegion(4));
        Assert.Equal(2, Legions.ChangeFlagInfo(2).LegionId);
        Assert.Equal(-1, Legions.ChangeFlagInfo(9).LegionId);

        var troop = new SpecialTroop { m_idx = 4 };
        // TroopIsInLegion already finds troop 4, but GetLegionIdByTroopData answers -1 until its
        // legion has been marked as used.
        Assert.Equal(-1, Legions.GetLegionIdByTroopData(troop));
        Legions.AddUseLegion(2, game_ChapterState.game_ChapterOne, 1);
        Assert.Equal(2, Legions.GetLegionIdByTroopData(troop));
        Assert.True(Legions.JudgeLegionIsUsed(2));
    }

    [Fact]
    public void RecordAndGroupSizes()
    {
        // With no legions and no marks the group is just its two four-byte counts. In the record
        // below, 37 bytes fit eight four-byte numbers and five bytes for the name "Iron"; a mark
        // is three four-byte numbers.
        Assert.Equal(8, Write(Legions.SaveToFile).Length);
        var legion = new LegionData { mId = 1, mFlag = 2, mName = "Iron" };
        Assert.Equal(37, Write(legion.saveToStream).Length);
        Assert.Equal(12, Write(new UseLegion(1, game_ChapterState.game_ChapterTwo, 3).saveData).Length);
    }

    [Fact]
    public void AGroupReadsBackAndRecordsBeyondTheSeventhAreDropped()
    {
        for (int k = 0; k < 7; k++) Legions.GetLegionByIdx(k)!.mName = "L" + k;
        Legions.GoIntoBattleGeneral(3, LegionPosition.SecondViceGeneralPos, Plain);
        Legions.AddUseLegion(3, game_ChapterState.game_ChapterSix, 2);
        byte[] seven = Write(Legions.SaveToFile);
        // Nine legion records: the seven, then two more, then the marks.
        byte[] legions = seven[4..^(4 + 12)];
        // Cuts off the leading count and, at the end, the mark count with its single 12-byte mark,
        // which leaves the legion records. The same extra record is then added twice under a count
        // of 9.
        var extra = Write(new LegionData { mId = 7, mFlag = 7, mName = "Eighth" }.saveToStream);
        byte[] nine = [.. BitConverter.GetBytes(9), .. legions, .. extra, .. extra, .. seven[^(4 + 12)..]];
        // The state is emptied so that what is checked below can only have come from the bytes.
        ProfileTestSupport.ResetAll();

        Legions.LoadFromFile(new BinaryReader(new MemoryStream(nine)));

        Assert.Equal(7, Legions.mLegionDic.Count);
        Assert.Equal("L6", Legions.mLegionDic[6].mName);
        Assert.Equal(Plain, Legions.mLegionDic[3].getSecondViceGeneralId());
        // The mark follows the surplus records, so it reads correctly only if those are read to
        // their end before being dropped.
        UseLegion mark = Assert.Single(Legions.mUseLegionList);
        Assert.Equal((3, game_ChapterState.game_ChapterSix, 2), (mark.m_idx, mark.State, mark.m_levelId));
        Assert.Equal(2, LogLines.Count(LogLevel.Error, "beyond the 7 legions"));
    }
}
