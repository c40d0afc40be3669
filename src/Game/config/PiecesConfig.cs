namespace vrx;

/// <summary>One piece type of the type tree ("TypeGroup" table).</summary>
public class PTypeChain
{
    public const int Special_Fun_DisHpBarInMax = 1;
    public const int Special_Fun_ShowFlag = 2;
    public const int Special_Fun_UnFocusCamera = 3;

    /// <summary>Number of types with a suppression index of 0 or more; recounted by every load of the type table.</summary>
    public static ref int SuppressIdCount => ref GameContext.Of<ContextState>().SuppressIdCount;

    public pieces_type type;
    public string mName = "";
    public pieces_type previous = pieces_type.pieces_type_none;
    public bool mHasNext;
    public int mSuppressIdx = -1;
    public string icon = "";
    public long mSpecialFun;
    /// <summary>Child types in table order; absent until the first child is linked.</summary>
    public List<pieces_type>? mNext;
    /// <summary>No table fills it.</summary>
    public List<pieces_type>? mZocTypes;
    /// <summary>No table fills it.</summary>
    public float RecoverType;

    public void addSpecialFun(int code) => mSpecialFun |= 1L << (int)((uint)code % 64);

    public bool hasSpecialFun(int code) => (mSpecialFun & (1L << (int)((uint)code % 64))) != 0;

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public int SuppressIdCount;
    }
}

/// <summary>One row of the pieces table. A value record: readers get a copy (lists stay shared).</summary>
public struct PiecesConfig
{
    public int mIdx;
    public pieces_type mType;
    public int mCostMoney;
    public int mBuildCostWood;
    public int mCostSteel;
    public int mBuildRound;
    public float mHp;
    public float mDamage;
    public float mDefense;
    public int mCostMove;
    public int mMoveDistance;
    public int mAttackDistance;
    public string mName;
    public string? mNameRemark;
    public string mDescription;
    public string mPrefabPath;
    public string mIcon;
    public int mSight;
    public int mCostSight;
    public List<int>? m_producedIdx;
    public List<materials> m_materials;
    public List<int> m_materialsNum;
    public int m_country;
    public int m_dropExp;
    private int m_conscriptionPrice;
    public string m_atkAudio;
    public string m_bombAudio;
    public string m_moveAudio;
    public string m_typeName;
    public List<pieces_type> m_moveLimit;
    public int m_minAtkDis;
    public int m_upgradeMoneyBase;
    /// <summary>128 function bits in four words: code n is bit n % 32 of word n / 32.</summary>
    public int[] mFunction;
    public string mAtkEffect;
    public List<string> mAtkedEffect;
    public bool m_canShowInTroop;
    public List<int>? skillIdxs;
    public string? mAtkAIName;
    public string? mDefAiName;
    public string mHurtEffect;
    public int m_populace;
    public List<string>? mMoveVoice;
    public List<string>? mAtkVoice;
    public List<string>? mSelectedVoice;
    public int mGivePopulation;
    public bool mCanAddGeneral;
    public List<int> mShipPieceId;
    public List<int> mAcetroopSkill;
    public List<int> mAcetroopSkillUnlock;
    public int mRankupPieceId;
    public int mMoveForwardCost;
    public int mRecoverHpCost;
    public int mQualityRank;
    public List<string> mTypeBgAndIcon;
    public float mMoveSpeed;

    public PiecesConfig()
    {
        mName = "";
        mDescription = "";
        mPrefabPath = "";
        mIcon = "";
        m_materials = new List<materials>();
        m_materialsNum = new List<int>();
        m_atkAudio = "";
        m_bombAudio = "";
        m_moveAudio = "";
        m_typeName = "";
        m_moveLimit = new List<pieces_type>();
        mFunction = new int[4];
        mAtkEffect = "";
        mAtkedEffect = new List<string>();
        mHurtEffect = "";
        mShipPieceId = new List<int>();
        mAcetroopSkill = new List<int>();
        mAcetroopSkillUnlock = new List<int>();
        mTypeBgAndIcon = new List<string>();
    }

    /// <summary>The recruit price (medals) of the piece as a special troop.</summary>
    public int ConscriptionPrice
    {
        readonly get => m_conscriptionPrice;
        set => m_conscriptionPrice = value;
    }

    /// <summary>Whether function code <paramref name="code"/> is set.</summary>
    public readonly bool hasFunction(int code)
    {
        if (code < 0 || mFunction == null) return false;
        int word = code / 32;
        return word < mFunction.Length && (mFunction[word] & (1 << (code % 32))) != 0;
    }

    public readonly bool hasFunction(Pfunction f) => hasFunction((int)f);

    /// <summary>True when the move-limit list holds <paramref name="type"/> or one of its ancestors.</summary>
    public readonly bool moveLimitContains(pieces_type type)
    {
        if (m_moveLimit == null) return false;
        foreach (var entry in m_moveLimit)
        {
            if (entry == type) return true;
            // -1 ("none") is nobody's ancestor; asking the tree would only log a missing parent.
            if ((int)entry >= 0 && GameConfigData.isPieceTypeOf(type, entry)) return true;
        }
        return false;
    }

    /// <summary>One of <paramref name="voices"/>, each equally likely; the list must not be empty.</summary>
    public readonly string getRandomVoice(List<string> voices)
    {
        if (voices == null || voices.Count == 0) throw new ArgumentException("voice list is empty", nameof(voices));
        return voices[GameConfigData.RandomIndex(voices.Count)];
    }

    public readonly int getPopulaceNum() => m_populace;
}
