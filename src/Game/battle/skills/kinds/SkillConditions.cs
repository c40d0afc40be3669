namespace vrx;

/// <summary>
/// A condition ("effectCondition") of a frame for its owner against the other piece of the event: -1 fails,
/// otherwise the trigger count.
/// </summary>
public abstract class SkillCondition : SkillKind
{
    protected SkillCondition(SkillTrigger id) => Id = id;

    public SkillTrigger Id { get; }

    public override string Name => Id.ToString();

    /// <summary>Fails at once for a frame without condition values.</summary>
    protected virtual bool NeedsValues => false;

    /// <summary>The condition for the owner <paramref name="u"/> against <paramref name="t"/> at level <paramref name="L"/>.</summary>
    public int Evaluate(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        => NeedsValues && f.m_conditionValue is not { Count: > 0 } ? -1 : Test(sm, f, u, t, L);

    protected abstract int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L);

    // ---- parameters ----

    static SkillParam Value(string key, SkillParamShape shape = SkillParamShape.Number, bool required = true)
        => new(key, SkillParamSource.ConditionValue, shape)
        {
            Required = required,
            Ref = shape == SkillParamShape.IntList ? SkillParamRef.PieceTypes : SkillParamRef.None,
            Noun = shape == SkillParamShape.IntList ? "list" : null,
        };

    static SkillParam ValueUp(string key) => new(key, SkillParamSource.ConditionValueUp);

    /// <summary>The integer value at a level: base plus increment times the level (each 0 when absent).</summary>
    static int AtLevel(SkillParam b, SkillParam up, SkillFrameConfig f, int L)
    {
        b.TryInt(f, out int x);
        up.TryInt(f, out int y);
        return x + y * L;
    }

    static readonly SkillParam Range = Value("range"), RangeUp = ValueUp("range");
    static readonly SkillParam Morale = Value("moraleThreshold"), MoraleUp = ValueUp("moraleThreshold");
    static readonly SkillParam Hp = Value("hpThreshold"), HpUp = ValueUp("hpThreshold");
    static readonly SkillParam FriendType = Value("friendType", SkillParamShape.IntList);
    static readonly SkillParam FunctionId = Value("functionID");
    static readonly SkillParam UnitId = Value("unitID", SkillParamShape.NumberOrList);

    internal static SkillKindRegistry<SkillTrigger, SkillCondition> Registry()
    {
        var r = new SkillKindRegistry<SkillTrigger, SkillCondition>("condition");
        SkillCondition[] all =
        [
            new None(), new TerrainType(), new MoraleHigherThan(), new FriendOfType(), new SurroundMorale(),
            new SurroundEnemyHasFunction(), new NotAttackedInTurn(), new MoveDistanceInTurn(), new NotMovedInTurn(),
            new IsUnit(SkillTrigger.skillTrigger_selfIsAppointPieceId), new TargetHasFunction(SkillTrigger.skillTrigger_tHaveAppointFunction),
            new MoraleAboveTarget(), new FriendsOfType(SkillTrigger.skillTrigger_surroundMoreThanTwoPiece), new TargetOnBuilding(),
            new HpAboveTarget(), new HpBelowTarget(), new HpBelowValue(), new HasGeneral(),
            new FriendsOfType(SkillTrigger.skillTrigger_surroundTargetPiece), new TargetFriendsAround(), new DistanceCount(),
            new TargetMoraleBelowValue(), new OnBuilding(), new IsUnit(SkillTrigger.skillTrigger_targetIsAppointPieceId),
            new TargetHpPercentBelowValue(), new TargetHasFunction(SkillTrigger.skillTrigger_targetHaveAppointFunction),
            new HpPercentAboveTarget(), new FriendsWithGeneral(), new BothHpPercentBelowValue(), new NextToTarget(),
        ];
        foreach (var c in all) r.Add(c.Id, c);
        return r;
    }

