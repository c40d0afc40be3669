namespace vrx;

/// <summary>The construction record that a builder and the building it raises share.</summary>
public sealed class BuildData
{
    public int midx;
    public int mBuilderId;
    public int mBuilderTileId;
    public int mBuildId;
    public int mBuildTileId;
    public int mBuildRound;
    public int mBuildNeedRound;

    /// <summary>All seven fields are equal.</summary>
    public bool isEquip(BuildData? bd) =>
        bd is not null && midx == bd.midx && mBuilderId == bd.mBuilderId && mBuilderTileId == bd.mBuilderTileId
        && mBuildId == bd.mBuildId && mBuildTileId == bd.mBuildTileId && mBuildRound == bd.mBuildRound
        && mBuildNeedRound == bd.mBuildNeedRound;
}

/// <summary>One per-player production choice of a producing piece.</summary>
public sealed class ProductSet
{
    public int mPlayerId;
    public int mProductId;

    public ProductSet() { }

    public ProductSet(int playerId, int productId)
    {
        mPlayerId = playerId;
        mProductId = productId;
    }
}

/// <summary>AI mode of a piece.</summary>
public enum ai_mode
{
    ai_mode_none = -1,
    ai_mode_def = 0,
    ai_mode_atk = 1,
    ai_mode_max = 2,
}
