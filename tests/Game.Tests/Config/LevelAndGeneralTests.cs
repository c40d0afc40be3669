/*
 * Feeds small hand-written tables to single GameXmlLoader parsers and checks the records, counters
 * and lookups that result. A test stores XML text in scope.Files under the resource path the
 * parser reads, runs that parser on its GameConfigData dictionary, then reads the dictionary, the
 * Global level counters or the helpers of GameConfigData and GeneralData. Level and LoadGeneral
 * supply complete, valid rows, so a test states only the attributes it is about. The parsers write
 * to static state, so each test opens its own TableScope first.
 */
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

public class LevelAndGeneralTests
{
    /// <summary>
    /// Builds one level row that loads as it stands. A null teach leaves the gameTeachTask
    /// attribute out, because El drops attributes whose value is null, and the record then holds a
    /// null m_GameTeachTask.
    /// </summary>
    static string Level(int id, int chapter, int order, string visibility = "1", string pos = "10,20", string? teach = null) =>
        El("Item", ("visibility", visibility), ("id", id.ToString()), ("mission_id", "1"), ("name", "L" + id), ("describ", "d"),
            ("country", "1"), ("chapter", chapter.ToString()), ("velanorOrder", order.ToString()), ("enemyLevel", "-1"), ("preLevel", "-1"),
            ("unlockCondition", "-1"), ("iconType", "0"), ("loading_general", "101"), ("legionNum", "1"), ("iconPosition", pos),
            ("taskIds", "1,2"), ("direction", "0,3"), ("prefab", "Prefabs/Level/l" + id), ("bgmusic", "m"), ("population", "10"),
            ("moneyReward", "100"), ("medalReward", "1,2,3"), ("endCinema", "-1"), ("gameTeachTask", teach));

