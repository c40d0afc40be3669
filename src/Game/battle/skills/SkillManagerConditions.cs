namespace vrx;

/// <summary>The condition test and the trigger test of a skill frame.</summary>
public sealed partial class SkillManager
{
    /// <summary>A type matches a list when it is the listed type or one of its subtypes; a list holding -1 matches any type.</summary>
    public static bool TypeMatches(pieces_type type, IEnumerable<int>? list)
    {
        if (list == null) return false;
        foreach (int t in list)
        {
            if (t == -1) return true;
            if ((int)type == t || GameConfigData.isPieceTypeOf(type, (pieces_type)t)) return true;
        }
        return false;
    }

    internal static bool AnyOnly(int[] list) => list.Length > 0 && Array.TrueForAll(list, t => t == -1);

    internal int Distance(PiecesLogic a, PiecesLogic b)
    {
        var ta = a.BoardTileLogic;
        var tb = b.BoardTileLogic;
        if (ta == null || tb == null || mBoardLogic == null) return int.MaxValue;
        return mBoardLogic.getDistanceByTile(ta.mTile, tb.mTile);
    }

    internal static float HpFraction(PiecesLogic p) => p.getMaxHp() <= 0 ? 0f : p.PiecesData.m_curHp / p.getMaxHp();

    internal static int CountFriends(PiecesLogic pl, int[]? types, int range = 1)
    {
        if (types == null) return 0;
        int n = 0;
        foreach (var f in pl.getSurroundFriend(range, false))
            if (AnyOnly(types) || TypeMatches(f.getPieceType(), types)) n++;
        return n;
    }

    /// <summary>The condition of a frame for its owner against the other piece: -1 fails, else the trigger count.
    /// The condition kind its "effectCondition" names (<see cref="SkillKinds.Conditions"/>) answers.</summary>
    public int isSkillTriggerCmpt(SkillFrameConfig sfc, PiecesLogic pluser, PiecesLogic? target, int skillLevel)
        => SkillKinds.Conditions.Find(sfc.m_effectCondition)?.Evaluate(this, sfc, pluser, target, skillLevel) ?? -1;

    internal static bool TileHasBuilding(BoardTileLogic? tile)
    {
        if (tile == null) return false;
        for (int i = 0; i < tile.PiecesCount; i++)
            if (tile.getPiecesLogic(i) is { } p && p.typeOf(pieces_type.pieces_type_building)) return true;
        return false;
    }

    internal bool OnStack(PEvent e) => mCurPiecesEvents.Contains(e);

    /// <summary>The trigger of a frame for the owner <paramref name="pluser"/> in the current event: the trigger
    /// kind its "effectTrigger" names (<see cref="SkillKinds.Triggers"/>) answers.</summary>
    public bool isSkillEffectTriggerCmpt(SkillFrameConfig sfc, PiecesLogic pluser, effectTrigger successTrigger, PiecesLogic? target)
        => SkillKinds.Triggers.Find(sfc.m_effectTrigger)?.Test(this, sfc, pluser, target) ?? false;

    /// <summary>The trigger test made on piece types instead of pieces.</summary>
    public bool isSkillTrigger(pieces_type plType, pieces_type targetType, SkillFrameConfig sfc)
        => SkillKinds.Triggers.Find(sfc.m_effectTrigger)?.TestTypes(this, sfc, plType, targetType) ?? false;
}
