/*
 * Pins how the XML table loaders read attribute text: separators, empty and missing values,
 * sentinels, and the input that must fail. Each test opens a TableScope, puts a small document
 * into its Files under the path of a table, runs the matching GameXmlLoader method and reads the
 * result from the static GameConfigData tables. The document has to be in place before the loader
 * runs, and a test that replaces it must run the loader again. Malformed input is expected to end
 * in a ConfigLoadException whose message names the fault.
 */
using vrx;
using vrx.UI;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

public class AttributeRuleTests
{
    /// <summary>
    /// Writes a table with the single piece 7, where over sets the attributes under test, then
    /// parses it and reads the record back. A second call in the same scope replaces the document,
    /// so the caller must take the newly returned record.
    /// </summary>
    static PiecesConfig LoadPiece(TableScope scope, params (string key, string? value)[] over)
    {
        scope.Files["xmlData/en/pieces"] = Doc("Pieces", Piece(7, over));
        GameXmlLoader.parsePiecesConfig(GameConfigData.mPiecesConfig);
        return GameConfigData.mPiecesConfig[7];
    }

    /// <summary>
    /// Ids stand before the semicolon and amounts after it. Lists of unequal length are logged but
    /// both kept, so "1,2;5" still yields two ids and one amount. Without a semicolon both lists
    /// are empty and no length error is logged, even though "1,2" names ids.
    /// </summary>
    [Theory]
    [InlineData("1,2;5,10", new[] { 1, 2 }, new[] { 5, 10 }, false)]
    [InlineData("1,2;5", new[] { 1, 2 }, new[] { 5 }, true)]
    [InlineData("1,2", new int[0], new int[0], false)]
    [InlineData("", new int[0], new int[0], false)]
    public void Material_lists_are_two_parallel_lists_joined_by_a_semicolon(string text, int[] ids, int[] nums, bool logsLengthError)
    {
        using var scope = new TableScope();
        var pc = LoadPiece(scope, ("material", text));
        Assert.Equal(ids, pc.m_materials.Select(m => (int)m));
        Assert.Equal(nums, pc.m_materialsNum);
        Assert.Equal(logsLengthError, scope.Lines.Contains("Error: idxs.Length!=nums.Length"));
    }

    /// <summary>
    /// Code 35 is 1 * 32 + 3, so it sets bit 3 of word 1, which is 0b1000. Code 127 is 3 * 32 + 31
    /// and sets the sign bit of the last word, so a word may be negative. Both -1 and an empty text
    /// set no bit.
    /// </summary>
    [Theory]
    [InlineData("0,1,35", new[] { 0b11, 0b1000, 0, 0 })]
    [InlineData("-1", new[] { 0, 0, 0, 0 })]
    [InlineData("", new[] { 0, 0, 0, 0 })]
    [InlineData("100,127", new[] { 0, 0, 0, (1 << 4) | (1 << 31) })]
    public void Function_codes_set_bit_n_mod_32_of_word_n_div_32(string text, int[] words)
    {
        using var scope = new TableScope();
        var pc = LoadPiece(scope, ("function", text));
        Assert.Equal(words, pc.mFunction);
    }

    [Fact]
    public void A_function_code_past_the_four_words_fails()
    {
        using var scope = new TableScope();
        // 128 / 32 is 4, one past the last word index 3, so 127 is the highest code that fits. The
        // valid code 1 beside it does not save the record: one bad code fails the load.
        scope.Files["xmlData/en/pieces"] = Doc("Pieces", Piece(7, ("function", "1,128")));
        var e = Assert.Throws<ConfigLoadException>(() => GameXmlLoader.parsePiecesConfig(GameConfigData.mPiecesConfig));
        Assert.Contains("function code 128", e.Message);
    }

