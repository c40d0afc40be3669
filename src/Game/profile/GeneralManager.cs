namespace vrx;

/// <summary>
/// The owned generals and the marks of the levels they fight in; saved as the generals group of the save file.
/// </summary>
public class GeneralManager
{
    private static ref GeneralManager? _instance => ref GameContext.Of<ContextState>()._instance;
    private static readonly object Padlock = new();

    /// <summary>Owned generals by id, in the order they were gained.</summary>
    public static ref OrderedDictionary<int, General> mGeneralDatas => ref GameContext.Of<ContextState>().mGeneralDatas;
    /// <summary>Generals marked as in use, by general id.</summary>
    public static ref OrderedDictionary<int, UseGeneral> mUseGeneralDatas => ref GameContext.Of<ContextState>().mUseGeneralDatas;

    public static GeneralManager Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (Padlock)
                {
                    _instance ??= new GeneralManager();
                }
            }
            return _instance;
        }
    }

    internal static void ResetState()
    {
        mGeneralDatas = new();
        mUseGeneralDatas = new();
        GeneralData.OwnedGeneralLookup = ownedSkills;
        lock (Padlock)
        {
            _instance = null;
        }
    }

    private static OwnedGeneralSkills? ownedSkills(int generalId) =>
        mGeneralDatas.TryGetValue(generalId, out General? g)
            ? new OwnedGeneralSkills((int[])g.m_skillDataId.Clone(), g.getSkillNum())
            : null;

    // ---- owned generals ----

    /// <summary>
    /// Gives the player the general when not owned yet: a new general (raised to the table's minimum level), and
    /// its first configured skill learned into slot 0 when that id is 0 or more. Nothing when already owned.
    /// </summary>
    public void addGeneral(int generalId)
    {
        if (mGeneralDatas.ContainsKey(generalId)) return;
        var g = new General(generalId);
        int first = GameConfigData.mGeneralDatas[generalId].getInitSkillId();
        if (first >= 0) g.learnSkill(0, first);
        mGeneralDatas.Add(generalId, g);
    }

    public bool hasGeneral(int generalId) => mGeneralDatas.ContainsKey(generalId);

    public General? getGeneralById(int generalId) => mGeneralDatas.TryGetValue(generalId, out General? g) ? g : null;

    public List<int> getGeneralList() => [.. mGeneralDatas.Keys];

    public int getGeneralCount() => mGeneralDatas.Count;

    /// <summary>The highest level among the owned generals, 0 when none is owned.</summary>
    public int getGeneralMaxLevel()
    {
        int max = 0;
        foreach (var kv in mGeneralDatas) max = Math.Max(max, kv.Value.Level);
        return max;
    }

    public OrderedDictionary<int, General> GetGeneralDatas() => mGeneralDatas;

    public OrderedDictionary<int, UseGeneral> GetUseGeneralDatas() => mUseGeneralDatas;

    /// <summary>Owned ids whose configured camp equals the country, except <paramref name="exceptId"/>, in store order.</summary>
    public List<int> getCountryGeneralList(CountryType type, int exceptId)
    {
        var list = new List<int>();
        foreach (var kv in mGeneralDatas)
        {
            if (kv.Key == exceptId) continue;
            if (GameConfigData.mGeneralDatas.TryGetValue(kv.Key, out GeneralData? cfg) && cfg.m_camp == (int)type)
                list.Add(kv.Key);
        }
        return list;
    }

    /// <summary>Owned generals of that configured country whose slot 0 holds a skill.</summary>
    public int getGeneralNumWithMainSkill(CountryType type)
    {
        int n = 0;
        foreach (var kv in mGeneralDatas)
        {
            if (GameConfigData.mGeneralDatas.TryGetValue(kv.Key, out GeneralData? cfg) && cfg.m_countryId == (int)type &&
                kv.Value.getSkillIdxBySortIdx(0) >= 0)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Sorts general ids in place for a troop of the piece type: the larger coefficient first, then the better
    /// quality (senior first), then the higher level; generals equal in all three in a random order (shuffled,
    /// then sorted stably).
    /// </summary>
    public void sortGeneralLs(List<int> generalIds, pieces_type pType)
    {
        for (int i = generalIds.Count - 1; i > 0; i--)
        {
            int j = ProfileRandom.Range(0, i + 1);
            (generalIds[i], generalIds[j]) = (generalIds[j], generalIds[i]);
        }
        var sorted = generalIds
            .Select(id =>
            {
                General g = mGeneralDatas[id];
                return (id, coe: g.getCoeByType(pType), quality: (int)General.getQuality(id), level: g.Level);
            })
            .OrderByDescending(e => e.coe)
            .ThenBy(e => e.quality)
            .ThenByDescending(e => e.level)
            .Select(e => e.id)
            .ToList();
        generalIds.Clear();
        generalIds.AddRange(sorted);
    }

    public void clearGeneralDatas() => mGeneralDatas.Clear();

    // ---- used marks ----

    /// <summary>Marks the general as used in that level and chapter unless it already has a mark.</summary>
    public void addUsedGeneral(int idx, CountryType country, int level, game_ChapterState chapter)
    {
        if (mUseGeneralDatas.ContainsKey(idx)) return;
        mUseGeneralDatas.Add(idx, new UseGeneral(idx, country, level, chapter));
    }

    /// <summary>A mark exists and the battle save of the mark's level and chapter exists.</summary>
    public bool isGeneralUsed(int generalId) =>
        mUseGeneralDatas.TryGetValue(generalId, out UseGeneral? u) && ProfileLookups.hasMissionFile(u.m_levelId, (int)u.m_chapter);

    public UseGeneral? getUsedGeneral(int generalId) => mUseGeneralDatas.TryGetValue(generalId, out UseGeneral? u) ? u : null;

    public int getGeneralUsedLevelId(int generalId) => getUsedGeneral(generalId)?.m_levelId ?? -1;

    public CountryType getGeneralUsedCountry(int generalId) => getUsedGeneral(generalId)?.m_country ?? CountryType.type_none;

    /// <summary>Releases every mark of that level index and chapter (the level's battle save was deleted).</summary>
    public void removeUsedGeneral(int levelId, game_ChapterState chapter)
    {
        var ids = mUseGeneralDatas.Where(kv => kv.Value.m_levelId == levelId && kv.Value.m_chapter == chapter)
            .Select(kv => kv.Key).ToList();
        foreach (int id in ids) mUseGeneralDatas.Remove(id);
    }

    public void removeAllUsedGeneral() => mUseGeneralDatas.Clear();

    public void clearUseGeneralDatas() => mUseGeneralDatas.Clear();

    // ---- save group ----

    /// <summary>Writes the generals group: the owned generals, then the used marks.</summary>
    public void writeWithBinary(BinaryWriter bw)
    {
        bw.Write(mGeneralDatas.Count);
        foreach (var kv in mGeneralDatas) kv.Value.saveData(bw);
        bw.Write(mUseGeneralDatas.Count);
        foreach (var kv in mUseGeneralDatas) kv.Value.saveData(bw);
    }

    /// <summary>Reads the generals group, appending to the maps; a repeated id is a damaged group.</summary>
    public void readWithBinary(BinaryReader br)
    {
        int g = br.ReadCount(General.RecordMinBytes, "generals");
        for (int i = 0; i < g; i++)
        {
            General gen = General.loadFromBinary(br);
            if (!mGeneralDatas.TryAdd(gen.m_idx, gen))
                throw new SaveFileException($"general {gen.m_idx} occurs twice");
        }
        int u = br.ReadCount(UseGeneral.RecordBytes, "used generals");
        for (int i = 0; i < u; i++)
        {
            var mark = new UseGeneral(0, CountryType.type_none, 0, game_ChapterState.game_ChapterNone);
            mark.loadData(br);
            if (!mUseGeneralDatas.TryAdd(mark.m_id, mark))
                throw new SaveFileException($"general {mark.m_id} has two used marks");
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState : GameContext.IStartedState
    {
        public void Start() => GeneralData.OwnedGeneralLookup = ownedSkills;

        public GeneralManager? _instance;
        public OrderedDictionary<int, General> mGeneralDatas = new();
        public OrderedDictionary<int, UseGeneral> mUseGeneralDatas = new();
    }
}
