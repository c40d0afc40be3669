namespace vrx;

/// <summary>
/// A condition ("effectCondition") of a frame for its owner against the other piece of the event: -1 fails,
/// otherwise the trigger count.
/// </summary>
public abstract class SkillCondition : SkillKind
{
    readonly string _name;

    protected SkillCondition(SkillTrigger id) => _name = id.ToString();

    public override string Name => _name;

    /// <summary>Fails at once for a frame without condition values.</summary>
    protected virtual bool NeedsValues => false;

    /// <summary>The condition for the owner <paramref name="u"/> against <paramref name="t"/> at level <paramref name="L"/>.</summary>
    public int Evaluate(SkillManager sm, SkillFramConfig f, PiecesLogic u, PiecesLogic? t, int L)
        => NeedsValues && f.m_conditionValue is not { Count: > 0 } ? -1 : Test(sm, f, u, t, L);

    protected abstract int Test(SkillManager sm, SkillFramConfig f, PiecesLogic u, PiecesLogic? t, int L);

    // ---- parameters ----

    protected static SkillParam Value(string key, SkillParamShape shape = SkillParamShape.Number, bool required = true)
        => new(key, SkillParamSource.ConditionValue, shape)
        {
            Required = required,
            Ref = shape == SkillParamShape.IntList && key is "friendType" or "terrain" ? SkillParamRef.PieceTypes : SkillParamRef.None,
            Noun = shape == SkillParamShape.IntList ? "list" : null,
        };

    protected static SkillParam ValueUp(string key) => new(key, SkillParamSource.ConditionValueUp);