    [Fact]
    public void Null_empty_and_minus_one_follow_each_attributes_rule()
    {
        using var scope = new TableScope();
        // Absence is not stored in one way: here product "null" and skill "-1" give null, an empty
        // movelimit gives an empty list, and countryId "null" gives -1. Code that reads a piece
        // has to test for the form its attribute uses.
        var pc = LoadPiece(scope, ("product", "null"), ("movelimit", ""), ("countryId", "null"), ("skill", "-1"),
            ("canShowInTroop", "0"), ("givePopulation", null), ("atk_ai", null), ("shipType", ""), ("atked_effect", ""));
        Assert.Null(pc.m_producedIdx);
        Assert.NotNull(pc.m_moveLimit);
        Assert.Empty(pc.m_moveLimit);
        Assert.Equal(-1, pc.m_country);
        Assert.Null(pc.skillIdxs);
        // The flag is off at -1, not at 0: "0" reads as true here and "-1" as false in the second
        // load.
        Assert.True(pc.m_canShowInTroop);
        Assert.Equal(0, pc.mGivePopulation);
        Assert.Null(pc.mAtkAIName);
        Assert.Empty(pc.mShipPieceId);
        // An empty atked_effect becomes a list holding one empty string, unlike shipType, whose
        // empty text gives an empty list.
        Assert.Equal([""], pc.mAtkedEffect);
        Assert.Null(pc.mMoveVoice);

        // The second load gives the same attributes other forms. An empty countryId ends at -1
        // just as "null" did, and an empty skill at null just as "-1" did.
        pc = LoadPiece(scope, ("product", "3,4"), ("countryId", ""), ("skill", ""), ("canShowInTroop", "-1"),
            ("givePopulation", ""), ("move_voice", ""), ("atk_voice", "v1,v2"));
        Assert.Equal([3, 4], pc.m_producedIdx);
        Assert.Equal(-1, pc.m_country);
        Assert.Null(pc.skillIdxs);
        Assert.False(pc.m_canShowInTroop);
        Assert.Equal(0, pc.mGivePopulation);
        Assert.Null(pc.mMoveVoice);
        Assert.Equal(["v1", "v2"], pc.mAtkVoice);
    }

    /// <summary>
    /// Each piece of type 11 overwrites the shared default, so document order decides: 25 is set
    /// first and 30 replaces it, while the 40 of the type 14 piece between them is ignored.
    /// </summary>
    [Fact]
    public void The_last_plains_piece_sets_the_default_move_cost()
    {
        using var scope = new TableScope();
        scope.Files["xmlData/en/pieces"] = Doc("Pieces",
            Piece(1, ("Type", "11"), ("costMove", "25")), Piece(2, ("Type", "14"), ("costMove", "40")), Piece(3, ("Type", "11"), ("costMove", "30")));
        GameXmlLoader.parsePiecesConfig(GameConfigData.mPiecesConfig);
        Assert.Equal(30, Global.mDefaultMoveCost);
        Assert.Equal([1, 2, 3], GameConfigData.mPiecesConfig.Keys);
    }

    /// <summary>
    /// Changing the returned record to 1 leaves the table at 100. Code that means to alter a table
    /// entry cannot do it through a record it has read.
    /// </summary>
    [Fact]
    public void A_piece_record_reaches_readers_as_a_copy()
    {
        using var scope = new TableScope();
        var pc = LoadPiece(scope, ("HP", "100"));
        pc.mHp = 1;
        Assert.Equal(100f, GameConfigData.mPiecesConfig[7].mHp);
    }

    /// <summary>
    /// Builds skill 5 with any number of effect frames nested in it and returns the parsed record.
    /// The fixed values, such as three levels and three upgrade prices, are what the description
    /// test relies on.
    /// </summary>
    static SkillConfig LoadSkill(TableScope scope, string describe, string? describeValue, params string[] frames)
    {
        var info = El("Info", ("ID", "5"), ("name", "S"), ("describe", describe), ("describeValue", describeValue), ("icon", ""),
            ("maxLv", "3"), ("UpgradePrice", "10,20,30"), ("needAction", "-1"), ("UseCondition", "2"), ("Cooldown", "3"), ("selfType", "-1"));
        // The Info element is self-closing, so its end is opened to take child elements and closed
        // by hand after them. The replacement runs before the frames are joined on, which leaves
        // their own "/>" intact.
        scope.Files["xmlData/en/skill"] = Doc("Skills", info.Replace("/>", ">") + string.Join("", frames) + "</Info>");
        GameXmlLoader.ParserSkillConfigData(GameConfigData.mSkillConfig);
        return GameConfigData.mSkillConfig[5];
    }

