/*
 * Runs the complete config load with GameLoader.parserConfig on the shipped tables and checks what
 * a second load keeps or replaces, and what the guide callback is handed. The player's language
 * setting, the callback and the tables are static, so the order matters: a TableScope is opened
 * first, the old setting or callback is saved, and a finally block puts it back.
 */
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Config;

public class LanguageReloadTests
{
    [Fact]
    public void A_language_change_reloads_every_table_into_the_same_dictionaries()
    {
        using var scope = new TableScope().UseShipped();
        int savedChoice = PlayerData.mUserSettingSystemLanguage;
        // Cleared so that the player's setting chooses the language, which the two loads below
        // switch.
        GameLoader.LanguageOverride = null;
        try
        {
            PlayerData.mUserSettingSystemLanguage = Language.English;
            GameLoader.parserConfig();
            // Taken between the loads: holders of the dictionary must see the new content, while
            // holders of a record keep the old object.
            var pieces = GameConfigData.mPiecesConfig;
            var oldGeneral = GameConfigData.mGeneralDatas[101];
            var oldScatter = GameConfigData.mScatterParamConfig[ScatterParamType.default_morale_value];
            string englishOk = Msg.getMsgByKey("key_OK");
            // The id list is static too; a reload that appended without clearing would double this
            // count.
            int medals = Global.m_medalIdList.Count;

            PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
            GameLoader.parserConfig();

            Assert.Same(pieces, GameConfigData.mPiecesConfig);
            Assert.Equal("维拉诺步枪兵", GameConfigData.mPiecesConfig[1001].mName);
            Assert.Equal("阿里克·维尔", GameConfigData.mGeneralDatas[101].m_name);
            Assert.NotSame(oldGeneral, GameConfigData.mGeneralDatas[101]);
            Assert.Equal("Aric Vale", oldGeneral.m_name); // a record read before the change is stale
            Assert.NotSame(oldScatter, GameConfigData.mScatterParamConfig[ScatterParamType.default_morale_value]);
            // The path of this table, xmlData/scatterParam, carries no language, so the reload
            // builds a new record with the same value.
            Assert.Equal(oldScatter.mParamValue, GameConfigData.mScatterParamConfig[ScatterParamType.default_morale_value].mParamValue);
            Assert.NotEqual(englishOk, Msg.getMsgByKey("key_OK"));
            Assert.Equal(medals, Global.m_medalIdList.Count);
        }
        finally
        {
            PlayerData.mUserSettingSystemLanguage = savedChoice;
        }
    }

    [Fact]
    public void The_guide_table_goes_to_the_guide_manager_last()
    {
        using var scope = new TableScope().UseShipped();
        var saved = GameLoader.GuideTableLoaded;
        var seen = new List<(string text, string template, int skills)>();
        try
        {
            // Notes how many science sets exist at the moment of the call; a count of zero would
            // mean the guide text was handed over too early.
            GameLoader.GuideTableLoaded = (text, template) => seen.Add((text, template, GameConfigData.mAiScienceConfig.Count));
            GameLoader.parserConfig();
        }
        finally
        {
            GameLoader.GuideTableLoaded = saved;
        }
        var (guideText, guideTemplate, setsLoaded) = Assert.Single(seen);
        Assert.Contains("<GuideGroup>", guideText);
        Assert.Equal("Prefabs/teachPanel", guideTemplate);
        Assert.True(setsLoaded > 0);
    }
}