    /// <summary>The integer value at a level: base plus increment times the level (each 0 when absent).</summary>
    protected static int AtLevel(SkillParam b, SkillParam up, SkillFramConfig f, int L)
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
        void Add(SkillTrigger id, Func<SkillManager, SkillFramConfig, PiecesLogic, PiecesLogic?, int, int> test,
            SkillParam[]? reads = null, bool needsValues = false)
            => r.Add(id, new Plain(id, test, reads ?? [], needsValues));
        Add(SkillTrigger.skillTrigger_none, (_, _, _, _, _) => 0);
        r.Add(SkillTrigger.skillTrigger_targetTerrainType, new TerrainType());
        Add(SkillTrigger.skillTrigger_moraleHighThan, (_, f, u, _, L) => u.getShiqi() >= AtLevel(Morale, MoraleUp, f, L) ? 0 : -1,
            [Morale, MoraleUp], needsValues: true);
        Add(SkillTrigger.skillTrigger_frientType, (_, f, u, _, _) => SkillManager.CountFriends(u, FriendType.List(f)) >= 1 ? 0 : -1,
            [FriendType], needsValues: true);
        Add(SkillTrigger.skillTrigger_surroundMorale, (_, f, u, _, L) =>
        {
            int threshold = AtLevel(Morale, MoraleUp, f, L);
            int n = 0;
            foreach (var p in u.getSurroundFriend(AtLevel(Range, RangeUp, f, L), false))
                if (p.getShiqi() >= threshold) n++;
            return n - 1;
        }, [Morale, MoraleUp, Range, RangeUp], needsValues: true);
        Add(SkillTrigger.skillTrigger_surroundEnemyHaveFunction, (_, f, u, _, L) =>
        {
            FunctionId.TryInt(f, out int fid);
            int n = 0;
            foreach (var en in u.getSurroundEnemy(AtLevel(Range, RangeUp, f, L)))
                if (en.hasFunction((Pfunction)fid)) n++;
            return n - 1;
        }, [FunctionId, Range, RangeUp], needsValues: true);
        Add(SkillTrigger.skillTrigger_NotAttackInTurn, (_, _, u, _, _) => u.IsAttacked ? -1 : 0);
        Add(SkillTrigger.skillTrigger_moveDistanceInTurn, (_, _, u, _, _) =>
        {
            if (!u.IsMoved || u.PiecesData.mPreTileId == -1) return -1;
            return u.MovedDistance == 0 ? 0 : u.MovedDistance - 1;
        });
        Add(SkillTrigger.skillTrigger_unMoveInTurn, (_, _, u, _, _) =>
        {
            int pre = u.PiecesData.mPreTileId;
            return !u.IsMoved || pre == -1 || pre == u.getTileId() ? 0 : -1;
        });
        Add(SkillTrigger.skillTrigger_selfIsAppointPieceId, (_, f, u, _, _) =>
            UnitId.ListOrOne(f) is { } ids && Array.IndexOf(ids, u.PiecesIdx) >= 0 ? 0 : -1, [UnitId], needsValues: true);
        var fn = new SkillParam[] { FunctionId };
        int HasFunction(SkillManager _, SkillFramConfig f, PiecesLogic u, PiecesLogic? t, int L)
        {
            if (t == null || !FunctionId.TryInt(f, out int fid)) return -1;
            return t.hasFunction((Pfunction)fid) ? 0 : -1;
        }
        Add(SkillTrigger.skillTrigger_tHaveAppointFunction, HasFunction, fn);
        Add(SkillTrigger.skillTrigger_targetHaveAppointFunction, HasFunction, fn);
        var optionalRange = Value("range", required: false);
        Add(SkillTrigger.skillTrigger_moraleThanMe, (sm, f, u, t, L) =>
        {
            if (t == null || t.getShiqi() >= u.getShiqi()) return -1;
            if (optionalRange.Has(f) && sm.Distance(u, t) > AtLevel(optionalRange, RangeUp, f, L)) return -1;
            return 0;
        }, [optionalRange, RangeUp]);
        Add(SkillTrigger.skillTrigger_surrounMoreThanTwoPiece, (_, f, u, _, _) => SkillManager.CountFriends(u, FriendType.List(f)) >= 2 ? 0 : -1,
            [FriendType]);
        Add(SkillTrigger.skillTrigger_targetOverBuilding, (_, _, _, t, _) => t != null && SkillManager.TileHasBuilding(t.BoardTileLogic) ? 0 : -1);
        Add(SkillTrigger.skillTrigger_HPMoreThenTaregt, (_, _, u, t, _) => t != null && t.PiecesData.m_curHp < u.PiecesData.m_curHp ? 0 : -1);
        Add(SkillTrigger.skillTrigger_HPLessThenTaregt, (_, _, u, t, _) => t != null && u.PiecesData.m_curHp < t.PiecesData.m_curHp ? 0 : -1);
        var hpValueType = Value("valueType", required: false);
        Add(SkillTrigger.skillTrigger_HPLessThenVal, (_, f, u, _, L) =>
        {
            int th = AtLevel(Hp, HpUp, f, L);
            hpValueType.TryInt(f, out int vt);
            bool pass = vt == 0 ? u.PiecesData.m_curHp < th : SkillManager.HpFraction(u) < th / 100f;
            return pass ? 0 : -1;
        }, [Hp, HpUp, hpValueType]);
        Add(SkillTrigger.skillTrigger_targetHasGeneral, (_, f, u, t, _) =>
        {
            if (t != null && t.GeneralIdx >= 0) return 0;
            return f.m_targetCamp == (int)SkillManager.SelectCamp.SelectCamp_self && u.GeneralIdx >= 0 ? 0 : -1;
        });
        Add(SkillTrigger.skillTrigger_surroundTargetPiece, (_, f, u, _, _) => SkillManager.CountFriends(u, FriendType.List(f)) - 1, [FriendType]);
        Add(SkillTrigger.skillTrigger_surrounEnemyPiece, (_, _, _, t, _) => t == null ? -1 : t.getSurroundFriend(1, false).Count - 1);
        Add(SkillTrigger.skillTrigger_calcuWithDis, (sm, _, u, t, _) =>
        {
            if (t == null) return -1;
            int d = sm.Distance(u, t);
            if (d == int.MaxValue) return -1;
            return d == 0 ? 0 : d - 1;
        });
        Add(SkillTrigger.skillTrigger_targetMoreLessThenVal, (_, f, _, t, L) => t != null && t.getShiqi() < AtLevel(Morale, MoraleUp, f, L) ? 0 : -1,
            [Morale, MoraleUp]);
        Add(SkillTrigger.skillTrigger_InBuild, (_, _, u, _, _) => SkillManager.TileHasBuilding(u.BoardTileLogic) ? 0 : -1);
        Add(SkillTrigger.skillTrigger_targetIsAppointPieceId, (_, f, _, t, _) =>
        {
            if (t == null) return -1;
            return UnitId.ListOrOne(f) is { } ids && Array.IndexOf(ids, t.PiecesIdx) >= 0 ? 0 : -1;
        }, [UnitId]);
        Add(SkillTrigger.skillTrigger_enemyHpPecentLessThenVal, (_, f, _, t, L) =>
            t != null && SkillManager.HpFraction(t) < AtLevel(Hp, HpUp, f, L) / 100f ? 0 : -1, [Hp, HpUp]);
        Add(SkillTrigger.skillTrigger_selfHpPercentHOvertopValue, (_, _, u, t, _) =>
            t != null && SkillManager.HpFraction(u) > SkillManager.HpFraction(t) ? 0 : -1);
        Add(SkillTrigger.skillTrigger_selfRangefriendHaveGeneral, (_, f, u, _, _) =>
        {
            Range.TryInt(f, out int range);
            int n = 0;
            foreach (var p in u.getSurroundFriend(range, false))
                if (p.GeneralIdx >= 0) n++;
            return n - 1;
        }, [Range]);
        Add(SkillTrigger.skillTrigger_selfAndTargetHpPercentLessthanValue, (_, f, u, t, L) =>
        {
            if (t == null) return -1;
            float x = AtLevel(Hp, HpUp, f, L) / 100f;
            return SkillManager.HpFraction(u) <= x && SkillManager.HpFraction(t) <= x ? 0 : -1;
        }, [Hp, HpUp]);
        Add(SkillTrigger.skillTrigger_selfNearWithTarget, (sm, _, u, t, _) => t != null && sm.Distance(u, t) == 1 ? 0 : -1);
        return r;
    }

    /// <summary>A condition whose test is one expression over the parameters it declares.</summary>
    sealed class Plain(SkillTrigger id, Func<SkillManager, SkillFramConfig, PiecesLogic, PiecesLogic?, int, int> test,
        SkillParam[] reads, bool needsValues) : SkillCondition(id)
    {
        public override SkillParam[] Params => reads;
        protected override bool NeedsValues => needsValues;
        protected override int Test(SkillManager sm, SkillFramConfig f, PiecesLogic u, PiecesLogic? t, int L) => test(sm, f, u, t, L);
    }

    /// <summary>1: the owner stands on a terrain of the list "terrain" (-1 first: any).</summary>
    sealed class TerrainType() : SkillCondition(SkillTrigger.skillTrigger_targetTerrainType)
    {
        static readonly SkillParam Terrain = Value("terrain", SkillParamShape.IntList);
        public override SkillParam[] Params { get; } = [Terrain];

        protected override int Test(SkillManager sm, SkillFramConfig f, PiecesLogic u, PiecesLogic? t, int L)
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
}

