namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>Loads the type-group table "xmlData/TypeGroup" and links the children of each type.</summary>
    public static void initPTypeChain(OrderedDictionary<pieces_type, PTypeChain> dic)
    {
        const string path = "xmlData/TypeGroup";
        PTypeChain.SuppressIdCount = 0;
        dic.Clear();
        var root = LoadRoot(path, "Types");
        foreach (var r in Records(root, "item", path))
        {
            int id = r.Int("id");
            string name = r.Text("name");
            int previous = r.Int("previous");
            int isGroup = r.Int("isGroup");
            int suppressIdx = r.Int("suppressIdx");
            var pt = new PTypeChain
            {
                type = (pieces_type)id,
                previous = (pieces_type)previous,
                mHasNext = isGroup == 1,
                mSuppressIdx = suppressIdx,
                icon = r.Text("icon"),
            };
            if (suppressIdx >= 0) PTypeChain.SuppressIdCount++;
            pt.mName = name;
            foreach (var code in r.Text("specialFunction").Split(','))
            {
                if (code.Length == 0) continue;
                pt.addSpecialFun(r.ParseInt(code, "specialFunction"));
            }
            AddUnique(dic, pt.type, pt, r);
        }
        foreach (var pt in dic.Values)
        {
            if ((int)pt.previous < 0) continue;
            if (!dic.TryGetValue(pt.previous, out var parent))
                throw new ConfigLoadException(path, $"type {(int)pt.type} names the parent type {(int)pt.previous}, which the table lacks");
            (parent.mNext ??= new List<pieces_type>()).Add(pt.type);
        }
        foreach (var pt in dic.Values)
        {
            // A chain that comes back to itself would make every type test loop forever.
            var seen = new HashSet<pieces_type> { pt.type };
            var cur = pt;
            while ((int)cur.previous >= 0)
            {
                if (!seen.Add(cur.previous))
                    throw new ConfigLoadException(path, $"type {(int)pt.type}: its chain of parents comes back to type {(int)cur.previous}");
                cur = dic[cur.previous];
            }
        }
    }

    /// <summary>Loads the pieces table "xmlData/&lt;code&gt;/pieces".</summary>
    public static void parsePiecesConfig(OrderedDictionary<int, PiecesConfig> dic)
    {
        string path = LanguagePath("pieces");
        dic.Clear();
        var root = LoadRoot(path, "Pieces");
        foreach (var r in Records(root, "Item", path))
        {
            var pc = new PiecesConfig();
            pc.mIdx = r.Int("id");
            pc.mName = r.Text("name");
            pc.m_typeName = r.Text("typeName");
            pc.mDescription = r.Text("describ");
            pc.mType = (pieces_type)r.Int("Type");
            pc.mPrefabPath = r.Text("prefabs");
            pc.mCostMoney = r.Int("costMoney");
            pc.mBuildCostWood = r.Int("buildWood");
            pc.mCostSteel = r.Int("costSteel");
            pc.mBuildRound = r.Int("Round");
            pc.mHp = r.Float("HP");
            pc.mDamage = r.Float("Damage");
            pc.mDefense = r.Float("Defense");
            pc.mCostMove = r.Int("costMove");
            if (pc.mType == pieces_type.piece_type_land) ConfigGlobals.SetDefaultMoveCost(pc.mCostMove);
            pc.mMoveDistance = r.Int("MoveDistance");
            pc.mAttackDistance = r.Int("AttackDistance");
            pc.mIcon = r.Text("Icon");
            pc.mSight = r.Int("vision");
            string product = r.Text("product");
            pc.m_producedIdx = product == "null" ? null : r.ParseIntList(product, "product");
            ReadMaterials(r, ref pc);
            string country = r.Text("countryId");
            pc.m_country = country.Length == 0 || country == "null" ? -1 : r.ParseInt(country, "countryId");
            pc.m_dropExp = r.Int("dropexp");
            pc.ConscriptionPrice = r.Int("unlock_price");
            pc.m_atkAudio = r.Text("atk_audio");
            pc.m_moveAudio = r.Text("move_audio");
            pc.m_bombAudio = r.Text("bomb_audio");
            string moveLimit = r.Text("movelimit");
            pc.m_moveLimit = new List<pieces_type>();
            if (moveLimit.Length > 0)
                foreach (var v in r.ParseIntList(moveLimit, "movelimit")) pc.m_moveLimit.Add((pieces_type)v);
            pc.m_minAtkDis = r.Int("minAtkDis");
            pc.m_upgradeMoneyBase = r.Int("m_upgradeMoneyBase");
            pc.mFunction = ParseFunctionBits(r, r.Text("function"), "function");
            pc.mAtkEffect = r.Text("atk_effect");
            pc.mAtkedEffect = XmlRecord.SplitList(r.Text("atked_effect"));
            pc.m_canShowInTroop = r.Int("canShowInTroop") != -1;
            string? skill = r.OptText("skill");
            pc.skillIdxs = string.IsNullOrEmpty(skill) || skill == "-1" ? null : r.ParseIntList(skill, "skill");
            pc.mAtkAIName = r.OptText("atk_ai");
            pc.mDefAiName = r.OptText("def_ai");
            pc.mHurtEffect = r.Text("hurtEffect");
            pc.m_populace = r.Int("populace");
            pc.mAtkVoice = OptTextList(r, "atk_voice");
            pc.mMoveVoice = OptTextList(r, "move_voice");
            pc.mSelectedVoice = OptTextList(r, "select_voice");
            string? give = r.OptText("givePopulation");
            pc.mGivePopulation = string.IsNullOrEmpty(give) ? 0 : r.ParseInt(give, "givePopulation");
            pc.mCanAddGeneral = r.Int("getGeneral") > 0;
            pc.mShipPieceId = r.IntListOrEmpty("shipType");
            pc.mAcetroopSkill = r.IntListOrEmpty("acetroopSkill");
            pc.mAcetroopSkillUnlock = r.IntListOrEmpty("acetroopSkill_unlock");
            pc.mRankupPieceId = r.Int("rankupType");
            pc.mMoveForwardCost = r.Int("rankupPrice");
            pc.mRecoverHpCost = r.Int("recoverCost");
            pc.mQualityRank = r.Int("rank");
            pc.mTypeBgAndIcon = XmlRecord.SplitList(r.Text("typeIcon"));
            pc.mMoveSpeed = r.Float("move_speed");
            AddUnique(dic, pc.mIdx, pc, r);
        }
    }

    /// <summary>"ids;amounts": two parallel comma lists; without a semicolon both stay empty.</summary>
    static void ReadMaterials(XmlRecord r, ref PiecesConfig pc)
    {
        string text = r.Text("material");
        pc.m_materials = new List<materials>();
        pc.m_materialsNum = new List<int>();
        int semi = text.IndexOf(';');
        if (semi < 0) return;
        string idsText = text[..semi];
        string rest = text[(semi + 1)..];
        int nextSemi = rest.IndexOf(';');
        string numsText = nextSemi < 0 ? rest : rest[..nextSemi];
        foreach (var v in r.ParseIntList(idsText, "material")) pc.m_materials.Add((materials)v);
        pc.m_materialsNum = r.ParseIntList(numsText, "material");
        if (pc.m_materials.Count != pc.m_materialsNum.Count) ConfigLog.Error("idxs.Length!=nums.Length");
    }

    /// <summary>A comma list of function codes: code n sets bit n % 32 of word n / 32; empty or "-1" sets none.</summary>
    internal static int[] ParseFunctionBits(XmlRecord r, string text, string name)
    {
        var words = new int[4];
        if (text.Length == 0 || text == "-1") return words;
        foreach (var code in r.ParseIntList(text, name))
        {
            int word = code / 32;
            if (code < 0 || word >= words.Length)
                throw r.Fail($"the attribute \"{name}\" holds the function code {code}, outside 0..127");
            words[word] |= 1 << (code % 32);
        }
        return words;
    }

    static List<string>? OptTextList(XmlRecord r, string name)
    {
        string? t = r.OptText(name);
        return string.IsNullOrEmpty(t) ? null : XmlRecord.SplitList(t);
    }
}
