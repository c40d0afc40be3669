using System.Numerics;
using System.Xml;

namespace vrx;

/// <summary>One chapter of the campaign.</summary>
public class chapterData
{
    public int mId;
    public string mName = "";
    public string mDescription = "";
    public string mIcon = "";
    public string mMap = "";
    public string mMusic = "";
    public int mVisibility;
}

/// <summary>One level. A value record: readers get a copy (lists stay shared).</summary>
public struct LevelData
{
    public int mId;
    public string mName;
    public string mDescription;
    public game_ChapterState mChapter;
    public CountryType m_country;
    /// <summary>Campaign order number; a negative number is not counted in the chapter's level limit.</summary>
    public int mLevelId;
    public int mEnemyLevel;
    public int mPreLevel;
    public int mUnlockCondition;
    public int mIconType;
    public Vector2 mLevelMapPos;
    public int mMaxLegionNum;
    public List<int> mTaskIds;
    /// <summary>Name (path) of the level's board template.</summary>
    public string mPrefab;
    public int mPlayerUnitInitDir;
    public int mEnemyUnitInitDir;
    public string mMusic;
    public int m_population;
    public int mMoneyReward;
    public List<int> mMedalBonus;
    public int mEndCinema;
    public int mUnlockChapter;
    public List<int>? m_GameTeachTask;
    public int mLoadingGeneral;
    public int missionId;

    public LevelData()
    {
        mName = "";
        mDescription = "";
        mTaskIds = new List<int>();
        mPrefab = "";
        mMusic = "";
        mMedalBonus = new List<int>();
    }
}

/// <summary>One level task (win, fail or star condition). A value record.</summary>
public struct levelStarTask
{
    public int mId;
    public string mDescription;
    public level_task mType;
    public int[] mValue;

    public levelStarTask()
    {
        mDescription = "";
        mValue = Array.Empty<int>();
    }
}

/// <summary>A dialogue scene. A value record.</summary>
public struct Cinema
{
    public int mId;
    public List<CinemaFrame> mFrames;

    public Cinema()
    {
        mFrames = new List<CinemaFrame>();
    }
}

/// <summary>One line of a dialogue scene. A value record.</summary>
public struct CinemaFrame
{
    public string mHeadIcon;
    public CinemaIconType mHeadiconType;
    public string mName;
    public string mContent;
    public int mPos;

    public CinemaFrame()
    {
        mHeadIcon = "";
        mName = "";
        mContent = "";
    }
}

/// <summary>One country (faction) with its flag and camp.</summary>
public class CountryConfig
{
    public int mId;
    public string mName = "";
    public string mFlagTexture = "";
    /// <summary>The camp the country belongs to; an empty "previous" gives the country's own id.</summary>
    public int mCamp;
    public string? mBackgroundMusic;

    /// <summary>Fills the record from a "country" element.</summary>
    public void ParserItem(XmlElement element)
    {
        var r = new XmlRecord(element, GameXmlLoader.CurrentTablePath ?? "country", 0, null);
        mId = r.Int("id");
        mName = r.Text("name");
        mFlagTexture = r.Text("flagtexture");
        string camp = r.Text("previous");
        mCamp = camp.Length == 0 ? mId : r.Int("previous");
    }
}

/// <summary>One endless-mode level. A value record.</summary>
public struct EndLessLevelData
{
    public int mId;
    public string mName;
    public string mDescription;
    public List<int> mTaskIds;
    public string mPrefab;
    public int mPlayerUnitInitDir;
    public int mEnemyUnitInitDir;
    public int mNextLevelId;
    public string mMusic;
    public int mPopulation;
    public List<int> mRewardPieces;
    public int mLoadingGeneral;

    public EndLessLevelData()
    {
        mName = "";
        mDescription = "";
        mTaskIds = new List<int>();
        mPrefab = "";
        mMusic = "";
        mRewardPieces = new List<int>();
    }
}
