/*
 * Tests ScienceManager: its save group in the current and older layouts, upgrade counts,
 * prerequisites, bonuses and unlocked pieces. Researched ids are held in m_playerScienceDic and
 * upgrade counts in mLevelUpScienceDic, both static, so a test researches what it needs with
 * addScience and then queries. Bonuses for computer players come from a battle object that init
 * builds from an IScienceBoard; without one, only the player's own sciences count.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class ScienceTests : ProfileFixture
{
    /// <summary>
    /// A minimal battle board: the user is player 0 unless a test says otherwise, and a computer
    /// player without a list gets an empty one instead of an exception.
    /// </summary>
    private sealed class Board : IScienceBoard
    {
        public int? UserPlayerId { get; init; } = 0;
        public Dictionary<int, List<int>> AiSciences { get; } = new();
        public IReadOnlyList<int> getAiPlayerBaseScienceId(int playerId) => AiSciences.TryGetValue(playerId, out var l) ? l : [];
    }

    /// <summary>
    /// Returns the science group alone as bytes, so its size and content can be checked without
    /// building a whole save.
    /// </summary>
    private static byte[] Group()
    {
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) ScienceManager.writeWithBinary(bw);
        return ms.ToArray();
    }

    [Fact]
    public void AnEmptyGroupIsTwelveBytesAndAFullOneReadsBack()
    {
        Assert.Equal(12, Group().Length);
        ScienceManager.addScience(4);
        ScienceManager.addScienceLevel(4);
        ScienceManager.addScience(1);
        byte[] bytes = Group();
        // Besides the fixed 12 bytes, each researched id takes 4 and each upgrade entry 8, so this
        // group has 28. Only science 4 has an upgrade entry; science 1 cannot be upgraded and adds
        // just its id.
        Assert.Equal(12 + 2 * 4 + 8, bytes.Length);
        ProfileTestSupport.ResetAll();
        ScienceManager.readWithBinary(new BinaryReader(new MemoryStream(bytes)));
        Assert.Equal([4, 1], ScienceManager.m_playerScienceDic);
        Assert.Equal(2, ScienceManager.getCanContinueUpgradeScienceLevel(4));
    }

    [Fact]
    public void AnOldGroupHoldsOnlyTheResearchedIds()
    {
        // Leftover values are planted first, to show that reading an old group replaces the ids
        // and empties the upgrade counts, which that layout does not hold.
        ScienceManager.mLevelUpScienceDic[4] = 2;
        ScienceManager.m_playerScienceDic.Add(9);
        // A count of 3 is followed by the ids 1, 3 and 6. The last byte stands for data after the
        // group and must stay unread, or whatever follows would be read from the wrong place.
        byte[] old = [.. BitConverter.GetBytes(3), .. BitConverter.GetBytes(1), .. BitConverter.GetBytes(3), .. BitConverter.GetBytes(6), 0xAA];
        var br = new BinaryReader(new MemoryStream(old));
        ScienceManager.readWithBinary(br);
        Assert.Equal([1, 3, 6], ScienceManager.m_playerScienceDic);
        Assert.Empty(ScienceManager.mLevelUpScienceDic);
        Assert.Equal(1, br.BaseStream.Length - br.BaseStream.Position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5000)]
    public void AnOldGroupWhoseCountDoesNotFitIsDamaged(int count)
    {
        // Only one id follows the count, so neither -1 nor 5000 can be right. The reader must
        // report a damaged file rather than fail in some other way.
        byte[] old = [.. BitConverter.GetBytes(count), .. BitConverter.GetBytes(1)];
        var e = Assert.Throws<SaveFileException>(() => ScienceManager.readWithBinary(new BinaryReader(new MemoryStream(old))));
        Assert.Contains("older layout", e.Message);
    }

    [Fact]
    public void UpgradeCountsStopAtTheUpgradeLimit()
    {
        ScienceManager.addScience(4);
        // Researching an upgradable science already sets its count to 1. One upgrade brings it to
        // 2, which is the limit here.
        Assert.Equal(1, ScienceManager.getCanContinueUpgradeScienceLevel(4));
        Assert.True(ScienceManager.isScienceCanContinueUpgrade(4));
        ScienceManager.addScienceLevel(4);
        Assert.Equal(2, ScienceManager.getCanContinueUpgradeScienceLevel(4));
        Assert.False(ScienceManager.isScienceCanContinueUpgrade(4));
        // The value is looked up by piece type: science 4 belongs to the swordsman, so the
        // infantry gets 0.
        Assert.Equal(2, ScienceManager.getScienceLevelVal(pieces_type.pieces_type_swordsman));
        Assert.Equal(0, ScienceManager.getScienceLevelVal(pieces_type.pieces_type_infantry));

        ScienceManager.addScience(1);
        // Science 1 has no upgrades, so this call must not make it count as upgradable.
        ScienceManager.addScienceLevel(1);
        Assert.False(ScienceManager.isPlayerHaveCanContinueUpgradeScience(1));
        // Researching 4 a second time must not list it twice.
        ScienceManager.addScience(4);
        Assert.Equal([4, 1], ScienceManager.getPlayScience());
    }

    [Fact]
    public void PrerequisitesGateResearch()
    {
        // Science 6 has no open prerequisite, while 2 waits until 1 is researched.
        Assert.True(ScienceManager.IsPlayerCanUnlockScience(6));
        Assert.False(ScienceManager.IsPlayerCanUnlockScience(2));
        ScienceManager.addScience(1);
        Assert.True(ScienceManager.IsPlayerCanUnlockScience(2));
    }

    [Fact]
    public void FlatBonusesCountOnlyTheExactTypeAndAttribute()
    {
        ScienceManager.addScience(1);
        ScienceManager.addScience(2);
        ScienceManager.addScience(3);
        ScienceManager.addScience(6);
        // Flat bonuses for one type and attribute add up: science 1 gives the archer 5 attack, and
        // the others add 3. The swordsman gets none of it, and asking for percent values gives 0
        // because these bonuses are flat.
        Assert.Equal(8f, ScienceManager.getScienceValByBase(null, pieces_type.pieces_type_archer, Effect_Attribute.Attribute_atkValue, -1));
        Assert.Equal(0f, ScienceManager.getScienceValByBase(null, pieces_type.pieces_type_swordsman, Effect_Attribute.Attribute_atkValue, -1));
        Assert.Equal(2f, ScienceManager.piecesAttributeValue(null, ScienceManager.Formula_defValue, pieces_type.pieces_type_swordsman, -1));
        Assert.Equal(0f, ScienceManager.piecesAttributeValue(null, 1, pieces_type.pieces_type_archer, -1));
        Assert.Equal(0f, ScienceManager.getScienceVal(null, pieces_type.pieces_type_archer, Effect_Attribute.Attribute_atkValue, valueType.valueType_percent, -1));
    }

    [Fact]
    public void ComputerPlayersGetTheSciencesTheirLevelGivesThem()
    {
        ScienceManager.addScience(1);
        // Outside a battle only the player's own values exist.
        Assert.Equal(0f, ScienceManager.piecesAttributeValue(null, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, 1));

        var board = new Board();
        // Player 1 gets its own list, without science 1, so its bonuses can be told apart from the
        // player's.
        board.AiSciences[1] = [2, 3, 7];
        var battle = ScienceManager.init(board).mBoardLogic;
        // The user's id and -1 both mean the player, who has science 1 and gets 5. Player 1 gets 3
        // from its own list, and player 2, who has no list, gets 0.
        Assert.Equal(5f, ScienceManager.piecesAttributeValue(battle, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, 0));
        Assert.Equal(5f, ScienceManager.piecesAttributeValue(battle, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, -1));
        Assert.Equal(3f, ScienceManager.piecesAttributeValue(battle, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, 1));
        Assert.Equal(20f, ScienceManager.piecesAttributeValue(battle, ScienceManager.Formula_maxHpValue, pieces_type.pieces_type_swordsman, 1));
        Assert.Equal(0f, ScienceManager.piecesAttributeValue(battle, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, 2));

        // A computer troop built from the same piece record gets its own bonus.
        var troop = new SpecialTroop();
        PiecesConfig archer = GameConfigData.mPiecesConfig[Archer];
        // The same record with a base attack of 10 gives 10 + 3 for the computer and 10 + 5 for
        // the player, so a bonus must not be written back into the shared record.
        Assert.Equal(13f, troop.getAtkOfConfigData(archer, 0, 1, battle));
        Assert.Equal(15f, troop.getAtkOfConfigData(archer, 0, 0, battle));

        // With neither a user id nor science lists on the board, a computer player's bonus is 0
        // rather than an error.
        var noBoardData = ScienceManager.init(new Board { UserPlayerId = null }).mBoardLogic;
        Assert.Equal(0f, ScienceManager.piecesAttributeValue(noBoardData, ScienceManager.Formula_atkValue, pieces_type.pieces_type_archer, 1));
    }

    [Fact]
    public void QualityRanksAndUnlockedPieces()
    {
        Assert.Equal(1, ScienceManager.getQualityRank(pieces_type.pieces_type_archer));
        Assert.False(ScienceManager.getUnlockPieceIdListById(EliteArcher));
        ScienceManager.addScience(5);
        ScienceManager.addScience(8);
        Assert.Equal(2, ScienceManager.getQualityRank(pieces_type.pieces_type_archer));
        Assert.True(ScienceManager.getUnlockPieceIdListById(EliteArcher));
        // The plain archer needs no science, so it is not counted among the pieces unlocked by
        // one.
        Assert.False(ScienceManager.getUnlockPieceIdListById(Archer));
        Assert.Equal([EliteArcher], ScienceManager.getUnlockPieceIdList());
        Assert.Equal(1, ScienceManager.hasTypePieceScienceCount());
        Assert.Equal([8], ScienceManager.getPlayerScienceByType(ScienceType.type_reform));
        // A type with nothing researched gives null and not an empty list, so callers must check
        // before looping.
        Assert.Null(ScienceManager.getPlayerScienceByType(ScienceType.type_base));
    }

    [Fact]
    public void ClearingKeepsTheUpgradeCountsUntilTheReaderRuns()
    {
        ScienceManager.addScience(4);
        ScienceManager.clearAllScience();
        Assert.Empty(ScienceManager.m_playerScienceDic);
        // Clearing empties only the ids. The count for 4 stays at 1 and the upgrade query still
        // says yes, so clearing alone does not give a fresh science state.
        Assert.Equal(1, ScienceManager.getCanContinueUpgradeScienceLevel(4));
        Assert.True(ScienceManager.isPlayerHaveCanContinueUpgradeScience(4));
    }
}
