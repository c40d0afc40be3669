using System.Globalization;

namespace vrx;

/// <summary>
/// The check of a whole battle record, run on every board file and battle save before a battle is built from it.
/// The reader accepts any file whose counts fit its bytes; this check refuses the records no battle can be fought
/// from: a board without tiles or camps, a tile off the board, a player twice in the turn order, a camp without
/// players, a piece record the piece table lacks, a record filed under another tile than its own, a piece of no
/// player of the board, two pieces with one guid or a guid the battle's guid counter cannot pass, two units on one
/// tile (land units, ships, or a ship and a land unit: no two of them stand together), a unit left dead on the board,
/// hit points that are not finite or lie outside 0 to the most its own kind can have, a building whose full hit
/// points are not those a building of its kind gets (a unit's record whose kind was changed keeps the unit's), a land
/// form named by a record that is no ship, a carried record no piece carries, a main task of no kind or without what
/// its kind needs (<see cref="TaskKinds"/>), a wait that never ends, a script whose trigger or action kinds or their
/// parameters are broken (<see cref="LevelScriptCheck"/>), a tutorial step of no kind or with a field its kind
/// cannot use (<see cref="TeachSteps"/>), and a skill state whose strategy skill is not in the skill table, whose
/// strategy level lies outside that skill's levels, or which names a guid that is no piece of the board.
/// </summary>
public static class BattleStateCheck
{
    /// <summary>The longest wait after a level event's action; the level scripts wait a second or two.</summary>
    public const float MaxEventWaitSeconds = 60f;

    /// <summary>The most hit points a piece can have, sciences, skills and the enemy factor included.</summary>
    public const float MaxHitPoints = 100_000f;

    /// <summary>The largest factor on the enemy's hit points and attack.</summary>
    public const float MaxEnemyFactor = 100f;

    /// <summary>The largest guid a record may hold: new pieces take the guids above the largest one read, so the
    /// counter must have room left to count up in.</summary>
    public const int MaxGuid = 1 << 30;

    /// <summary>Throws a <see cref="BattleOpenException"/> naming the first fault of the record, if it has one.</summary>
    public static void check(BoardData bd)
    {
        if (problem(bd) is { } p) throw new BattleOpenException(p);
    }

    /// <summary>The first fault of the record in words, or null when a battle can be built from it.</summary>
    public static string? problem(BoardData bd) =>
        boardProblem(bd) ?? campProblem(bd) ?? pieceProblem(bd) ?? taskProblem(bd) ?? eventProblem(bd) ?? TeachSteps.problem(bd)
        ?? skillProblem(bd);

    static string num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string? boardProblem(BoardData bd)
    {
        if (bd.m_tileNum_W <= 0 || bd.m_tileNum_H <= 0 || !(bd.m_tileW > 0) || !(bd.m_tileH > 0)
            || !float.IsFinite(bd.m_tileW) || !float.IsFinite(bd.m_tileH) || bd.mTiles.Count == 0)
            return "the board has no tiles";
        foreach (var id in bd.mTiles.Keys)
        {
            int c = id / 1000, r = id % 1000;
            if (id < 0 || c >= bd.m_tileNum_H || r >= bd.m_tileNum_W - c % 2)
                return $"tile {id} is off the {bd.m_tileNum_W} x {bd.m_tileNum_H} board";
        }
        if (bd.m_turnData is null) return "the board has no turn data";
        if (!(bd.mEnemyHpPercent > 0) || bd.mEnemyHpPercent > MaxEnemyFactor || !(bd.mEnemyAtkPercent > 0) || bd.mEnemyAtkPercent > MaxEnemyFactor)
            return $"the enemy factors {num(bd.mEnemyHpPercent)} and {num(bd.mEnemyAtkPercent)} are out of range";
        return null;
    }

