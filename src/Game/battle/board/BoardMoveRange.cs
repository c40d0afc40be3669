using System.Runtime.InteropServices;

namespace vrx;

/// <summary>The move range: where a piece can pass and where it can end its move with its move points.</summary>
public partial class BoardLogic
{
    /// <summary>Entry costs of this value or more mean the tile cannot be entered.</summary>
    public const int ImpassableCost = 1000;

    // The answers of the tile and piece rules, asked once per tile and search: a tile is visited many times.
    private struct MoveRule
    {
        public byte Known;
        public bool Cross, Zoc, Change, Stand;
        public int Cost;
    }

    private const byte KnowCross = 1, KnowStep = 2, KnowStand = 4;
    private readonly Dictionary<int, MoveRule> _moveRules = new();

    /// <summary>
    /// Walks depth first from <paramref name="tile"/> in sweep order: <paramref name="canMoveTile"/> (may be null)
    /// gains every tile the piece passes through, <paramref name="tilelist"/> every tile where it can end its move.
    /// Entering a tile beside a zone of control over the piece, or a tile of the other medium (land and sea), uses
    /// all remaining points. A step never turns sideways onto a tile its parent reaches directly, so the parent's
    /// neighbour ids are the ignore list of the step below (<paramref name="ingonre"/> for the first level).
    /// </summary>
    public void getMoveAbleTile<T>(List<T>? canMoveTile, List<T> tilelist, IBoardPiece pltarget, BoardTile tile,
        int moveDistance, int[]? ingonre, bool isfirstStep) where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        _searchDepth++;
        try
        {
            var listed = BeginMembership(tilelist, false);
            var passed = canMoveTile is null ? null
                : ReferenceEquals(canMoveTile, tilelist) ? listed : BeginMembership(canMoveTile, true);
            var rules = _searchDepth > 1 ? new Dictionary<int, MoveRule>() : _moveRules;
            rules.Clear();
            MoveFrom(canMoveTile, passed, tilelist, listed, rules, pltarget, pltarget.ignoreZOC(), tile.mIdx, moveDistance,
                ingonre, ingonre is not null, isfirstStep);
        }
        finally { _searchDepth--; }
    }

    private void MoveFrom<T>(List<T>? canMoveTile, HashSet<object>? passed, List<T> tilelist, HashSet<object> listed,
        Dictionary<int, MoveRule> rules, IBoardPiece pl, bool ignoreZoc, int id, int moveDistance, ReadOnlySpan<int> ignore,
        bool hasIgnore, bool isfirstStep) where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(id, ids);
        for (int i = 0; i < 6; i++)
        {
            if (hasIgnore && ignore.Contains(ids[i])) ids[i] = -1;
            if (!TryGetTile(ids[i], out T n)) continue;
            ref var rule = ref CollectionsMarshal.GetValueRefOrAddDefault(rules, ids[i], out _);
            if ((rule.Known & KnowCross) == 0)
            {
                rule.Known |= KnowCross;
                rule.Cross = pl.moveAcrossAble(n);
                // A cost below 1 would let the walk run for ever; no table gives one on purpose.
                if (rule.Cross) rule.Cost = Math.Max(1, n.getMoveAcrossCost(pl));
            }
            if (!rule.Cross) continue;
            int c = rule.Cost;
            if (c > moveDistance || c >= ImpassableCost) continue;

            if ((rule.Known & KnowStep) == 0)
            {
                rule.Known |= KnowStep;
                rule.Zoc = !ignoreZoc && TouchesZoc(n, pl);
                rule.Change = pl.IsWillSeaLandChange(n);
            }
            int cost = rule.Zoc || rule.Change ? moveDistance : c;

            if (canMoveTile is not null && passed!.Add(n)) canMoveTile.Add(n);
            int remain = moveDistance - cost;

            if (!listed.Contains(n))
            {
                n.mTempInt = remain;
                if (remain >= 0 || isfirstStep)
                {
                    if ((rule.Known & KnowStand) == 0)
                    {
                        rule.Known |= KnowStand;
                        rule.Stand = n.targetStandAble(pl);
                    }
                    // (The rule entry may move once the walk below adds entries: it is not read after this.)
                    if (rule.Stand && c < ImpassableCost)
                    {
                        tilelist.Add(n);
                        listed.Add(n);
                    }
                    MoveFrom(canMoveTile, passed, tilelist, listed, rules, pl, ignoreZoc, ids[i], remain, ids, true, false);
                }
            }
            else if (n.mTempInt < moveDistance && (remain > 0 || isfirstStep))
            {
                n.mTempInt = moveDistance;
                MoveFrom(canMoveTile, passed, tilelist, listed, rules, pl, ignoreZoc, ids[i], remain, ids, true, false);
            }
        }
    }

    /// <summary>
    /// Whether a neighbour of the tile (ring order) exerts a zone of control over the piece; the first such zone
    /// tile gets its neighbours marked.
    /// </summary>
    private bool TouchesZoc(IBoardTile n, IBoardPiece pl)
    {
        Span<int> ring = stackalloc int[6];
        BoardHex.Ring(n.Tile.mIdx, ring);
        for (int j = 0; j < 6; j++)
        {
            if (!mDicBoard.TryGetValue(ring[j], out var z) || !z.hasZocToTargetPieces(pl)) continue;
            setSurroundInZocTag(z);
            return true;
        }
        return false;
    }
}
