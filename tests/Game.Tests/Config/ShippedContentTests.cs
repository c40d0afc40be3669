/*
 * Loads the real tables with GameLoader.parserConfig, once for each language, and checks the ids,
 * counts and links between tables that edited content must still satisfy. A failure here usually
 * points to a changed table rather than to the parsers, and both language sets have to meet the
 * same conditions.
 */
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Config;

/// <summary>The shipped tables load and hold what the rest of the game asks for by id.</summary>
public class ShippedContentTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Every_table_loads_with_the_ids_the_game_names(string language)
    {
        using var scope = new TableScope(language).UseShipped();
        GameLoader.parserConfig();

        foreach (int id in new[] { 1001, 1501 }) Assert.True(GameConfigData.mPiecesConfig.ContainsKey(id), $"piece {id}");
        foreach (int id in new[] { 0, 101, 201 }) Assert.True(GameConfigData.mGeneralDatas.ContainsKey(id), $"general {id}");
        foreach (int id in new[] { 0, 1, 2, 3, 4, 9, 11, 13, 14, 17, 18 }) Assert.True(GameConfigData.mShopData.ContainsKey(id), $"shop {id}");
        // The gift's shop id is itself a value in the scatter table, so a change there needs a
        // matching shop row.
        Assert.True(GameConfigData.mShopData.ContainsKey((int)GameConfigData.mScatterParamConfig[ScatterParamType.first_charge_gift_id].mParamValue));
        Assert.True(GameConfigData.mAiScienceConfig.ContainsKey(0));
        // Keys are unique, so equal counts call for one row per enum member; a new member needs a
        // new row in the table.
        Assert.Equal(Enum.GetValues<ScatterParamType>().Length, GameConfigData.mScatterParamConfig.Count);
        // Task ids must run from 0 without gaps, for example 0, 1, 2 for three tasks. Sorting the
        // keys leaves the row order free.
        Assert.Equal(Enumerable.Range(0, GameConfigData.mDailyTaskConfig.Count), GameConfigData.mDailyTaskConfig.Keys.OrderBy(k => k));
        Assert.NotEmpty(Global.m_medalIdList);
        Assert.Equal(6, GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne].Count);
        // Every chapter of the campaign holds at least four levels, each on a board of its own.
        for (var c = game_ChapterState.game_ChapterOne; c <= game_ChapterState.game_ChapterSix; c++)
        {
            Assert.True(GameConfigData.mLevelDatas[c].Count >= 4, $"chapter {c}");
            // Two levels of a chapter that share a prefab would make the distinct count smaller
            // than the level count.
            Assert.Equal(GameConfigData.mLevelDatas[c].Count, GameConfigData.mLevelDatas[c].Select(l => l.mPrefab).Distinct().Count());
        }
        Assert.Equal(6, GameConfigData.mChapterData.Count);
        Assert.True(GameConfigData.mCountryConfig.Values.Select(c => c.mCamp).Distinct().Count() >= 2);
        Assert.True(GameConfigData.mCountryConfig.Count >= 4);
        Assert.Equal(20, Global.mDefaultMoveCost);
        Assert.Equal(GameConfigData.mPiecesConfig[1001].mName, language == "en" ? "Velanor Rifles" : "维拉诺步枪兵");
        Assert.True(Msg.hasKey("key_OK"));

        var qualities = GameConfigData.mGeneralDatas.Values.Select(g => g.getQuality()).ToHashSet();
        // Quality follows from the number of skills, so the table needs generals with three, four
        // and five of them to show all three.
        Assert.Equal(3, qualities.Count);
        var scienceKinds = GameConfigData.mScienceData.Values.Select(s => s.m_type).ToHashSet();
        // The first set is the required minimum; further kinds in the table do not fail the check.
        Assert.Superset(new HashSet<ScienceType> { ScienceType.type_piece, ScienceType.type_base, ScienceType.type_update_level, ScienceType.type_reform }, scienceKinds);
        // Each of these main types needs at least one piece that isPieceTypeOf assigns to it, so
        // removing the last piece of a type fails here.
        foreach (var main in new[] { pieces_type.pieces_type_infantry, pieces_type.pieces_type_mountedUnit, pieces_type.pieces_type_rangedUnit,
                     pieces_type.pieces_type_siegeMachine, pieces_type.pieces_type_navy, pieces_type.pieces_type_building })
            Assert.Contains(GameConfigData.mPiecesConfig.Values, p => GameConfigData.isPieceTypeOf(main, p));
    }
}
