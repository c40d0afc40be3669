/*
 * Refuses boards that load but could not be played, throwing a BuildError at the first rule a
 * board breaks. ContentBuild runs the three checks one after another on each loaded board before
 * turning it into bytes; they keep no state between calls, so each can be read alone. The code
 * relies on the last piece of a tile being its ground, with whatever stands there listed before
 * it. Without a piece table or production plans, the comparisons that need them are passed over.
 */
using vrx;

namespace Hexfront.ContentBuilder;

/// <summary>Checks a level beyond what its reader already refuses: what makes a board playable.</summary>
public static class BoardChecks
{
    public static void Check(string file, BoardSource src, Legend legend, PieceTable? config,
        HashSet<string> productionGraphs, List<string> notes)
    {
        var bd = src.Board;
        int userCamp = bd.getUserCampId();
        if (!src.Placed.Any(p => p.Piece.mPlayerId == bd.m_UserPlayerId))
            throw new BuildError(file, "the user has no unit");
        if (!src.Placed.Any(p => p.Piece.mCampId != userCamp))
            throw new BuildError(file, "no enemy unit stands on the board");
        foreach (var camp in bd.mCampData)
        {
            bool any = bd.mTiles.Values.Any(t => t.mPieces.Any(p => p.mCampId == camp.m_id));
            if (!any) throw new BuildError(file, $"camp {camp.m_id} has no piece on the board");
        }
        // Drops the last piece of each tile, the ground: a tile holding [town, plain] yields the
        // town, one holding only [plain] yields nothing.
        var pieces = bd.mTiles.Values.SelectMany(t => t.mPieces.Take(t.mPieces.Count - 1)).ToList();
        // Several legend entries may share a piece id, so they are grouped and the first one
        // decides the kind. An id the legend lacks gets a null kind below and counts as neither
        // building nor producer.
        var kinds = legend.Pieces.GroupBy(k => k.PieceId).ToDictionary(g => g.Key, g => g.First().Kind);
        if (!pieces.Any(p => kinds.GetValueOrDefault(p.mPiecesIdx) == "building"))
            throw new BuildError(file, "the board has no town or other capturable building");
        if (!pieces.Any(p => kinds.GetValueOrDefault(p.mPiecesIdx) == "producer"))
            throw new BuildError(file, "the board has no production building");

        // One set spans the whole board, ground pieces included, so a guid may not repeat even on
        // different tiles.
        var guids = new HashSet<int>();
        foreach (var t in bd.mTiles.Values)
            foreach (var p in t.mPieces)
                if (!guids.Add(p.m_guid)) throw new BuildError(file, $"guid {p.m_guid} is used twice");

        // For the other players -1 passes, since it means that no plan is set; -2 and lower are
        // refused. The user's plan is judged in CheckProducers instead.
        foreach (var camp in bd.mCampData)
            foreach (var pl in camp.m_controllers)
                if (pl.m_id != bd.m_UserPlayerId && pl.m_productId < -1)
                    throw new BuildError(file, $"player {pl.m_id} has an invalid production plan {pl.m_productId}");

        // The rest compares the legend with the table, so without a table the check ends here,
        // with a note and no error.
        if (config is null)
        {
            notes.Add($"{Path.GetFileName(file)}: no piece table found; piece ids are checked against the legend only");
            return;
        }
        // Terrain is wrapped as pieces of kind "terrain" with 0 hit points, so one loop can look
        // up both sorts of id in the table.
        foreach (var k in legend.Pieces.Concat(legend.Terrain.Values.Select(t => new Legend.PieceKind(t.Name, -1, t.PieceId, 0, "terrain"))))
        {
            if (!config.Rows.TryGetValue(k.PieceId, out var row))
                throw new BuildError(file, $"piece {k.PieceId} ({k.Code}) of the legend is not in {Path.GetFileName(config.File)}");
            // Terrain is left out because its 0 is only a filler. The tolerance absorbs float
            // rounding: 100 against 100.0005 passes, 100 against 101 does not.
            if (k.Kind != "terrain" && Math.Abs(row.Hp - k.Hp) > 0.001f)
                throw new BuildError(file, $"piece {k.PieceId} ({k.Code}) has {row.Hp} hit points in the table, {k.Hp} in the legend");
        }
    }

