/*
 * Reads the general, experience, medal and science tables into the dictionaries that
 * GameLoader.parserConfig passes in. Each parser clears its target, loads the root element, turns
 * each record into one object and stores it by id through AddUnique. Because the clearing comes
 * first, a fault part way leaves the table empty or partly filled, not with its former rows.
 * Generals and sciences are read from a path that depends on the language; experience and medals
 * use one fixed path.
 */
namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>
    /// The letter at index i completes the attribute names for ability slot i, such as "valueC" and
    /// "valueC_coe" for slot 2. Reordering the letters would move values between slots.
    /// </summary>
    static readonly string[] AbilityLetters = ["A", "B", "C", "D", "E"];

    /// <summary>Loads the general table "xmlData/&lt;code&gt;/general".</summary>
    public static void ParserGeneralData(OrderedDictionary<int, GeneralData> dic)
    {
        string path = LanguagePath("general");
        dic.Clear();
        var root = LoadRoot(path, "General");
        foreach (var r in Records(root, "Info", path))
        {
            var g = new GeneralData();
            g.m_idx = r.Int("ID");
            g.m_Shopid = r.Int("unlockshopIdx");
            g.m_name = r.Text("name");
            g.m_fullName = r.Text("fullname");
            g.m_describe = r.Text("describe");
            // Only the value 1 makes a general buyable; any other number leaves it out of
            // GameConfigData.getGeneralIdByCountry.
            g.m_canBuy = r.Int("buyable") == 1;
            g.Price = r.Int("price");
            g.m_icon = r.Text("icon");
            g.m_camp = r.Int("camp");
            g.m_countryId = r.Int("country");
            // Hundredths, truncated: 1.257 is kept as 125.
            g.upgradePrice = (int)(r.Float("price_upgrade") * 100);
            for (int i = 0; i < 5; i++) g.m_Ability[i] = r.Int("value" + AbilityLetters[i]);
            for (int i = 0; i < 5; i++) g.m_Ability_coe[i] = r.Float("value" + AbilityLetters[i] + "_coe");
            string skill = r.Text("skill");
            // The list is parsed only when the text contains a comma: "7,12" is read as two ids,
            // while "7" leaves m_skillIds as GeneralData created it. The unlock levels below
            // follow the same rule independently, so the two lists aren't checked for equal length
            // here.
            if (skill.Split(',').Length >= 2) g.m_skillIds = r.ParseIntList(skill, "skill");
            string unlock = r.Text("skillUnlock");
            if (unlock.Split(',').Length >= 2) g.m_skillUnlockLevel = r.ParseIntList(unlock, "skillUnlock");
            g.MinLevel = r.Int("minLevel");
            AddUnique(dic, g.m_idx, g, r);
        }
    }

    /// <summary>Loads "xmlData/exp": each row gives a general level and a troop level.</summary>
    public static void ParserExpData(OrderedDictionary<int, GeneralExpInfo> general, OrderedDictionary<int, TroopExpInfo> troop)
    {
        const string path = "xmlData/exp";
        general.Clear();
        troop.Clear();
        var root = LoadRoot(path, "Inset");
        foreach (var r in Records(root, "Item", path))
        {
            // An m_nextExp of -1 is kept as it stands, since GameConfigData's level tests read it
            // as the end marker.
            var g = new GeneralExpInfo { m_id = r.Int("id"), m_nextExp = r.Int("generalNext"), m_totalExp = r.Int("generalTotal") };
            AddUnique(general, g.m_id, g, r);
            // Reuses the id of the general row, which keeps the keys of both tables in step.
            var t = new TroopExpInfo { m_id = g.m_id, m_nextExp = r.Int("troopNext"), m_totalExp = r.Int("troopTotal") };
            AddUnique(troop, t.m_id, t, r);
        }
    }

    /// <summary>Loads the medal table; medals of type 1 also go to the list new troops draw from.</summary>
    public static void ParserMedalData(OrderedDictionary<int, MedalData> dic)
    {
        const string path = "xmlData/medal";
        dic.Clear();
        // The list is rebuilt with the table, so a language change does not repeat every medal.
        ConfigGlobals.ClearMedalIds();
        var root = LoadRoot(path, "Medal");
        foreach (var r in Records(root, "Item", path))
        {
            var m = new MedalData { m_id = r.Int("id"), m_des = r.Text("des"), m_type = r.Int("type"), m_icon = r.Text("icon") };
            if (m.m_type == 1) ConfigGlobals.AddMedalId(m.m_id);
            AddUnique(dic, m.m_id, m, r);
        }
    }

    /// <summary>Loads the science table "xmlData/&lt;code&gt;/Science".</summary>
    public static void ParserScienceData(OrderedDictionary<int, ScienceData> dic)
    {
        string path = LanguagePath("Science");
        dic.Clear();
        var root = LoadRoot(path, "Techs");
        foreach (var r in Records(root, "Item", path))
        {
            var s = new ScienceData();
            s.m_id = r.Int("ID");
            s.m_name = r.Text("name");
            s.m_describe = r.Text("describ");
            s.m_icon = r.Text("techIcon");
            // The table counts pages from 1 and the enum value is one lower, so pageId 1 is stored
            // as 0.
            s.mPageId = (pageType)(r.Int("pageId") - 1);
            // The casts here and below don't check the number, so one without a matching enum name
            // is stored unchanged.
            s.m_type = (ScienceType)r.Int("techType");
            s.m_effectType = (Effect_Attribute)r.Int("attributeType");
            s.m_piecesType = (pieces_type)r.Int("troopType");
            s.m_unlockPiecesRank = r.Int("troopRank");
            s.m_attributeValue = r.Int("attributeValue");
            var cost = r.IntList("cost");
            // Checked before the copy, so an overlong list is reported against its row. A shorter
            // one is allowed: a single price sets m_cost[0] and leaves m_cost[1] at its initial
            // value.
            if (cost.Count > 2) throw r.Fail($"the attribute \"cost\" holds {cost.Count} prices; at most two (money, medals)");
            for (int i = 0; i < cost.Count; i++) s.m_cost[i] = cost[i];
            // The ids aren't looked up in dic, so a row may name a science that comes later in the
            // table.
            s.m_preId = r.IntList("needTech");
            s.mUpgradeTimes = r.Int("upgradeTimes");
            AddUnique(dic, s.m_id, s, r);
        }
    }
}
