/*
 * Damages a complete save in one chosen place and checks what loading the file or restoring it as
 * a backup leaves behind. ProfileSamples fills the profile, buildSaveBytes turns it into bytes and
 * records where each part ends, and Damage uses those offsets to cut or overwrite. A damaged file
 * loads as far as it can and is copied aside, while a damaged backup must change nothing. The
 * order matters: the damage is made while the sample profile is still in memory, and only then
 * does ResetAll clear it.
 */
using System.Buffers.Binary;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class DamagedSaveTests : ProfileFixture
{
    // Offsets in the mandatory part: the version text ("0.1.0" behind its length byte), then the open levels.
    private static readonly int OpenLevelCountAt = 1 + GameInfo.Version.Length;
    /// <summary>
    /// Skips a 4-byte count and six 4-byte entries. Static fields are initialised in the order they
    /// are written, so this one must stay below OpenLevelCountAt.
    /// </summary>
    private static readonly int StarCountAt = OpenLevelCountAt + 4 + 6 * 4;

    /// <summary>
    /// Works on a copy, so the undamaged bytes stay available for comparison, and writes
    /// little-endian, the byte order of BinaryWriter.
    /// </summary>
    private static byte[] WithInt(byte[] bytes, long at, int value)
    {
        byte[] copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan((int)at), value);
        return copy;
    }

    /// <summary>Damaged files: (case, damage, the fault is in the mandatory part, words the message holds).</summary>
    public static TheoryData<string, bool, string> Damages() => new()
    {
        { "cut inside the mandatory part", true, "damaged in the last weekly VIP gift" },
        { "negative open-level count", true, "negative count -1" },
        { "huge star count", true, "count 2147483647" },
        { "seven open-level entries", true, "above 6" },
        { "repeated level id in the stars", true, "occurs twice" },
        { "unknown piece in a troop record", true, "pieces table does not have" },
        { "text length beyond the end", true, "exceeds" },
        { "cut inside an optional group", false, "group 20 (Easter event)" },
        { "cut inside a number", false, "ends inside group 25 (analytics counters)" },
        { "unreadable monthly card date", false, "not a date and time" },
        { "negative tutorial point count", false, "negative count -5" },
        { "huge legion count", false, "count 1073741824" },
        { "nine exchange counts", false, "above 7" },
    };

    /// <summary>
    /// ends[0] is the end of the mandatory part and ends[n] the end of group n, so group n + 1
    /// starts at ends[n]. Cutting at ends[20] - 2 therefore falls inside group 20, and ends[24] + 2
    /// leaves two bytes of group 25. For the card date, ends[15] + 1 steps over the length byte to
    /// the first character. In the star list each entry takes 8 bytes, so + 4 + 8 reaches the level
    /// id of the second entry.
    /// </summary>
    private byte[] Damage(string name, byte[] full, List<long> ends) => name switch
    {
        "cut inside the mandatory part" => full[..(int)(ends[0] - 3)],
        "negative open-level count" => WithInt(full, OpenLevelCountAt, -1),
        "huge star count" => WithInt(full, StarCountAt, int.MaxValue),
        "seven open-level entries" => WithInt(full, OpenLevelCountAt, 7),
        "repeated level id in the stars" => WithInt(full, StarCountAt + 4 + 8, 100),
        "unknown piece in a troop record" => WithInt(full, TroopItemPieceAt(), 4242),
        "text length beyond the end" => TextLengthBeyondEnd(full),
        "cut inside an optional group" => full[..(int)(ends[20] - 2)],
        "cut inside a number" => full[..(int)(ends[24] + 2)],
        "unreadable monthly card date" => WithByte(full, ends[15] + 1, (byte)'x'),
        "negative tutorial point count" => WithInt(full, ends[23], -5),
        "huge legion count" => WithInt(full, ends[22], 1 << 30),
        "nine exchange counts" => WithInt(full, ends[19] + 4 + 1 + 4, 9),
        _ => throw new ArgumentException(name),
    };

    private static byte[] WithByte(byte[] bytes, long at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>The first troop's item piece id: after the stars, the troop count and the record's first fields.</summary>
    private static int TroopItemPieceAt()
    {
        // Reads the live profile for the number of stars and the troop's name, so it gives the
        // right offset only before ResetAll. The single byte counted for the name's length holds
        // for names under 128 UTF-8 bytes.
        int at = StarCountAt + 4 + PlayerData.startNum.Count * 8 + 4;
        SpecialTroop t = SpecialTroopManager.mTroopDatas[0];
        return at + 4 + 4 + 1 + System.Text.Encoding.UTF8.GetByteCount(t.m_name) + 1 + 4 + 4 + 4 + 4;
    }

    /// <summary>The version text claims 100 bytes in a file that holds fewer.</summary>
    private static byte[] TextLengthBeyondEnd(byte[] full)
    {
        byte[] copy = (byte[])full.Clone();
        // With its high bit clear, 0x7F is a complete one-byte length of 127, while only 59 bytes
        // follow it in the 60-byte copy.
        copy[0] = 0x7F;
        return copy[..60];
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptReportedAndTheGameCarriesOn(string name, bool mandatory, string words)
    {
        ProfileSamples.Populate(Now);
        var ends = new List<long>();
        byte[] full = PlayerData.buildSaveBytes(ends);
        byte[] damaged = Damage(name, full, ends);
        File.WriteAllBytes(SavePath, damaged);
        // Clears the sample profile, so whatever the assertions find below was read from the file.
        ProfileTestSupport.ResetAll();

        PlayerData.loadFromFile();

        Assert.True(PlayerData.mSaveDamaged);
        Assert.Contains(words, PlayerData.mProfileProblem);
        Assert.Contains("gamedata.assets.bad", PlayerData.mProfileProblem);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        // The damaged file itself also stays in place: loading copies it and does not move or
        // rewrite it.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
        Assert.Equal(1, LogLines.Count(LogLevel.Error, words));
        // A fault in the mandatory part leaves an empty new-player profile. A fault in an optional
        // group costs less: the money, both troops and the daily tasks are still there.
        if (mandatory)
        {
            Assert.True(PlayerData.mIsNewPlayer);
            Assert.Equal(0, PlayerData.Money);
            Assert.Empty(SpecialTroopManager.mTroopDatas);
        }
        else
        {
            Assert.Equal(123456, PlayerData.Money);
            Assert.Equal(2, SpecialTroopManager.mTroopDatas.Count);
            Assert.NotEmpty(DailyTaskManager.Instance.mTaskValues);
        }
    }

    [Fact]
    public void ALaterDamagedFileIsKeptBesideTheFirstCopyNotOverIt()
    {
        ProfileSamples.Populate(Now);
        byte[] full = PlayerData.buildSaveBytes();
        // Two cuts of different length stand for two different faults, so each kept copy can be
        // told apart by its content.
        byte[] first = full[..40], second = full[..50];
        File.WriteAllBytes(SavePath, first);
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        // The same damaged file read again (the game did not save in between) is not copied twice.
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        File.WriteAllBytes(SavePath, second);
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();

        Assert.Contains("kept as gamedata.assets.2.bad", PlayerData.mProfileProblem);
        Assert.Equal(first, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal(second, File.ReadAllBytes(SavePath + ".2.bad"));
        // Three loads leave two copies, because the second load met the same bytes as the first.
        Assert.Equal(2, Directory.GetFiles(WritePath, "*.bad").Length);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ABackupWithADamagedPayloadLeavesTheProfileUntouched(string name, bool mandatory, string words)
    {
        // The damage rows are shared with the load test. A backup is refused as a whole whichever
        // part is hurt, so this flag makes no difference here.
        _ = mandatory;
        ProfileSamples.Populate(Now);
        var ends = new List<long>();
        byte[] full = PlayerData.buildSaveBytes(ends);
        byte[] damaged = Damage(name, full, ends);
        var before = ProfileSamples.Describe();
        List<SpecialTroop> liveTroops = SpecialTroopManager.mTroopDatas;
        // Both changes are made after full was built, and the bytes built at the end still equal
        // full, so neither value is part of a save. A restore that overwrote the profile and then
        // rebuilt it from saved bytes would lose them.
        SpecialTroopManager.mTroopDatas[0].m_iconId = 5;
        PlayerData.mPurchaseDoubleItem.Add(3);

        Assert.False(PlayerData.loadFromBackup(damaged));

        Assert.Contains("backup could not be restored", PlayerData.mProfileProblem);
        Assert.Contains(words, PlayerData.mProfileProblem);
        List<string> diff = ProfileSamples.Differences(before, ProfileSamples.Describe());
        Assert.True(diff.Count == 0, string.Join("\n", diff));
        Assert.Equal(full, PlayerData.buildSaveBytes());
        // The list must be the same object, not an equal one, since other code may hold a
        // reference to it.
        Assert.Same(liveTroops, SpecialTroopManager.mTroopDatas);
        Assert.Equal(5, SpecialTroopManager.mTroopDatas[0].m_iconId);
        Assert.Equal([3], PlayerData.mPurchaseDoubleItem);
    }

    /// <summary>
    /// The lengths lie just outside the allowed range at both ends: an empty array and one byte
    /// more than MaxSaveBytes. A null backup is refused in the same way, without an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(PlayerData.MaxSaveBytes + 1)]
    public void ABackupOfNoSaveFileSizeIsRefused(int length)
    {
        PlayerData.Money = 9;
        Assert.False(PlayerData.loadFromBackup(new byte[length]));
        Assert.False(PlayerData.loadFromBackup(null));
        Assert.Equal(9, PlayerData.Money);
    }

    [Fact]
    public void ARestoredOlderBackupKeepsTheRunningValuesItLacks()
    {
        // The backup: a full profile cut after group 10.
        ProfileSamples.Populate(Now);
        var ends = new List<long>();
        // Cutting exactly at the end of a group gives a valid shorter save, not a damaged one,
        // which is why no problem is reported after the restore.
        byte[] backup = PlayerData.buildSaveBytes(ends)[..(int)ends[10]];

        // The running profile.
        ProfileTestSupport.ResetAll();
        // Each value here differs from the sample profile, so the assertions can tell a kept value
        // from a restored one.
        PlayerData.Money = 5;
        PlayerData.mIsHadRealName = 1;
        PlayerData.taughtPoint = [99];
        PlayerData.m_learnSkillIds = [1];
        SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Epirus, "Old", Galley, 0);
        GeneralManager.Instance.addGeneral(Plain);
        LegionManager.Instance.GetLegionByIdx(0);
        File.WriteAllBytes(Path.Combine(WritePath, "level_1_0_game_DiffcultMode_hard.assets"), [1]);
        File.WriteAllBytes(Path.Combine(WritePath, "level_1_0.assets"), [1]);

        Assert.True(PlayerData.loadFromBackup(backup));

        Assert.Null(PlayerData.mProfileProblem);
        Assert.Equal(123456, PlayerData.Money);
        // The real-name mark and the taught points lie behind the cut and keep their running
        // values, while the learned skills, troops and generals before it are replaced, not
        // merged.
        Assert.Equal(1, PlayerData.mIsHadRealName);
        Assert.Equal([99], PlayerData.taughtPoint);
        Assert.Equal([901, 905], PlayerData.m_learnSkillIds);
        Assert.Equal(["First Foot", "Bowmen \u00df"], SpecialTroopManager.mTroopDatas.Select(t => t.m_name));
        Assert.Equal([Junior, Senior], GeneralManager.mGeneralDatas.Keys);
        // Legions do not follow that rule: their group also lies behind the cut, yet the running
        // ones are dropped.
        Assert.Empty(LegionManager.Instance.mLegionDic);
        // Of the two files written above, the restore deletes the one for hard mode and leaves the
        // plain one.
        Assert.False(File.Exists(Path.Combine(WritePath, "level_1_0_game_DiffcultMode_hard.assets")));
        Assert.True(File.Exists(Path.Combine(WritePath, "level_1_0.assets")));
    }
}