    static string? campProblem(BoardData bd)
    {
        if (bd.mCampData.Count == 0) return "the board has no camps";
        var camps = new HashSet<int>();
        var players = new HashSet<int>();
        foreach (var c in bd.mCampData)
        {
            if (!camps.Add(c.m_id)) return $"camp {c.m_id} occurs twice";
            if (c.m_controllers.Count == 0) return $"camp {c.m_id} has no player";
            foreach (var p in c.m_controllers)
            {
                if (!players.Add(p.m_id)) return $"player {p.m_id} is listed twice in the turn order";
                if (p.m_campId != c.m_id) return $"player {p.m_id} of camp {c.m_id} names camp {p.m_campId}";
            }
        }
        if (!players.Contains(bd.m_UserPlayerId)) return $"the user's player {bd.m_UserPlayerId} is not on the board";
        return null;
    }

    enum Kind { Map, Deploy, Building, Ship, LandUnit }

    static Kind kindOf(PiecesConfig pc)
    {
        bool of(pieces_type t) => pc.mType == t || GameConfigData.isPieceTypeOf(pc.mType, t);
        if (of(pieces_type.pieces_type_map)) return Kind.Map;
        if (of(pieces_type.pieces_type_troop)) return Kind.Deploy;
        if (of(pieces_type.pieces_type_building)) return Kind.Building;
        return of(pieces_type.pieces_type_navy) ? Kind.Ship : Kind.LandUnit;
    }

    static string? pieceProblem(BoardData bd)
    {
        var guids = new HashSet<int>();
        var carried = new List<(string where, int guid)>();
        foreach (var (id, tile) in bd.mTiles)
        {
            int land = 0, ships = 0;
            // A land unit on the sea becomes its ship form when the board is built.
            bool sea = tile.mPieces.Count > 0 && GameConfigData.mPiecesConfig.TryGetValue(tile.mPieces[^1].mPiecesIdx, out var terrain)
                       && terrain.mType == pieces_type.pieces_type_sea;
            foreach (var pd in tile.mPieces)
            {
                string where = $"tile {id}";
                if (recordProblem(bd, pd, where, guids, carried, out var kind) is { } p) return p;
                // A piece moves by its tile id; the terrain and marker records are never read for theirs.
                if (kind is not (Kind.Map or Kind.Deploy) && pd.mTileId != id)
                    return $"{where}: piece {pd.m_guid} of tile {pd.mTileId} is filed under tile {id}";
                if (sea && kind == Kind.LandUnit && GameConfigData.mPiecesConfig[pd.mPiecesIdx].mShipPieceId is { Count: > 0 }) kind = Kind.Ship;
                if (kind == Kind.LandUnit && ++land > 1) return $"tile {id} holds two land units";
                if (kind == Kind.Ship && ++ships > 1) return $"tile {id} holds two ships";
                // A unit keeps every other unit off its tile, of whatever side (a land unit at sea is its ship).
                if (kind is Kind.LandUnit or Kind.Ship && land + ships > 1) return $"tile {id} holds a ship and a land unit";
            }
        }
        foreach (var pd in bd.mLoadedPieces)
        {
            if (recordProblem(bd, pd, "the carried pieces", guids, carried, out var kind) is { } p) return p;
            if (kind is not (Kind.LandUnit or Kind.Ship)) return $"the carried pieces: piece {pd.m_guid} is not a unit";
        }
        var carriedGuids = new HashSet<int>();
        foreach (var pd in bd.mLoadedPieces) carriedGuids.Add(pd.m_guid);
        var carriedBy = new HashSet<int>();
        foreach (var (where, guid) in carried)
        {
            if (!carriedGuids.Contains(guid)) return $"{where}: a piece carries piece {guid}, which has no record";
            if (!carriedBy.Add(guid)) return $"{where}: piece {guid} is carried by two pieces";
        }
        foreach (int guid in carriedGuids)
            if (!carriedBy.Contains(guid)) return $"the carried pieces: no piece carries piece {guid}";
        return null;
    }

    /// <summary>The most full hit points a piece of the kind can have: the table's, with the most the sciences can
    /// add to its type, and the enemy factor when that raises them.</summary>
    static float mostHitPoints(BoardData bd, PiecesConfig pc)
    {
        float up = 0;
        foreach (var d in GameConfigData.mScienceData.Values)
            if (d.m_type == ScienceType.type_base && d.m_effectType == Effect_Attribute.Attribute_addMaxHP
                && d.m_piecesType == pc.mType && d.m_attributeValue > 0)
                up += d.m_attributeValue;
        return (pc.mHp + up) * Math.Max(1f, bd.mEnemyHpPercent);
    }