    [Fact]
    public void Hidden_levels_take_no_index_and_counts_follow_the_chapters()
    {
        using var scope = new TableScope();
        scope.Files["xmlData/en/level"] = Doc("Levels",
            Level(1, 1, 0), Level(2, 1, 1, visibility: "0"), Level(3, 1, -1, pos: "-1"), Level(4, 1, 2, teach: "7,8"),
            Level(5, 0, 0), Level(6, 7, 3), Level(7, 3, 0, pos: ""),
            // a hidden row is skipped before anything else is read, even a broken one
            "<Item visibility=\"0\" id=\"oops\"/>");
        // A leftover in the slot of chapter 5. The zero expected there below shows that the parser
        // resets the counters before it counts.
        Global.m_maxLevel[4] = 9;
        GameXmlLoader.ParserLevelData(GameConfigData.mLevelDatas);

        var ch1 = GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne];
        Assert.Equal([1, 3, 4], ch1.Select(l => l.mId));
        // Slot i belongs to chapter i + 1. Chapter 1 keeps levels 1, 3 and 4, and chapter 3 keeps
        // level 7. The rows of chapters 0 and 7 are stored in the dictionary but have no slot
        // here.
        Assert.Equal([3, 0, 1, 0, 0, 0], Global.m_levelCount);
        // Counts only levels with a place in the order. Level 3 has velanorOrder -1 and drops out,
        // which leaves 2 for chapter 1. It is a count and not the highest order: the single order
        // 0 in chapter 3 gives 1.
        Assert.Equal([2, 0, 1, 0, 0, 0], Global.m_maxLevel);
        Assert.True(GameConfigData.mLevelDatas.ContainsKey(game_ChapterState.game_ChapterNone));
        Assert.True(GameConfigData.mLevelDatas.ContainsKey(game_ChapterState.game_MaxChapter));
        // A chapter without visible rows gets no entry, not an empty list, so readers must check
        // for the key first.
        Assert.False(GameConfigData.mLevelDatas.ContainsKey(game_ChapterState.game_ChapterTwo));
        Assert.Equal(new System.Numerics.Vector2(10, 20), ch1[0].mLevelMapPos);
        // A position of "-1" becomes zero. The empty position of level 7 loads as well, whereas a
        // lone "5" is refused in the next test.
        Assert.Equal(System.Numerics.Vector2.Zero, ch1[1].mLevelMapPos);
        Assert.Null(ch1[0].m_GameTeachTask);
        Assert.Equal([7, 8], ch1[2].m_GameTeachTask);
        // The text "0,3" holds the player's facing first and the enemy's second.
        Assert.Equal((0, 3), (ch1[0].mPlayerUnitInitDir, ch1[0].mEnemyUnitInitDir));
    }

    /// <summary>
    /// The edges lie close to valid input: chapter 7 loads in the test above while 8 is refused,
    /// and an empty taskIds is read as one empty element, which is not an integer, rather than as
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData("direction", "0", "needs two facings")]
    [InlineData("iconPosition", "5", "needs x,y")]
    [InlineData("chapter", "8", "chapters 1 to 6")]
    [InlineData("taskIds", "", "not an integer")]
    public void Malformed_level_rows_fail(string attr, string value, string fault)
    {
        using var scope = new TableScope();
        // Puts the bad value in and renames the old attribute, since XML forbids the same
        // attribute twice on an element: chapter="1" becomes chapter="8" xchapter="1".
        scope.Files["xmlData/en/level"] = Doc("Levels", Level(1, 1, 0).Replace($"{attr}=\"", $"{attr}=\"{value}\" x{attr}=\""));
        var e = Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserLevelData(GameConfigData.mLevelDatas));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Chapters_and_countries()
    {
        using var scope = new TableScope();
        string Chapter(int id, int vis) => El("Item", ("id", id.ToString()), ("name", "c"), ("describ", "d"), ("chapterpic", "p"),
            ("bigmap", "b"), ("bgmusic", "m"), ("visibility", vis.ToString()));
        // Chapter 2 has visibility 0 and is skipped, so the keys go from 1 to 3.
        scope.Files["xmlData/en/chapter"] = Doc("chapter", Chapter(1, 1), Chapter(2, 0), Chapter(3, 1));
        GameXmlLoader.parserChapterData(GameConfigData.mChapterData);
        Assert.Equal([1, 3], GameConfigData.mChapterData.Keys);

        // An empty previous makes a country its own camp, so id 3 gives camp 3. A filled one is
        // taken as the camp, so id 4 gives camp 2, even though this table has no country 2.
        // Neither row names any music, which leaves mBackgroundMusic null.
        scope.Files["xmlData/en/country"] = Doc("Countries",
            El("country", ("id", "3"), ("name", "A"), ("flagtexture", "f"), ("previous", "")),
            El("country", ("id", "4"), ("name", "B"), ("flagtexture", "f"), ("previous", "2")));
        GameXmlLoader.ParserCountryData(GameConfigData.mCountryConfig);
        Assert.Equal(3, GameConfigData.mCountryConfig[3].mCamp);
        Assert.Equal(2, GameConfigData.mCountryConfig[4].mCamp);
        Assert.Null(GameConfigData.mCountryConfig[4].mBackgroundMusic);
    }

    [Fact]
    public void Level_limits_follow_the_experience_rows()
    {
        using var scope = new TableScope();
        string Row(int id, int g, int t) => El("Item", ("id", id.ToString()), ("generalNext", g.ToString()), ("generalTotal", "0"),
            ("troopNext", t.ToString()), ("troopTotal", "0"));
        scope.Files["xmlData/exp"] = Doc("Inset", Row(0, 100, 100), Row(1, 200, 200), Row(2, 300, -1), Row(3, -1, -1));
        GameXmlLoader.ParserExpData(GameConfigData.mGeneralExpData, GameConfigData.mTroopExpData);
        // Both maxima come from the row ids, 0 to 3, and the -1 entries do not lower them. Whether
        // a level is the last one is decided by the row after it, so troops already stop at level
        // 1 although maxTroopLevel gives 3.
        Assert.Equal(3, GameConfigData.maxTroopLevel());
        Assert.Equal(3, GameConfigData.maxGeneralLevel());
        Assert.False(GameConfigData.isTroopLevelMax(-1));
        Assert.False(GameConfigData.isTroopLevelMax(0));
        Assert.True(GameConfigData.isTroopLevelMax(1));   // the next row's value is -1
        Assert.True(GameConfigData.isTroopLevelMax(3));   // no next row
        // Row 2 still asks for 300 from generals, so level 1 can rise; row 3 holds -1, which makes
        // level 2 the last.
        Assert.False(GameConfigData.isGeneralLevelMax(1));
        Assert.True(GameConfigData.isGeneralLevelMax(2));
        Assert.False(GameConfigData.isGeneralLevelMax(-1));
    }

    /// <summary>
    /// Parses a table with the single general 7 and returns its record. The entries of skill and
    /// unlock belong together by position. A test may call this twice because the parser empties
    /// the dictionary first; otherwise the second 7 would be a duplicate key.
    /// </summary>
    static GeneralData LoadGeneral(TableScope scope, string skill, string unlock, string priceUpgrade = "1.257", string a = "1", string aCoe = "0")
    {
        scope.Files["xmlData/en/general"] = Doc("General", El("Info", ("ID", "7"), ("unlockshopIdx", "-1"), ("name", "n"), ("fullname", "f"),
            ("describe", "d"), ("buyable", "1"), ("price", "300"), ("icon", "UI/common/general_c/general_7"), ("camp", "1"), ("country", "1"),
            ("price_upgrade", priceUpgrade), ("valueA", a), ("valueB", "7"), ("valueC", "31"), ("valueD", "0"), ("valueE", "3"),
            ("valueA_coe", aCoe), ("valueB_coe", "0"), ("valueC_coe", "0"), ("valueD_coe", "0.5"), ("valueE_coe", "2"),
            ("skill", skill), ("skillUnlock", unlock), ("minLevel", "2")));
        GameXmlLoader.ParserGeneralData(GameConfigData.mGeneralDatas);
        return GameConfigData.mGeneralDatas[7];
    }

    [Fact]
    public void General_prices_abilities_and_stars()
    {
        using var scope = new TableScope();
        var g = LoadGeneral(scope, "1,2,3", "1,5,10");
        // The factor is cut to hundredths, not rounded: 1.257 gives 1.25 and 125, where rounding
        // would give 1.26 and 126.
        Assert.Equal(1.25f, g.upgradePricefloat);
        Assert.Equal(125, g.upgradePrice);
        Assert.Equal(2, g.MinLevel);
        Assert.Equal(1, g.getStarNum(0, 9));  // base 1, growth 0
        Assert.Equal(2, g.getStarNum(1, 0));  // 7
        Assert.Equal(6, g.getStarNum(2, 0));  // 31
        // Ability D starts at 0 and grows by 0.5 a level, so level 1 gives 0.5, too little for a
        // star, while the value 1 above already earns one.
        Assert.Equal(0, g.getStarNum(3, 1));  // 0.5
        // The index picks one of the abilities A to E, and the value is base plus growth times
        // level: for E at level 5, 3 + 2 * 5 = 13.
        Assert.Equal(13f, g.getAbilityVal(4, 5));
    }

    [Theory]
    [InlineData("1,2,3", GeneralQuality.GeneralQuality_Junior, "UI/common/general_c/list_bg_10", "info1")]
    [InlineData("1,2,3,4", GeneralQuality.GeneralQuality_Intermediate, "UI/common/general_c/list_bg_07", "info2")]
    [InlineData("1,2,3,4,5", GeneralQuality.GeneralQuality_Senior, "UI/common/general_c/list_bg_06", "info3")]
    public void The_number_of_skills_gives_the_quality(string skills, GeneralQuality quality, string frame, string anim)
    {
        using var scope = new TableScope();
        var g = LoadGeneral(scope, skills, skills);
        Assert.Equal(quality, g.getQuality());
        Assert.Equal(frame, g.getGeneralFrame());
        Assert.Equal(anim, g.getAnimName());
        Assert.Equal(g.m_skillIds!.Count, g.getSkillMax());
        // The index just past the last skill gives -1 instead of throwing.
        Assert.Equal(-1, g.getSkillIdByIndex(g.m_skillIds.Count));
    }

    [Fact]
    public void Skills_unlock_by_level_unless_the_player_owns_the_general()
    {
        using var scope = new TableScope();
        var g = LoadGeneral(scope, "11,12,13", "1,5,10");
        var saved = GeneralData.OwnedGeneralLookup;
        try
        {
            // Without a lookup the unlock levels decide, and the bound is inclusive: level 5 meets
            // 1 and 5 but not 10, so skills 11 and 12 come back, and level 0 meets none.
            GeneralData.OwnedGeneralLookup = null;
            Assert.Equal([11, 12], g.getSkillIdList(5));
            Assert.Empty(g.getSkillIdList(0));
            Assert.Equal(11, g.getInitSkillId());

            // For an owned general the player's own slots replace the table and the level no
            // longer counts. The -1 slots are passed over, leaving 13 and 12 in slot order. The
            // skill number 1 is lower than the two skills found, which is logged as an error, yet
            // both are still returned.
            GeneralData.OwnedGeneralLookup = id => id == 7 ? new OwnedGeneralSkills([13, -1, 12, -1, -1], 1) : null;
            Assert.Equal([13, 12], g.getSkillIdList(0));
            Assert.Contains("Error: myGd.getSkillNum() < tmpSkillList.Count is wrong!!!", scope.Lines);
        }
        finally
        {
            GeneralData.OwnedGeneralLookup = saved;
        }

        g = LoadGeneral(scope, "11", "1");
        // A single skill is not stored at all, so both lists are null and code that reads them
        // directly must allow for that.
        Assert.Null(g.m_skillIds);
        Assert.Null(g.m_skillUnlockLevel);
        Assert.Equal(-1, g.getInitSkillId());
        Assert.Empty(g.getSkillIdList(10));
        // fewer than two skills: the helpers treat the general as having none instead of failing
        Assert.Equal((GeneralQuality.GeneralQuality_Junior, 0, -1, false), (g.getQuality(), g.getSkillMax(), g.getSkillIdByIndex(0), g.hasLegionSkill()));
    }

    [Fact]
    public void Lists_by_country_keep_table_order()
    {
        using var scope = new TableScope();
        scope.Files["xmlData/en/pieces"] = Doc("Pieces", Piece(5, ("countryId", "2")), Piece(3, ("countryId", "2"), ("canShowInTroop", "-1")),
            Piece(4, ("countryId", "2")), Piece(1, ("countryId", "1")));
        GameXmlLoader.parsePiecesConfig(GameConfigData.mPiecesConfig);
        // Piece 3 is left out by its canShowInTroop of -1, and 5 stays ahead of 4 because the rows
        // are not sorted by id. An unknown country gives an empty list, not null.
        Assert.Equal([5, 4], GameConfigData.getPieceIdsByCountry(2));
        Assert.Empty(GameConfigData.getPieceIdsByCountry(9));
    }
}
