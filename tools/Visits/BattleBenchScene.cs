using System.Numerics;
using Hexfront.Engine;
using vrx;
using vrx.Common;

namespace Hexfront;

/// <summary>
/// Opens a battle the way the loading screen does (board template made and kept inactive, "GameScene" loaded,
/// the board shown) on the largest level, "level_2_1" (30 x 20), optionally with units added on free land
/// tiles of the user up to a total of pieces, and runs it until the user's first turn is open.
/// </summary>
public static class BattleBenchScene
{
    public const string Level = "level_2_1";

    public static void LoadTables()
    {
        GameLoader.SetResourceReader(GameLoader.FolderReader(Path.Combine(ContentRoot.Find(), "Resources")));
        GameLoader.parserConfig();
        Global.m_initRes = true;
        if (!BattleEntry.SelectLevel(Level, out var reason)) throw new InvalidOperationException(reason);
        Scenes.Register(Loading.GameSceneName, "Scenes/GameScene");
        GameBoot.RegisterWidgetNames();
    }

    /// <summary>Reads the board file and adds user rifles on free plains until the board holds
    /// <paramref name="pieces"/> pieces that are not terrain.</summary>
    public static Func<BoardData> Record(int pieces) => () =>
    {
        string path = Path.Combine(ContentRoot.Find(), "StreamingAssets", Level + ".assets");
        var bd = BoardData.loadFromFile(path);
        int count = 0, guid = 0;
        foreach (var t in bd.mTiles.Values)
            foreach (var pd in t.mPieces)
            {
                if (GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc) && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map)) count++;
                guid = Math.Max(guid, pd.m_guid + 1);
            }
        var user = bd.getPlayerById(bd.m_UserPlayerId)!;
        foreach (var t in bd.mTiles.Values)
        {
            if (count >= pieces) break;
            if (t.mPieces.Count != 1 || t.mPieces[0].mPiecesIdx != 1) continue; // bare plains
            var pc = GameConfigData.mPiecesConfig[1001];
            var pd = new PiecesData { mPiecesIdx = 1001, mPlayerId = user.m_id, mCampId = user.m_campId, countryIdx = user.m_countryId, m_guid = guid++, m_allHp = pc.mHp, m_curHp = pc.mHp * 0.8f, mTileId = t.mIdx };
            t.addPieceData(pd);
            count++;
        }
        return bd;
    };

    /// <summary>Opens the level; without a record the board reads its board file as in the game.</summary>
    public static Node Open(EngineHost host, Func<BoardData>? record)
    {
        if (!BattleEntry.SelectLevel(Level, out var reason)) throw new InvalidOperationException(reason);
        if (record is not null) Battle.Begin(Battle.Current.Setup with { Record = record });
        var node = Content.Instantiate("Prefabs/Level/" + Level);
        Scenes.Keep(node);
        node.SetActive(false);
        Scenes.Load(Loading.GameSceneName);
        host.Step();
        node.SetActive(true);
        return node;
    }

    public static void Close(EngineHost host, Node board)
    {
        board.Destroy();
        foreach (var n in Scenes.Root.Children.ToArray()) n.Destroy();
        host.Step();
    }
}

