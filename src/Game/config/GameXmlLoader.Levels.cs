using System.Numerics;

namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>Loads the chapter table; a chapter with visibility 0 is not stored.</summary>
    public static void parserChapterData(OrderedDictionary<int, chapterData> dic)
    {
        string path = LanguagePath("chapter");
        dic.Clear();
        var root = LoadRoot(path, "chapter");
        foreach (var r in Records(root, "Item", path))
        {
            var c = new chapterData
            {
                mId = r.Int("id"),
                mName = r.Text("name"),
                mDescription = r.Text("describ"),
                mIcon = r.Text("chapterpic"),
                mMap = r.Text("bigmap"),
                mMusic = r.Text("bgmusic"),
                mVisibility = r.Int("visibility"),
            };
            if (c.mVisibility != 0) AddUnique(dic, c.mId, c, r);
        }
    }

    /// <summary>Loads the level table into per-chapter lists and recounts the chapters' levels.</summary>
    public static void ParserLevelData(OrderedDictionary<game_ChapterState, List<LevelData>> dic)
    {
        string path = LanguagePath("level");
        ConfigGlobals.ClearMaxLevel();
        dic.Clear();
        var root = LoadRoot(path, "Levels");
        foreach (var r in Records(root, "Item", path))
        {
            if (r.Int("visibility") == 0) continue;
            var ld = new LevelData();
            ld.mId = r.Int("id");
            ld.missionId = r.Int("mission_id");
            ld.mName = r.Text("name");
            ld.mDescription = r.Text("describ");
            ld.m_country = (CountryType)r.Int("country");
            ld.mChapter = (game_ChapterState)r.Int("chapter");
            ld.mLevelId = r.Int("velanorOrder");
            ld.mEnemyLevel = r.Int("enemyLevel");
            ld.mPreLevel = r.Int("preLevel");
            ld.mUnlockCondition = r.Int("unlockCondition");
            ld.mIconType = r.Int("iconType");
            ld.mLoadingGeneral = r.Int("loading_general");
            ld.mMaxLegionNum = r.Int("legionNum");
            string pos = r.Text("iconPosition");
            if (pos.Length > 0 && pos != "-1")
            {
                var xy = r.ParseIntList(pos, "iconPosition");
                if (xy.Count < 2) throw r.Fail($"the attribute \"iconPosition\" holds \"{pos}\"; it needs x,y");
                ld.mLevelMapPos = new Vector2(xy[0], xy[1]);
            }
            ld.mTaskIds = r.IntList("taskIds");
            var dir = r.IntList("direction");
            if (dir.Count < 2) throw r.Fail($"the attribute \"direction\" holds \"{r.Text("direction")}\"; it needs two facings");
            ld.mPlayerUnitInitDir = dir[0];
            ld.mEnemyUnitInitDir = dir[1];
            ld.mPrefab = r.Text("prefab");
            ld.mMusic = r.Text("bgmusic");
            ld.m_population = r.Int("population");
            ld.mMoneyReward = r.Int("moneyReward");
            ld.mMedalBonus = r.IntList("medalReward");
            ld.mEndCinema = r.Int("endCinema");
            string? teach = r.OptText("gameTeachTask");
            if (!string.IsNullOrEmpty(teach)) ld.m_GameTeachTask = r.ParseIntList(teach, "gameTeachTask");
            int chapter = (int)ld.mChapter;
            if (ld.mLevelId >= 0 && chapter != 0 && chapter != 7)
            {
                if (chapter < 1 || chapter > 6)
                    throw r.Fail($"the attribute \"chapter\" holds {chapter}; counted levels belong to chapters 1 to 6");
                ConfigGlobals.CountMaxLevel(chapter - 1);
            }
            if (!dic.TryGetValue(ld.mChapter, out var list))
            {
                list = new List<LevelData>();
                dic.Add(ld.mChapter, list);
            }
            list.Add(ld);
        }
        var counts = new int[6];
        for (int i = 0; i < 6; i++)
            counts[i] = dic.TryGetValue((game_ChapterState)(i + 1), out var l) ? l.Count : 0;
        ConfigGlobals.SetLevelCounts(counts);
    }

    /// <summary>Loads the level-task table.</summary>
    public static void ParserLevelTask(OrderedDictionary<int, levelStarTask> dic)
    {
        string path = LanguagePath("levelTask");
        dic.Clear();
        var root = LoadRoot(path, "Tasks");
        foreach (var r in Records(root, "Item", path))
        {
            var t = new levelStarTask
            {
                mId = r.Int("id"),
                mDescription = r.Text("describ"),
                mType = (level_task)r.Int("type"),
                mValue = r.IntList("value").ToArray(),
            };
            // the value the task's kind reads (StarTaskKinds)
            if (StarTaskKinds.Problem(t) is { } problem) throw r.Fail($"{StarTaskKinds.RecordOf(t)}: {problem}");
            AddUnique(dic, t.mId, t, r);
        }
    }

    /// <summary>Loads the cinematic table with the lines of each scene.</summary>
    public static void ParserCinemaData(OrderedDictionary<int, Cinema> dic)
    {
        string path = LanguagePath("cinema");
        dic.Clear();
        var root = LoadRoot(path, "Cinemas");
        foreach (var r in Records(root, "Cinema", path))
        {
            var c = new Cinema { mId = r.Int("id") };
            int n = 0;
            foreach (var e in Children(r.Element, "frame"))
            {
                var f = new XmlRecord(e, path, r.Index, $"{r.Where}, frame {++n}");
                c.mFrames.Add(new CinemaFrame
                {
                    mHeadIcon = f.Text("headicon"),
                    mHeadiconType = (CinemaIconType)f.Int("headiconType"),
                    mName = f.Text("name"),
                    mContent = f.Text("content"),
                    mPos = f.Int("pos"),
                });
            }
            AddUnique(dic, c.mId, c, r);
        }
    }

    /// <summary>Loads the country table "xmlData/&lt;code&gt;/country".</summary>
    public static void ParserCountryData(OrderedDictionary<int, CountryConfig> dic)
    {
        string path = LanguagePath("country");
        dic.Clear();
        var root = LoadRoot(path, "Countries");
        foreach (var r in Records(root, "country", path))
        {
            var c = new CountryConfig();
            c.ParserItem(r.Element);
            AddUnique(dic, c.mId, c, r);
        }
    }

    /// <summary>Loads "xmlData/level_endless" into the given dictionary without emptying it; not part of the start-up.</summary>
    public static void ParserEndLessLevelDataConfig(OrderedDictionary<int, EndLessLevelData> dic)
    {
        const string path = "xmlData/level_endless";
        var root = LoadRoot(path, "Levels");
        foreach (var r in Records(root, "Item", path))
        {
            var e = new EndLessLevelData
            {
                mId = r.Int("id"),
                mName = r.Text("name"),
                mDescription = r.Text("describ"),
                mTaskIds = r.IntList("taskIds"),
                mPrefab = r.Text("prefab"),
            };
            var dir = r.IntList("direction");
            if (dir.Count < 2) throw r.Fail($"the attribute \"direction\" holds \"{r.Text("direction")}\"; it needs two facings");
            e.mPlayerUnitInitDir = dir[0];
            e.mEnemyUnitInitDir = dir[1];
            e.mNextLevelId = r.Int("nextLevelId");
            e.mMusic = r.Text("bgmusic");
            e.mPopulation = r.Int("population");
            e.mRewardPieces = r.IntList("rewardPieces");
            e.mLoadingGeneral = r.Int("loading_general");
            AddUnique(dic, e.mId, e, r);
        }
    }
}