    [Fact]
    public void Parameter_maps_hold_numbers_and_bracketed_integer_lists()
    {
        using var scope = new TableScope();
        // In a parameter map "|" separates the entries, "=" splits key from value, and brackets
        // make an integer list even around a single number: "unitType=[-1]" reads as an array with
        // one element.
        var sc = LoadSkill(scope, "x", null,
            El("Data", ("effectType", "1"), ("effectID", "5"), ("param", "atk=5|ids=[1,2,3]"), ("paramUp", "atk=0.5"),
                ("effectTrigger", "1"), ("TriggerValue", "unitType=[-1]|n=3"),
                ("effectCondition", "8"), ("ConditionValue", ""), ("isAura", "0")),
            El("Data", ("effectType", "1"), ("effectID", "5"), ("targetCamp", "2")));
        var f = sc.m_frameList[0];
        Assert.Equal(5f, f.m_effectParam!["atk"]);
        Assert.Equal(new[] { 1, 2, 3 }, f.m_effectParam["ids"]);
        Assert.Equal(0.5f, f.m_effectParamUp!["atk"]);
        Assert.Equal(new[] { -1 }, f.m_effectTriggerParam!["unitType"]);
        Assert.Equal(3, f.m_effectTriggerParam["n"]);
        // An empty ConditionValue is allowed and reads as null, while an empty param makes the
        // load fail.
        Assert.Null(f.m_conditionValue);
        // isAura "0" is stored as 1 and a frame without the attribute as -1, which is why
        // getAuraList below returns the first frame and not the second.
        Assert.Equal(1, f.IsAura);
        Assert.Same(sc, f.m_parent);
        var g = sc.m_frameList[1];
        Assert.Equal(-1, g.IsAura);
        // A frame without targetCondition gets -1000 here, so readers must treat that number as
        // unset.
        Assert.Equal(-1000, g.m_targetCondition);
        Assert.Null(g.m_effectParam);
        Assert.Equal([f], sc.getAuraList());
        Assert.True(sc.hasTargetTriggerSkill(effectTrigger.effectTrigger_attackTargetType));
        Assert.True(sc.hasTargetTriggerSkill(SkillTrigger.skillTrigger_unMoveInTurn));
        Assert.False(sc.hasTargetTriggerSkill(SkillTrigger.skillTrigger_InBuild));
    }