    /// <summary>Whether full hit points are those a building of the kind gets: the table's, with what the sciences
    /// add to its type, at the enemy factor or not.</summary>
    static bool buildingHitPoints(BoardData bd, PiecesConfig pc, float hp)
    {
        float low = pc.mHp, high = mostHitPoints(bd, pc) / Math.Max(1f, bd.mEnemyHpPercent);
        bool within(float a, float b) => hp >= a * 0.9999f - 0.01f && hp <= b * 1.0001f + 0.01f;
        return within(low, high) || within(low * bd.mEnemyHpPercent, high * bd.mEnemyHpPercent);
    }

    /// <summary>The skill state: its strategy skill in the table at one of the skill's levels (0 to the skill's
    /// highest, less one), and each guid it names a piece of the board or a carried one.</summary>
    static string? skillProblem(BoardData bd)
    {
        if (bd.mSkillState is not { } s) return null;
        var guids = new HashSet<int>();
        foreach (var pd in bd.mTiles.Values.SelectMany(t => t.mPieces).Concat(bd.mLoadedPieces))
            if (GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc) && kindOf(pc) is not (Kind.Map or Kind.Deploy))
                guids.Add(pd.m_guid);
        foreach (int guid in s.mCurUsedMainSkillId?.Keys ?? Enumerable.Empty<int>())
            if (!guids.Contains(guid)) return $"the skill state: skills in effect for guid {guid}, which is no piece of the board";
        if (s.StrategySkillId < 0) return null;
        if (!GameConfigData.mSkillConfig.TryGetValue(s.StrategySkillId, out var sc))
            return $"the skill state: the strategy skill {s.StrategySkillId} is not in the skill table";
        int levels = Math.Max(1, sc.m_maxLv);
        if (s.StrategySkillLevel < 0 || s.StrategySkillLevel >= levels)
            return $"the skill state: the strategy skill {s.StrategySkillId} at level {s.StrategySkillLevel}; its levels are 0 to {levels - 1}";
        if (s.mCurStrategyPiecesGuid != -1 && !guids.Contains(s.mCurStrategyPiecesGuid))
            return $"the skill state: the strategy skill's piece is guid {s.mCurStrategyPiecesGuid}, which is no piece of the board";
        return null;
    }

    static string? recordProblem(BoardData bd, PiecesData pd, string where, HashSet<int> guids,
        List<(string, int)> carried, out Kind kind)
    {
        kind = Kind.Map;
        if (!GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc))
            return $"{where}: a piece record names piece {pd.mPiecesIdx}, which the piece table lacks";
        kind = kindOf(pc);
        // Terrain and deployment markers become no pieces: nothing else of theirs is read.
        if (kind is Kind.Map or Kind.Deploy) return null;
        if (!float.IsFinite(pd.m_allHp) || !float.IsFinite(pd.m_curHp) || pd.m_allHp < 0 || pd.m_allHp > MaxHitPoints
            || pd.m_curHp < 0 || pd.m_curHp > pd.m_allHp)
            return $"{where}: piece {pd.m_guid} has {num(pd.m_curHp)} of {num(pd.m_allHp)} hit points";
        // A unit at sea keeps the hit points of its land form; only a ship has one, and it is a land unit's.
        var form = pc;
        if (pd.mLandPiecesIdx >= 0)
        {
            if (kind != Kind.Ship || !GameConfigData.mPiecesConfig.TryGetValue(pd.mLandPiecesIdx, out var land) || kindOf(land) != Kind.LandUnit)
                return $"{where}: piece {pd.m_guid} ({pc.mName}) names piece {pd.mLandPiecesIdx} as its land form; only a ship at sea has one, a land unit";
            form = land;
        }
        float most = mostHitPoints(bd, form);
        if (pd.m_allHp > most * 1.0001f + 0.01f)
            return $"{where}: piece {pd.m_guid} ({form.mName}) has {num(pd.m_allHp)} full hit points; its kind has at most {num(most)}";
        // A kind with hit points never has none (the record of a kind without them, renamed).
        if (form.mHp > 0 && !(pd.m_allHp > 0))
            return $"{where}: piece {pd.m_guid} ({form.mName}) has 0 full hit points; its kind has {num(form.mHp)}";
        // A building's full hit points are never worn down: they are its kind's, or its kind's by the enemy factor
        // for one the computer built.
        if (kind == Kind.Building && form.mHp > 0 && !buildingHitPoints(bd, form, pd.m_allHp))
            return $"{where}: building {pd.m_guid} ({form.mName}) has {num(pd.m_allHp)} full hit points; a building of its kind has {num(form.mHp)}";
        // The battle takes a unit off the board as it dies; a building stands at 0 until it is taken or rebuilt.
        if (kind is Kind.LandUnit or Kind.Ship && !(pd.m_curHp > 0))
            return $"{where}: unit {pd.m_guid} ({pc.mName}) is dead, with {num(pd.m_curHp)} hit points";
        if (pd.m_guid < 0 || pd.m_guid > MaxGuid)
            return $"{where}: guid {pd.m_guid} is outside 0 to {MaxGuid}";
        if (!guids.Add(pd.m_guid)) return $"{where}: guid {pd.m_guid} belongs to two pieces";
        // A building may belong to no one (a neutral town); a unit always has a player.
        if (pd.mPlayerId == -1 && kind == Kind.Building)
        {
            if (pd.mCampId != -1) return $"{where}: neutral piece {pd.m_guid} names camp {pd.mCampId}";
        }
        else
        {
            int camp = bd.getCampIdByPlayerId(pd.mPlayerId);
            if (camp == -1) return $"{where}: piece {pd.m_guid} belongs to player {pd.mPlayerId}, who is not on the board";
            if (camp != pd.mCampId) return $"{where}: piece {pd.m_guid} of player {pd.mPlayerId} names camp {pd.mCampId}, not {camp}";
        }
        foreach (int g in pd.m_carriedGuids) carried.Add((where, g));
        return null;
    }

    /// <summary>Each main and branch task of a registered kind, with what its kind needs (<see cref="TaskKinds"/>,
    /// <see cref="BranchTaskKinds"/>).</summary>
    static string? taskProblem(BoardData bd)
    {
        var tasks = bd.m_GameTask ?? Array.Empty<GameTaskData>();
        Func<int, bool>? pieceType = GameConfigData.mTypeChain.Count > 0 ? id => GameConfigData.mTypeChain.ContainsKey((pieces_type)id) : null;
        for (int i = 0; i < tasks.Length; i++)
            if (TaskKinds.Problem(tasks[i], pieceType) is { } p) return $"{TaskKinds.RecordOf(tasks[i], i)}: {p}";
        var branches = bd.mBranchTask ?? Array.Empty<BranchTaskData>();
        for (int i = 0; i < branches.Length; i++)
            if (BranchTaskKinds.Problem(branches[i]) is { } p) return $"{BranchTaskKinds.RecordOf(branches[i], i)}: {p}";
        return null;
    }

    /// <summary>The waits of the script, then its kinds and their parameters (<see cref="LevelScriptCheck"/>).</summary>
    static string? eventProblem(BoardData bd)
    {
        foreach (var e in bd.mGameEvents ?? Array.Empty<GameEvent>())
            for (int i = 0; i < e.m_eventData.Length; i++)
            {
                var a = e.m_eventData[i];
                if (!float.IsFinite(a.m_waitTime) || a.m_waitTime < 0 || a.m_waitTime > MaxEventWaitSeconds)
                    return $"{LevelScriptCheck.RecordOf(e, i, a)} waits {num(a.m_waitTime)} s (0 to {num(MaxEventWaitSeconds)} s are allowed)";
            }
        return LevelScriptCheck.Problem(bd, EventRefs.Of(bd));
    }
}