/// <summary>
/// A trigger ("effectTrigger"): the parameters of "TriggerValue" its test reads, checked at load. The test itself
/// reads the event being handled and stays in <see cref="SkillManager.isSkillEffectTriggerCmpt"/>.
/// </summary>
public sealed class SkillTriggerKind : SkillKind
{
    readonly string _name;
    readonly SkillParam[] _reads;

    SkillTriggerKind(effectTrigger id, SkillParam[] reads)
    {
        _name = id.ToString();
        _reads = reads;
    }

    public override string Name => _name;
    public override SkillParam[] Params => _reads;

    static SkillParam Types(string key) => new(key, SkillParamSource.TriggerValue, SkillParamShape.IntList)
    {
        Required = true, Ref = SkillParamRef.PieceTypes, Noun = "type list",
    };

    internal static SkillKindRegistry<effectTrigger, SkillTriggerKind> Registry()
    {
        var unitType = Types("unitType");
        var friendType = Types("friendType");
        var buildingType = Types("buildingType");
        var range = new SkillParam("range", SkillParamSource.TriggerValue);
        var r = new SkillKindRegistry<effectTrigger, SkillTriggerKind>("trigger");
        foreach (var id in Enum.GetValues<effectTrigger>())
        {
            if (id == effectTrigger.effectTrigger_max) continue;
            SkillParam[] reads = id switch
            {
                effectTrigger.effectTrigger_attackTargetType or effectTrigger.effectTrigger_fightbackTargetType
                    or effectTrigger.effectTrigger_attackTargetTypeEnd or effectTrigger.effectTrigger_attackedByTargetType
                    or effectTrigger.effectTrigger_fightbackByType or effectTrigger.effectTrigger_killTaregtType => [unitType],
                effectTrigger.effectTrigger_surroundFriendAttacked or effectTrigger.effectTrigger_surroundFriendTriggerAtk => [friendType],
                effectTrigger.effectTrigger_occupyTargetType => [buildingType],
                effectTrigger.effectTrigger_newSurroundFriendProduct => [range],
                _ => [],
            };
            r.Add(id, new SkillTriggerKind(id, reads));
        }
        return r;
    }
}