    /// <summary>
    /// Each row spoils one attribute of the second frame, after a first frame that loads. The
    /// message counts frames from 1, so it must say frame 2. paramUp takes numbers only, so a list
    /// that param would accept is refused there, and PerformerType cannot stand without
    /// PerformerCamp.
    /// </summary>
    [Theory]
    [InlineData("param", "", "is empty")]
    [InlineData("param", "atk", "without \"=\"")]
    [InlineData("param", "ids=[1,x]", "\"x\", which is not an integer")]
    [InlineData("paramUp", "ids=[1,2]", "where a number belongs")]
    [InlineData("PerformerType", "1", "\"PerformerCamp\" is missing")]
    public void A_malformed_frame_fails_and_names_the_skill_and_frame(string attr, string value, string fault)
    {
        using var scope = new TableScope();
        var e = Assert.Throws<ConfigLoadException>(() => LoadSkill(scope, "x", null, El("Data", ("targetCamp", "0")), El("Data", (attr, value))));
        Assert.Contains("ID=\"5\", effect frame 2", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Description_values_fill_the_placeholders_by_level()
    {
        using var scope = new TableScope();
        // Commas separate the values, and each is a name, a colon and its numbers by level, split
        // by slashes. The placeholder index is the position in this list, not the name: {0} takes
        // 5/10/15 and {1} takes 7.
        var sc = LoadSkill(scope, "Attack +{0}% and {1}", "a:5/10/15,b:7");
        // Levels count from 0, so level 1 picks 10. A value with a single number is the same at
        // every level and stays uncoloured here, whereas getGreenDescription colours it too.
        Assert.Equal("Attack +<color=#71C43A>10</color>% and 7", sc.getDescription(1, false));
        Assert.Equal("Attack +<color=#5A5A5A>5</color><color=#5A5A5A>/</color><color=#71C43A>10</color><color=#5A5A5A>/</color><color=#5A5A5A>15</color>% and 7",
            sc.getDescription(1, true));
        // Level 5 is past the three numbers of the first value, so its placeholder is replaced by
        // nothing instead of failing, and the single 7 still shows.
        Assert.Equal("Attack +% and 7", sc.getDescription(5, false));
        Assert.Equal("Attack +<color=#71C43A>15</color>% and <color=#71C43A>7</color>", sc.getGreenDescription(2, false));
        Assert.Equal("Attack +<color=#71C43A>5</color><color=#71C43A>/</color><color=#71C43A>10</color><color=#71C43A>/</color><color=#71C43A>15</color>% and <color=#71C43A>7</color>",
            sc.getGreenDescription(0, true));
        Assert.Equal(SkillConfig.DefaultIcon, sc.getIcon());
        Assert.Equal(20f, sc.getUpgradePrice(1));

        // Without describeValue the braces in the text are left as they stand, and the value list
        // is empty, not null.
        sc = LoadSkill(scope, "No {values} here", null);
        Assert.Equal("No {values} here", sc.getDescription(2, true));
        Assert.Empty(sc.m_desVal);

        // A value without a colon already fails while the table loads, before a description is
        // asked for.
        var e = Assert.Throws<ConfigLoadException>(() => LoadSkill(scope, "{0}", "5/10"));
        Assert.Contains("without \":\"", e.Message);
    }

    [Fact]
    public void A_skill_for_any_type_or_for_a_branch_of_the_tree()
    {
        using var scope = new TableScope();
        // The second number is the parent: 100 hangs under 1 and 1 under 0, while 5 is a root of
        // its own. A skill for infantry therefore takes the swordsman further down its branch and
        // refuses the navy.
        scope.Files["xmlData/TypeGroup"] = Doc("Types", Type(0, -1), Type(1, 0), Type(100, 1), Type(5, -1));
        GameXmlLoader.initPTypeChain(GameConfigData.mTypeChain);
        var sc = LoadSkill(scope, "x", null);
        // The selfType "-1" written by LoadSkill lets any type use the skill; the next line
        // narrows the same record to one branch.
        Assert.True(sc.canPiecesUseAble(pieces_type.pieces_type_navy));
        sc.m_selfType = [pieces_type.pieces_type_infantry];
        Assert.True(sc.canPiecesUseAble(pieces_type.pieces_type_swordsman));
        Assert.False(sc.canPiecesUseAble(pieces_type.pieces_type_navy));
    }

    /// <summary>
    /// Fills in the other attributes of a shop record with fixed values, so a test names only the
    /// pay type, the price and what it wants to vary.
    /// </summary>
    static string Shop(int id, string payType, string price, string rewardTypes = "0", string sort = "0") =>
        El("Info", ("ID", id.ToString()), ("MineStore", "0"), ("name", "n"), ("describe", "d"), ("sku", ""), ("payType", payType),
            ("pageIdx", "0"), ("camp", "-1"), ("price", price), ("pseudoPrice", "0"), ("rewardTypes", rewardTypes), ("rewardIds", ""),
            ("rewardNums", ""), ("icon", ""), ("giftIcon", ""), ("offIcon", ""), ("hotSale", "1"), ("buyLimit", "0"), ("sort", sort),
            ("style", "0"), ("titleIcon", ""), ("giftTitleIcon", ""), ("giftSmallTitleIcon", ""), ("disdialogBg", "0"),
            ("relativeGift", ""), ("onSale", "1"), ("slaveID", "-1"));

    [Fact]
    public void Shop_prices_and_lists()
    {
        using var scope = new TableScope();
        // Pay type 3 needs two prices, so "100,20" fills Price and Price2; with a single price
        // Price2 is 0. Empty reward texts give empty lists, not null.
        scope.Files["xmlData/en/shop"] = Doc("Shop", Shop(1, "3", "100,20"), Shop(2, "0", "100", rewardTypes: ""), Shop(3, "2", "499", sort: "255"));
        GameXmlLoader.ParserShopData(GameConfigData.mShopData);
        Assert.Equal((100, 20), (GameConfigData.mShopData[1].Price, GameConfigData.mShopData[1].Price2));
        Assert.Equal((100, 0), (GameConfigData.mShopData[2].Price, GameConfigData.mShopData[2].Price2));
        Assert.Empty(GameConfigData.mShopData[2].m_rewardTypes);
        Assert.Empty(GameConfigData.mShopData[2].m_rewardIds);
        Assert.Equal(255, GameConfigData.mShopData[3].m_sort);
        Assert.True(GameConfigData.mShopData[3].m_hotSale);

        scope.Files["xmlData/en/shop"] = Doc("Shop", Shop(1, "3", "100"));
        Assert.Contains("two prices", Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserShopData(GameConfigData.mShopData)).Message);
        // 255 was accepted above, so 256 is the first value of sort that fails.
        scope.Files["xmlData/en/shop"] = Doc("Shop", Shop(1, "0", "100", sort: "256"));
        Assert.Contains("outside 0..255", Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserShopData(GameConfigData.mShopData)).Message);
    }