    /// <summary>
    /// The user's producers must recruit something: each names a production plan that lists, for the building's
    /// type, a unit the building itself can make, at least one of which a player who researched nothing may recruit;
    /// and a shipyard needs sea beside it to launch its ships.
    /// </summary>
    public static void CheckProducers(string file, BoardSource src, Legend legend, PieceTable? config,
        IReadOnlyDictionary<int, Dictionary<int, List<int>>>? plans)
    {
        var bd = src.Board;
        var kinds = legend.Pieces.GroupBy(k => k.PieceId).ToDictionary(g => g.Key, g => g.First());
        var terrain = legend.Terrain.Values.ToDictionary(t => t.PieceId);
        // Allocated once outside the loops, since stack memory is freed only when the method
        // returns; each shipyard overwrites the six neighbour indexes.
        Span<int> ring = stackalloc int[6];
        // Going by tile index makes the producer reported first the same on each run.
        foreach (var t in bd.mTiles.Values.OrderBy(t => t.mIdx))
        {
            foreach (var p in t.mPieces.Take(t.mPieces.Count - 1))
            {
                if (!kinds.TryGetValue(p.mPiecesIdx, out var kind) || kind.Kind != "producer") continue;
                string at = $"{BoardHex.Column(t.mIdx)},{BoardHex.Row(t.mIdx)}";
                // Comes before the owner test below, so shipyards of all players need sea, not
                // just the user's.
                if (kind.Code == "shipyard")
                {
                    bool sea = false;
                    BoardHex.Ring(t.mIdx, ring);
                    // A neighbour without tile data, as beyond the board's edge, is passed over.
                    // The ground piece alone decides whether a tile is water.
                    foreach (int n in ring)
                        if (bd.getTileData(n) is { } nt && nt.mPieces.Count > 0
                            && terrain.TryGetValue(nt.mPieces[^1].mPiecesIdx, out var tk) && tk.IsWater) sea = true;
                    if (!sea) throw new BuildError(file, $"the shipyard at {at} has no sea beside it");
                }
                if (p.mPlayerId != bd.m_UserPlayerId) continue;
                // The building's own entry for its player comes first, then the player's general
                // plan. With no entry, or an entry of -1, and a player plan of 5, the result is 5;
                // if both give -1 the board is refused.
                int plan = p.mProducts?.FirstOrDefault(s => s.mPlayerId == p.mPlayerId)?.mProductId ?? -1;
                if (plan == -1) plan = bd.getPlayerById(p.mPlayerId)?.m_productId ?? -1;
                if (plan == -1)
                    throw new BuildError(file, $"the user's {kind.Code} at {at} has no production plan (give it product=\"id\")");
                if (plans is null || config is null || !config.Rows.TryGetValue(p.mPiecesIdx, out var row)) continue;
                if (!plans.TryGetValue(plan, out var byType))
                    throw new BuildError(file, $"the user's {kind.Code} at {at} names the production plan {plan}, which product.xml lacks");
                // the kinds of unit the building makes itself (airfields and shipyards share a building type)
                var madeKinds = row.Products.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(x => int.TryParse(x, System.Globalization.CultureInfo.InvariantCulture, out int id) && config.Rows.TryGetValue(id, out var made) ? made.Type : -1)
                    .Where(t => t >= 0).ToHashSet();
                // Matching goes by unit type, not id. If the building's products have types 1 and
                // 2, and the plan lists one piece of type 2 and one of type 7, only the first
                // stays. Products of "null" parse to no id, so nothing stays and the next line
                // throws.
                var made = byType.TryGetValue(row.Type, out var list)
                    ? list.Where(id => config.Rows.TryGetValue(id, out var unit) && madeKinds.Contains(unit.Type)).ToList()
                    : new List<int>();
                if (made.Count == 0) throw new BuildError(file, $"the user's {kind.Code} at {at} recruits nothing: plan {plan} lists none of its units");
                // The lookup by id cannot miss, because the filter above kept only ids found in
                // the table.
                if (!made.Any(id => config.RecruitableWithoutResearch(config.Rows[id])))
                    throw new BuildError(file, $"the user's {kind.Code} at {at} offers only units that need research ({string.Join(", ", made)}): "
                        + "a player who researched nothing can recruit none of them");
            }
        }
    }

    /// <summary>The window the deploy tiles are measured in.</summary>
    public static readonly System.Numerics.Vector2 DeployScreen = new(1280, 720);

    /// <summary>
    /// Every deploy tile stays clear of the deployment row at the bottom of the screen with the camera as low as it
    /// goes: a troop dropped on a tile under the row lands on the row.
    /// </summary>
    public static void CheckDeployTiles(string file, BoardSource src)
    {
        // The row's top edge and the tile positions must be worked out for the same screen size,
        // hence DeployScreen twice. Sorting the tiles first gives the check a stable order.
        var covered = BoardLogic.deployTilesUnderRow(src.Board, src.DeployTiles.OrderBy(t => t), DeployScreen, vrx.UI.ui_deployTroop.RowTop(DeployScreen));
        if (covered.Count > 0)
            throw new BuildError(file, $"the deploy tile(s) {string.Join("; ", covered.Select(t => $"{BoardHex.Column(t)},{BoardHex.Row(t)}"))} lie under the "
                + "deployment row even with the camera at its lowest: mark tiles at least three columns before the map's last");
    }
}