    /// <summary>-1 (none): always, count 0.</summary>
    sealed class None() : SkillCondition(SkillTrigger.skillTrigger_none)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L) => 0;
    }

    /// <summary>1: the owner stands on a terrain of the list "terrain" (-1 first: any).</summary>
    sealed class TerrainType() : SkillCondition(SkillTrigger.skillTrigger_targetTerrainType)
    {
        static readonly SkillParam Terrain = Value("terrain", SkillParamShape.IntList);
        public override SkillParam[] Params { get; } = [Terrain];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            var tile = u.BoardTileLogic;
            if (tile == null) return -1;
            int[] terrain = Terrain.List(f) ?? [];
            int count = tile.mTile.getPiecesDataCount();
            if (count == 0) return -1;
            var last = tile.mTile.getPiecesData(count - 1);
            if (last == u.PiecesData)
                return Array.IndexOf(terrain, (int)pieces_type.piece_type_land) >= 0 || (terrain.Length > 0 && terrain[0] == -1) ? 0 : -1;
            if (last != null && GameConfigData.mPiecesConfig.TryGetValue(last.mPiecesIdx, out var pc)
                && GameConfigData.isPieceTypeOf(pieces_type.pieces_type_map, pc))
                return SkillManager.TypeMatches(pc.mType, terrain) ? 0 : -1;
            return terrain.Length > 0 && terrain[0] == -1 ? 0 : -1;
        }
    }

    /// <summary>2: the owner's morale is at least "moraleThreshold".</summary>
    sealed class MoraleHigherThan() : SkillCondition(SkillTrigger.skillTrigger_moraleHigherThan)
    {
        public override SkillParam[] Params { get; } = [Morale, MoraleUp];
        protected override bool NeedsValues => true;

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => u.getMorale() >= AtLevel(Morale, MoraleUp, f, L) ? 0 : -1;
    }

    /// <summary>3: a friend of a type of "friendType" stands next to the owner.</summary>
    sealed class FriendOfType() : SkillCondition(SkillTrigger.skillTrigger_friendType)
    {
        public override SkillParam[] Params { get; } = [FriendType];
        protected override bool NeedsValues => true;

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => SkillManager.CountFriends(u, FriendType.List(f)) >= 1 ? 0 : -1;
    }

    /// <summary>4: one count per friend within "range" whose morale is at least "moraleThreshold".</summary>
    sealed class SurroundMorale() : SkillCondition(SkillTrigger.skillTrigger_surroundMorale)
    {
        public override SkillParam[] Params { get; } = [Morale, MoraleUp, Range, RangeUp];
        protected override bool NeedsValues => true;

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            int threshold = AtLevel(Morale, MoraleUp, f, L);
            int n = 0;
            foreach (var p in u.getSurroundFriend(AtLevel(Range, RangeUp, f, L), false))
                if (p.getMorale() >= threshold) n++;
            return n - 1;
        }
    }

    /// <summary>5: one count per enemy within "range" having the function "functionID".</summary>
    sealed class SurroundEnemyHasFunction() : SkillCondition(SkillTrigger.skillTrigger_surroundEnemyHaveFunction)
    {
        public override SkillParam[] Params { get; } = [FunctionId, Range, RangeUp];
        protected override bool NeedsValues => true;

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            FunctionId.TryInt(f, out int fid);
            int n = 0;
            foreach (var en in u.getSurroundEnemy(AtLevel(Range, RangeUp, f, L)))
                if (en.hasFunction((Pfunction)fid)) n++;
            return n - 1;
        }
    }

    /// <summary>6: the owner has not attacked this turn.</summary>
    sealed class NotAttackedInTurn() : SkillCondition(SkillTrigger.skillTrigger_NotAttackInTurn)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L) => u.IsAttacked ? -1 : 0;
    }

    /// <summary>7: the owner moved this turn; one count per hex beyond the first.</summary>
    sealed class MoveDistanceInTurn() : SkillCondition(SkillTrigger.skillTrigger_moveDistanceInTurn)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (!u.IsMoved || u.PiecesData.mPreTileId == -1) return -1;
            return u.MovedDistance == 0 ? 0 : u.MovedDistance - 1;
        }
    }

    /// <summary>8: the owner has not left its tile this turn.</summary>
    sealed class NotMovedInTurn() : SkillCondition(SkillTrigger.skillTrigger_unMoveInTurn)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            int pre = u.PiecesData.mPreTileId;
            return !u.IsMoved || pre == -1 || pre == u.getTileId() ? 0 : -1;
        }
    }

    /// <summary>9 (the owner), 23 (the other piece): is a unit of "unitID" (one id or a list).</summary>
    sealed class IsUnit(SkillTrigger id) : SkillCondition(id)
    {
        readonly bool _self = id == SkillTrigger.skillTrigger_selfIsAppointPieceId;
        public override SkillParam[] Params { get; } = [UnitId];
        protected override bool NeedsValues => _self;

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            var who = _self ? u : t;
            if (who == null) return -1;
            return UnitId.ListOrOne(f) is { } ids && Array.IndexOf(ids, who.PiecesIdx) >= 0 ? 0 : -1;
        }
    }

    /// <summary>10, 25: the other piece has the function "functionID".</summary>
    sealed class TargetHasFunction(SkillTrigger id) : SkillCondition(id)
    {
        public override SkillParam[] Params { get; } = [FunctionId];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t == null || !FunctionId.TryInt(f, out int fid)) return -1;
            return t.hasFunction((Pfunction)fid) ? 0 : -1;
        }
    }

    /// <summary>11: the other piece's morale is below the owner's, within "range" when given.</summary>
    sealed class MoraleAboveTarget() : SkillCondition(SkillTrigger.skillTrigger_moraleThanMe)
    {
        static readonly SkillParam OptionalRange = Value("range", required: false);
        public override SkillParam[] Params { get; } = [OptionalRange, RangeUp];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t == null || t.getMorale() >= u.getMorale()) return -1;
            if (OptionalRange.Has(f) && sm.Distance(u, t) > AtLevel(OptionalRange, RangeUp, f, L)) return -1;
            return 0;
        }
    }

    /// <summary>12: two friends of "friendType" next to the owner; 18: one count per such friend beyond the first.</summary>
    sealed class FriendsOfType(SkillTrigger id) : SkillCondition(id)
    {
        readonly bool _two = id == SkillTrigger.skillTrigger_surroundMoreThanTwoPiece;
        public override SkillParam[] Params { get; } = [FriendType];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            int n = SkillManager.CountFriends(u, FriendType.List(f));
            return _two ? (n >= 2 ? 0 : -1) : n - 1;
        }
    }

    /// <summary>13: the other piece stands on a building.</summary>
    sealed class TargetOnBuilding() : SkillCondition(SkillTrigger.skillTrigger_targetOverBuilding)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && SkillManager.TileHasBuilding(t.BoardTileLogic) ? 0 : -1;
    }

    /// <summary>14: the owner has more hit points than the other piece.</summary>
    sealed class HpAboveTarget() : SkillCondition(SkillTrigger.skillTrigger_HPMoreThanTarget)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && t.PiecesData.m_curHp < u.PiecesData.m_curHp ? 0 : -1;
    }

    /// <summary>15: the owner has fewer hit points than the other piece.</summary>
    sealed class HpBelowTarget() : SkillCondition(SkillTrigger.skillTrigger_HPLessThanTarget)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && u.PiecesData.m_curHp < t.PiecesData.m_curHp ? 0 : -1;
    }

    /// <summary>16: the owner's hit points are below "hpThreshold" (a percent unless "valueType" is 0).</summary>
    sealed class HpBelowValue() : SkillCondition(SkillTrigger.skillTrigger_HPLessThanVal)
    {
        static readonly SkillParam ValueType = Value("valueType", required: false);
        public override SkillParam[] Params { get; } = [Hp, HpUp, ValueType];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            int th = AtLevel(Hp, HpUp, f, L);
            ValueType.TryInt(f, out int vt);
            bool pass = vt == 0 ? u.PiecesData.m_curHp < th : SkillManager.HpFraction(u) < th / 100f;
            return pass ? 0 : -1;
        }
    }

    /// <summary>17: the other piece has a general, or the frame targets the owner and the owner has one.</summary>
    sealed class HasGeneral() : SkillCondition(SkillTrigger.skillTrigger_targetHasGeneral)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t != null && t.GeneralIdx >= 0) return 0;
            return f.m_targetCamp == (int)SkillManager.SelectCamp.SelectCamp_self && u.GeneralIdx >= 0 ? 0 : -1;
        }
    }

    /// <summary>19: one count per friend next to the other piece beyond the first.</summary>
    sealed class TargetFriendsAround() : SkillCondition(SkillTrigger.skillTrigger_surroundEnemyPiece)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t == null ? -1 : t.getSurroundFriend(1, false).Count - 1;
    }

    /// <summary>20: one count per hex between the owner and the other piece beyond the first.</summary>
    sealed class DistanceCount() : SkillCondition(SkillTrigger.skillTrigger_calculateWithDis)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t == null) return -1;
            int d = sm.Distance(u, t);
            if (d == int.MaxValue) return -1;
            return d == 0 ? 0 : d - 1;
        }
    }

    /// <summary>21: the other piece's morale is below "moraleThreshold".</summary>
    sealed class TargetMoraleBelowValue() : SkillCondition(SkillTrigger.skillTrigger_targetMoraleLessThanVal)
    {
        public override SkillParam[] Params { get; } = [Morale, MoraleUp];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && t.getMorale() < AtLevel(Morale, MoraleUp, f, L) ? 0 : -1;
    }

    /// <summary>22: the owner stands on a building.</summary>
    sealed class OnBuilding() : SkillCondition(SkillTrigger.skillTrigger_InBuild)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => SkillManager.TileHasBuilding(u.BoardTileLogic) ? 0 : -1;
    }

    /// <summary>24: the other piece's hit points are below "hpThreshold" percent.</summary>
    sealed class TargetHpPercentBelowValue() : SkillCondition(SkillTrigger.skillTrigger_enemyHpPercentLessThanVal)
    {
        public override SkillParam[] Params { get; } = [Hp, HpUp];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && SkillManager.HpFraction(t) < AtLevel(Hp, HpUp, f, L) / 100f ? 0 : -1;
    }

    /// <summary>26: the owner has a larger share of its hit points than the other piece.</summary>
    sealed class HpPercentAboveTarget() : SkillCondition(SkillTrigger.skillTrigger_selfHpPercentOvertopValue)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && SkillManager.HpFraction(u) > SkillManager.HpFraction(t) ? 0 : -1;
    }

    /// <summary>27: one count per friend with a general within "range" beyond the first.</summary>
    sealed class FriendsWithGeneral() : SkillCondition(SkillTrigger.skillTrigger_selfRangefriendHaveGeneral)
    {
        public override SkillParam[] Params { get; } = [Range];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            Range.TryInt(f, out int range);
            int n = 0;
            foreach (var p in u.getSurroundFriend(range, false))
                if (p.GeneralIdx >= 0) n++;
            return n - 1;
        }
    }

    /// <summary>28: both pieces are at or below "hpThreshold" percent of their hit points.</summary>
    sealed class BothHpPercentBelowValue() : SkillCondition(SkillTrigger.skillTrigger_selfAndTargetHpPercentLessThanValue)
    {
        public override SkillParam[] Params { get; } = [Hp, HpUp];

        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t == null) return -1;
            float x = AtLevel(Hp, HpUp, f, L) / 100f;
            return SkillManager.HpFraction(u) <= x && SkillManager.HpFraction(t) <= x ? 0 : -1;
        }
    }

    /// <summary>29: the other piece stands next to the owner.</summary>
    sealed class NextToTarget() : SkillCondition(SkillTrigger.skillTrigger_selfNearWithTarget)
    {
        protected override int Test(SkillManager sm, SkillFrameConfig f, PiecesLogic u, PiecesLogic? t, int L)
            => t != null && sm.Distance(u, t) == 1 ? 0 : -1;
    }
}