    [Fact]
    public void Task_tables_read_pairs_and_their_sentinels()
    {
        using var scope = new TableScope();
        // Values stay text and are not split at commas, so targetType keeps "1,2". In "x=y=z" only
        // the part between the first two equals signs is kept. An empty preLevel or rewardId reads
        // as -1.
        scope.Files["xmlData/en/dailyTask"] = Doc("dailyTask",
            El("Item", ("id", "0"), ("describe", "d"), ("type", "5"), ("typeParam", "targetType=1,2|x=y=z"), ("preLevel", ""), ("targetNum", "3"),
                ("rewardType", "0"), ("rewardId", ""), ("rewardNum", "10"), ("isRandom", "1")));
        GameXmlLoader.ParserDailyTask(GameConfigData.mDailyTaskConfig);
        var t = GameConfigData.mDailyTaskConfig[0];
        Assert.Equal(new Dictionary<string, string> { ["targetType"] = "1,2", ["x"] = "y" }, t.mTypeParam);
        Assert.Equal(-1, t.mPreLevel);
        Assert.Equal(-1, t.mRewardId);
        Assert.True(t.mIsRandom);

        // An empty rewardnum reads as 0 but a missing rewardID as -1, because 0 is a real amount
        // while an id needs a value that means none.
        scope.Files["xmlData/en/7DayQuest"] = Doc("Quest",
            El("Info", ("id", "1"), ("describe", "d"), ("date", "2"), ("tasktype", "15"), ("targetnum", "4"), ("param", "step=-1"),
                ("canReview", "1"), ("rewardtype", "1"), ("rewardnum", "")),
            El("Info", ("id", "2"), ("describe", "d"), ("date", "3"), ("tasktype", "0"), ("targetnum", "1"), ("param", ""),
                ("canReview", "0"), ("rewardtype", "3"), ("rewardnum", "1"), ("rewardID", "1001")));
        GameXmlLoader.ParserSevenDayTask(GameConfigData.mSevenDayConfig);
        var s1 = GameConfigData.mSevenDayConfig[1];
        Assert.Equal((-1, 0, "-1", true, 4), (s1.mRewardId, s1.RewardNum, s1.mCustomParam["step"], s1.mTrace, s1.TargetValue));
        Assert.Empty(GameConfigData.mSevenDayConfig[2].mCustomParam);
        Assert.Equal((1001, RewardType.TYPE_TROOP), (GameConfigData.mSevenDayConfig[2].mRewardId, GameConfigData.mSevenDayConfig[2].mRewardType));

        // A repeated key fails the load, so neither of the two values silently wins.
        scope.Files["xmlData/en/dailyTask"] = Doc("dailyTask",
            El("Item", ("id", "0"), ("describe", "d"), ("type", "5"), ("typeParam", "a=1|a=2"), ("preLevel", ""), ("targetNum", "3"),
                ("rewardType", "0"), ("rewardId", ""), ("rewardNum", "10"), ("isRandom", "1")));
        Assert.Contains("repeats the key \"a\"", Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserDailyTask(GameConfigData.mDailyTaskConfig)).Message);
    }

    [Fact]
    public void Shared_small_tables_terrain_production_formation_and_science()
    {
        using var scope = new TableScope();
        // Here affect3 belongs to ranged units and affect4 to siege machines. A single number
        // stays a list of one and is not padded, so readers must check the length before taking a
        // second value.
        scope.Files["xmlData/terrainAffect"] = Doc("Terrain",
            El("item", ("id", "14"), ("affect1", "0,25"), ("affect2", "-10,10"), ("affect3", "10,-20"), ("affect4", "5"), ("affect5", "0,0")));
        GameXmlLoader.ParserTerrainAffectData(GameConfigData.mTerrainAffect);
        Assert.Equal([10, -20], GameConfigData.mTerrainAffect[14][pieces_type.pieces_type_rangedUnit]);
        Assert.Equal([5], GameConfigData.mTerrainAffect[14][pieces_type.pieces_type_siegeMachine]);

        // The item is written by hand because it has child elements. Repeated ids in productList
        // are dropped, so "5,5,7" reads as 5 and 7, and an empty list stays empty.
        scope.Files["xmlData/product"] = Doc("Config",
            "<item id=\"1\" productCD=\"2\" startTurn=\"3\" aiPrefabs=\"p\">" + El("productType", ("type", "603"), ("level", "1"), ("productList", "5,5,7"))
            + El("productType", ("type", "604"), ("level", "0"), ("productList", "")) + "</item>");
        GameXmlLoader.ParserProductConfig(GameConfigData.mProductConfig);
        var plan = GameConfigData.mProductConfig[1];
        Assert.Equal([5, 7], plan.productList[pieces_type.pieces_type_barrack]);
        Assert.Empty(plan.productList[pieces_type.pieces_type_stable]);
        Assert.Equal(1, plan.productLevel[pieces_type.pieces_type_barrack]);

        // Each "x,y" pair is split over two parallel arrays: "0.1,0.2|0.3,0.4" gives PosX 0.1 and
        // 0.3, PosY 0.2 and 0.4. An empty text gives null arrays, so readers need a null check for
        // such a direction.
        scope.Files["xmlData/formationPos"] = Doc("formationPos",
            "<Piece id=\"9\">" + El("Item", ("dir", "0"), ("pos", "0.1,0.2|0.3,0.4"), ("orderInLayer", "2,1")) + El("Item", ("dir", "1"), ("pos", ""), ("orderInLayer", "")) + "</Piece>");
        GameXmlLoader.ParserPieceFormationPosData(GameConfigData.mPieceFormationPosConfig);
        var f = GameConfigData.mPieceFormationPosConfig[9].mFormationPosData;
        Assert.Equal([0.1f, 0.3f], f[PieceDirType.downRight].PosX);
        Assert.Equal([0.2f, 0.4f], f[PieceDirType.downRight].PosY);
        Assert.Null(f[PieceDirType.downLeft].PosX);
        Assert.Null(f[PieceDirType.downLeft].mOrderInLayer);

        scope.Files["xmlData/formationPos"] = Doc("formationPos", "<Piece id=\"9\">" + El("Item", ("dir", "0"), ("pos", "0.1"), ("orderInLayer", "")) + "</Piece>");
        Assert.Contains("has no comma", Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserPieceFormationPosData(GameConfigData.mPieceFormationPosConfig)).Message);

        string Sci(string cost) => El("Item", ("ID", "1"), ("name", "n"), ("describ", "d"), ("techIcon", "i"), ("pageId", "2"), ("techType", "1"),
            ("attributeType", "3"), ("troopType", "2"), ("troopRank", "0"), ("attributeValue", "5"), ("cost", cost), ("needTech", "-1"), ("upgradeTimes", "0"));
        scope.Files["xmlData/en/Science"] = Doc("Techs", Sci("300"));
        GameXmlLoader.ParserScienceData(GameConfigData.mScienceData);
        var s = GameConfigData.mScienceData[1];
        // A single cost is padded with 0 to two entries, and three costs fail the load below.
        Assert.Equal([300, 0], s.m_cost);
        Assert.Equal(pageType.type_mMountedUnitList, s.mPageId);
        // needTech "-1" is kept as a list holding -1, unlike a piece's skill attribute, where -1
        // reads as null.
        Assert.Equal([-1], s.m_preId);
        Assert.True(s.canEffectPiece(pieces_type.pieces_type_mountedUnit));
        Assert.False(s.canEffectPiece(pieces_type.pieces_type_cavalry));
        scope.Files["xmlData/en/Science"] = Doc("Techs", Sci("1,2,3"));
        Assert.Contains("at most two", Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserScienceData(GameConfigData.mScienceData)).Message);
    }
}
