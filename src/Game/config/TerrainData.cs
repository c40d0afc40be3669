namespace vrx;

/// <summary>A production plan of computer players.</summary>
public class ProductConfig
{
    public int mItemId;
    public string mAiPrefab = "";
    public int mProductCd;
    public int mStartTurn;
    public OrderedDictionary<pieces_type, List<int>> productList = new();
    public OrderedDictionary<pieces_type, int> productLevel = new();
}

/// <summary>The figure positions of one piece in each facing.</summary>
public class PieceFormationPosData
{
    public int mPiecesIdx;
    public OrderedDictionary<PieceDirType, OneFormationPos> mFormationPosData = new();
}

public class OneFormationPos
{
    public PieceDirType mDirType;
    public List<float>? PosX;
    public List<float>? PosY;
    public List<int>? mOrderInLayer;
}

/// <summary>One tuning parameter.</summary>
public class ScatterParamData
{
    public ScatterParamType mParamType;
    public float mParamValue;
}
