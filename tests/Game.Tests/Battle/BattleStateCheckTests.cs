/*
 * Feeds hand-made battle records to BattleStateCheck.problem, which returns null for a sound
 * record and otherwise a text naming the fault. The test loads the shipped tables, builds the
 * small sound board, applies one row's edit and compares the answer with the row's expected
 * fragment. The order matters: put reads hit points from the tables, and the edits are delegates
 * that run only inside the test, after the tables are loaded. Many rows come in pairs, one allowed
 * and one refused, that differ in a single detail.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The battle state check on a small record: what a real board holds passes (terrain records with one
/// guid, neutral towns, a ship in a port), what no battle can hold is refused.</summary>
public sealed class BattleStateCheckTests
{
    const int Plains = BattleFixture.Plains, Sea = BattleFixture.Sea;

    /// <summary>Three columns (tiles 0-2, 1000-1001, 2000-2002), tile 1000 sea; camps 1 (player 1) and 2 (player 2).</summary>
    static BoardData board()
    {
        var bd = new BoardData { m_tileNum_W = 3, m_tileNum_H = 3, m_tileW = 1, m_tileH = 0.866f, m_UserPlayerId = 1 };
        // An id is the column times 1000 plus the row, so 2001 is row 1 of column 2. The middle
        // column has only two tiles, hence no 1002.
        foreach (int id in new[] { 0, 1, 2, 1000, 1001, 2000, 2001, 2002 })
        {
            var t = new BoardTile(id);
            // Each terrain record has guid -1, so the check must not count these as duplicates.
            t.mPieces.Add(new PiecesData { mPiecesIdx = id == 1000 ? Sea : Plains, m_guid = -1, mTileId = id });
            bd.mTiles.Add(id, t);
        }
        for (int c = 1; c <= 2; c++)
        {
            // Camp c holds just player c, so the two numbers agree. Camp 2 stands at index 1 of
            // mCampData, which is where the row about a player naming another camp changes it.
            var camp = new CampData(c);
            camp.m_controllers.Add(new Player { m_id = c, m_campId = c, m_countryId = c });
            bd.addCampData(camp);
        }
        bd.createTurnData(100, 100, 100);
        return bd;
    }

    /// <summary>
    /// Starts above the terrain's -1 and rises with each put, so no two pieces of a board share a
    /// guid by accident. It is static and runs on from row to row, so the expected texts do not
    /// quote these guids.
    /// </summary>
    static int s_guid = 10;

    static PiecesData put(BoardData bd, int tile, int config, int player)
    {
        // The camp is looked up from the player, so a piece starts out consistent; rows about
        // neutral or mismatched pieces overwrite mCampId afterwards.
        var pd = new PiecesData { mPiecesIdx = config, mPlayerId = player, mCampId = bd.getCampIdByPlayerId(player), m_guid = s_guid++, mTileId = tile };
        // Full and current hit points both start at the table's value for the kind, which the
        // check compares against.
        pd.m_allHp = pd.m_curHp = GameConfigData.mPiecesConfig[config].mHp;
        // Goes in front of the terrain record, which stays last in the tile's list.
        bd.mTiles[tile].mPieces.Insert(0, pd);
        // Handing back the record lets a row spoil one field of an otherwise valid piece.
        return pd;
    }

    /// <summary>
    /// Each row has a name, an edit and the text expected in the fault, or null where the record
    /// must pass. The enemy factor scales the hit points of computer pieces: a depot has 200, so at
    /// 0.75 it may have 150, while 100 fits neither value and is refused.
    /// </summary>
    public static TheoryData<string, Action<BoardData>, string?> Records() => new()
    {
        { "units, a town and terrain records sharing guid -1", bd => { put(bd, 0, BattleFixture.Rifles, 1); put(bd, 2, BattleFixture.EnemyRifles, 2); put(bd, 1, BattleFixture.City, 1); }, null },
        { "a neutral town", bd => put(bd, 1, BattleFixture.City, -1).mCampId = -1, null },
        { "a neutral town naming a camp", bd => put(bd, 1, BattleFixture.City, -1).mCampId = 2, "neutral piece" },
        { "a unit of no player", bd => put(bd, 1, BattleFixture.Rifles, -1), "belongs to player -1, who is not on the board" },
        { "a unit naming another camp than its player's", bd => put(bd, 1, BattleFixture.Rifles, 1).mCampId = 2, "names camp 2, not 1" },
        { "a depot the computer built, at the enemy factor", bd => { bd.mEnemyHpPercent = 0.75f; var d = put(bd, 2, BattleFixture.Depot, 2); d.m_allHp = d.m_curHp = 150; }, null },
        { "a depot with a rifle's full hit points", bd => { bd.mEnemyHpPercent = 0.75f; var d = put(bd, 2, BattleFixture.Depot, 2); d.m_allHp = d.m_curHp = 100; },
            "100 full hit points; a building of its kind has 200" },
        { "a ship in a port", bd => { put(bd, 1, BattleFixture.City, 1); put(bd, 1, BattleFixture.Destroyer, 1); }, null },
        // a unit keeps every other off its tile: a land unit never joins a ship, in a port or anywhere
        { "a ship in a port beside a land unit", bd => { put(bd, 1, BattleFixture.City, 1); put(bd, 1, BattleFixture.Destroyer, 1); put(bd, 1, BattleFixture.Rifles, 1); },
            "tile 1 holds a ship and a land unit" },
        { "a land unit beside an enemy ship", bd => { put(bd, 2, BattleFixture.Destroyer, 1); put(bd, 2, BattleFixture.EnemyRifles, 2); }, "tile 2 holds a ship and a land unit" },
        { "two ships on one tile", bd => { put(bd, 1000, BattleFixture.Destroyer, 1); put(bd, 1000, BattleFixture.Destroyer, 1); }, "tile 1000 holds two ships" },
        { "a land unit on the sea beside a ship (it sails as a ship)", bd => { put(bd, 1000, BattleFixture.Destroyer, 1); put(bd, 1000, BattleFixture.Rifles, 1); }, "tile 1000 holds two ships" },
        { "a player naming another camp", bd => bd.mCampData[1].m_controllers[0].m_campId = 1, "player 2 of camp 2 names camp 1" },
        { "a camp listed twice", bd => { var c = new CampData(2); c.m_controllers.Add(new Player { m_id = 5, m_campId = 2 }); bd.addCampData(c); }, "camp 2 occurs twice" },
        { "a carried piece without its record", bd => put(bd, 0, BattleFixture.Transport, 1).m_carriedGuids.Add(77), "carries piece 77, which has no record" },
        { "a carried piece with its record", bd =>
            {
                put(bd, 0, BattleFixture.Transport, 1).m_carriedGuids.Add(77);
                // With this record the carrier's entry 77 is matched, and the record passes; the
                // row before leaves it out and is refused.
                bd.mLoadedPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Rifles, mPlayerId = 1, mCampId = 1, m_guid = 77, m_allHp = 100, m_curHp = 100 });
            }, null },
        { "a carried record with a guid of the board", bd =>
            {
                var on = put(bd, 0, BattleFixture.Rifles, 1);
                // Takes over the guid of the rifles on tile 0, so guids must be unique across the
                // board and the carried list together.
                bd.mLoadedPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Rifles, mPlayerId = 1, mCampId = 1, m_guid = on.m_guid, m_allHp = 100, m_curHp = 100 });
            }, "belongs to two pieces" },
        { "hit points above a hundred thousand", bd => { var p = put(bd, 0, BattleFixture.Rifles, 1); p.m_allHp = p.m_curHp = 1e9f; }, "hit points" },
        { "negative hit points", bd => put(bd, 0, BattleFixture.Rifles, 1).m_curHp = -1, "has -1 of 100 hit points" },
        { "a negative wait", bd =>
            {
                var e = new GameEvent { mIdx = 4 };
                // Actions are counted from 1 in the fault text, so this first entry is "action 1";
                // the event is named by its mIdx, 4.
                e.m_eventData = [new GameEventData { m_eventType = GameEventType.GameEventType_playAudio, m_waitTime = -2 }];
                bd.mGameEvents = [e];
            }, "event 4, action 1 (playAudio) waits -2 s" },
        { "a tile width of NaN", bd => bd.m_tileW = float.NaN, "the board has no tiles" },
        { "a unit at sea with the hit points of its land form", bd =>
            {
                var ship = put(bd, 1000, BattleFixture.Transport, 1);
                // The land form is what makes a rifle company's hit points valid on a transport.
                // The next row has the same ship and the same hit points without it, and is
                // refused.
                ship.mLandPiecesIdx = BattleFixture.Rifles;
                ship.m_allHp = ship.m_curHp = GameConfigData.mPiecesConfig[BattleFixture.Rifles].mHp;
            }, null },
        { "a transport with a rifle company's hit points but no land form", bd =>
            {
                var ship = put(bd, 1000, BattleFixture.Transport, 1);
                ship.m_allHp = ship.m_curHp = GameConfigData.mPiecesConfig[BattleFixture.Rifles].mHp;
            }, "full hit points; its kind has" },
        { "an enemy unit with the enemy factor on its hit points", bd =>
            {
                // A factor despite its name: 1.5 turns 100 hit points into 150. It applies here
                // because player 2 is not the user's player.
                bd.mEnemyHpPercent = 1.5f;
                var p = put(bd, 2, BattleFixture.EnemyRifles, 2);
                // The right side is worked out first, so both fields get 1.5 times the table's
                // value that put stored.
                p.m_allHp = p.m_curHp = p.m_allHp * 1.5f;
            }, null },
        { "a town at 0 hit points (it stands until taken)", bd => put(bd, 1, BattleFixture.City, 2).m_curHp = 0, null },
        { "a dead unit", bd => put(bd, 0, BattleFixture.Rifles, 1).m_curHp = 0, "is dead, with 0 hit points" },
        { "a record filed under another tile", bd => put(bd, 0, BattleFixture.Rifles, 1).mTileId = 2, "of tile 2 is filed under tile 0" },
        { "a guid beyond the counter's room", bd => put(bd, 0, BattleFixture.Rifles, 1).m_guid = BattleStateCheck.MaxGuid + 1, "is outside 0 to" },
        { "a carried record no piece carries", bd =>
                bd.mLoadedPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Rifles, mPlayerId = 1, mCampId = 1, m_guid = 77, m_allHp = 100, m_curHp = 100 }),
            "no piece carries piece 77" },
        { "a piece carried by two", bd =>
            {
                put(bd, 0, BattleFixture.Transport, 1).m_carriedGuids.Add(77);
                put(bd, 1000, BattleFixture.Transport, 1).m_carriedGuids.Add(77);
                // One valid record for 77, so the fault found is the second carrier and not a
                // missing record.
                bd.mLoadedPieces.Add(new PiecesData { mPiecesIdx = BattleFixture.Rifles, mPlayerId = 1, mCampId = 1, m_guid = 77, m_allHp = 100, m_curHp = 100 });
            }, "piece 77 is carried by two pieces" },
        { "a reinforcement for a player not on the board", bd =>
            {
                var e = new GameEvent { mIdx = 3 };
                var a = new GameEventData { m_eventType = GameEventType.GameEventType_AddTroop };
                a.Params.add("targetTileId", 0);
                a.Params.add("PiecesId", BattleFixture.Rifles);
                // The tile and the kind of piece are valid; only player 5 is missing from the
                // board, so the fault must name this parameter.
                a.Params.add("playerId", 5);
                e.m_eventData = [a];
                bd.mGameEvents = [e];
            }, "event 3, action 1 (AddTroop): parameter \"playerId\" names player 5, who is not on the board" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_passes_or_is_refused_with_the_first_fault(string name, Action<BoardData> edit, string? fault)
    {
        // The shipped tables have to be in place before parserConfig reads them, and both come
        // before board and the edit.
        using var tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        var bd = board();
        edit(bd);
        string? problem = BattleStateCheck.problem(bd);
        // A sound record must give null; the row's name and the reported fault go into the
        // message, since all rows share this one test.
        if (fault is null) Assert.True(problem is null, name + ": " + problem);
        else Assert.Contains(fault, problem);
    }
}
