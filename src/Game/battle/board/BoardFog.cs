using System.Collections;
using Hexfront.Engine;

namespace vrx;

/// <summary>The fog of war: each tile counts the sight areas of the user's camp that cover it; a tile at 0 lies in
/// fog and hides the enemy pieces on it.</summary>
public partial class BoardLogic
{
    /// <summary>Seconds between the fades of newly seen tiles.</summary>
    public const float FogFadeStep = 0.06f;

    private readonly List<BoardTileLogic> _oldSight = new();
    private readonly List<BoardTileLogic> _newSight = new();

    /// <summary>Appends the sight area of radius <paramref name="remainSightVal"/> around the tile (the tile itself
    /// included once).</summary>
    public void getSightList(List<BoardTileLogic> canSeeTileList, BoardTileLogic? tile, int remainSightVal)
    {
        if (tile is null) return;
        getSurroundTileIdxs(canSeeTileList, tile.mTile, remainSightVal);
        if (!Holds(canSeeTileList, tile)) canSeeTileList.Add(tile);
    }

    private bool isUserCamp(PiecesLogic p) => p.PieceCampId == getUserCamp();

    /// <summary>Initial fog: enemy units hide, then every user piece on the board adds its sight.</summary>
    public void FirstUpdateFog()
    {
        if (mBattle.Pieces is not { } reg) return;
        foreach (var list in reg.mPieces.Values)
        {
            foreach (var p in list)
            {
                if (!isUserCamp(p) && !p.isBuildPiece() && (p.canBattleAble() || p.hasFunction(Pfunction.Pfunction_move))) p.hide();
                p.checkSelfStealth();
            }
        }
        foreach (var list in reg.mPieces.Values)
        {
            foreach (var p in list)
            {
                if (!isUserCamp(p) || p.isMapData() || p.mBoardTileLogic is null) continue;
                m_sightTemp.Clear();
                getSightList(m_sightTemp, p.mBoardTileLogic, p.getSightVal());
                foreach (var t in m_sightTemp) t.FogCount = t.FogCount + 1;
            }
        }
        m_fogInitialized = true;
    }

    /// <summary>A piece has arrived on <paramref name="tileActive"/> from <paramref name="tileInactive"/> (none: an
    /// attack ended there).</summary>
    public void updateMoveFog(BoardTileLogic? tileActive, BoardTileLogic? tileInactive)
    {
        var top = tileActive?.getTopPieces();
        if (tileActive is null || top is null) return;
        if (!isUserCamp(top))
        {
            if (tileActive.FogCount <= 0) top.hide();
            else if (top.mPiecesData.mInStealth) top.checkSelfStealth();
            else top.show();
            return;
        }
        if (tileInactive is null) return;
        int sight = top.getSightVal();
        _oldSight.Clear();
        getSightList(_oldSight, tileInactive, sight);
        foreach (var t in _oldSight) t.FogCount = t.FogCount - 1;
        _newSight.Clear();
        getSightList(_newSight, tileActive, sight);
        // The newly seen tiles fade in outward from the arrival tile.
        int here = tileActive.mTile.mIdx;
        _newSight.Sort((a, b) => BoardHex.Distance(here, a.mTile.mIdx).CompareTo(BoardHex.Distance(here, b.mTile.mIdx)));
        int k = 0;
        foreach (var t in _newSight)
        {
            if (Holds(_oldSight, t) || InEncounter) t.FogCount = t.FogCount + 1;
            else t.setFogCountWithAction(this, t.FogCount + 1, FogFadeStep * k++);
        }
        m_sightTemp.Clear();
        m_sightTemp.AddRange(_oldSight);
    }

    /// <summary>A user piece leaving the board takes its sight with it.</summary>
    public void UpdateDieFog(BoardTileLogic? tileActive, PiecesLogic pl)
    {
        if (tileActive is null || !isUserCamp(pl)) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, pl.getSightVal());
        foreach (var t in m_sightTemp) t.FogCount = t.FogCount - 1;
    }

    /// <summary>A building changed owner: the user's camp gains or loses its sight.</summary>
    public void UpdateOccupyFog(BoardTileLogic? tileActive, PiecesLogic plBuild, int oldCamp)
    {
        if (tileActive is null) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, plBuild.getSightVal());
        int user = getUserCamp();
        if (plBuild.PieceCampId == user) addWithFades(m_sightTemp);
        else if (oldCamp == user) foreach (var t in m_sightTemp) t.FogCount = t.FogCount - 1;
    }

    private void addWithFades(List<BoardTileLogic> tiles)
    {
        int k = 0;
        foreach (var t in tiles)
            if (t.setFogCountWithAction(this, t.FogCount + 1, FogFadeStep * k)) k++;
    }

    /// <summary>Adds a piece's sight with fades (a piece built or deployed).</summary>
    public void updateUnloadingFog(BoardTileLogic? tileActive, PiecesLogic pl)
    {
        if (tileActive is null || tileActive.PiecesCount == 0) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, pl.getSightVal());
        addWithFades(m_sightTemp);
    }

    /// <summary>Adds the sight of a given radius without fades (a change of the sight bonus).</summary>
    public void updateUnloadingFog(BoardTileLogic? tileActive, PiecesLogic pl, int sightVal)
    {
        if (tileActive is null || tileActive.PiecesCount == 0) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, sightVal);
        foreach (var t in m_sightTemp) t.FogCount = t.FogCount + 1;
    }

    public void updateLoadingFog(BoardTileLogic? tileActive, PiecesLogic pl, int sightVal)
    {
        if (tileActive is null || tileActive.PiecesCount == 0) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, sightVal);
        foreach (var t in m_sightTemp) t.FogCount = t.FogCount - 1;
    }

    public void updateLoadingFog(BoardTileLogic? tileActive, PiecesLogic pl) => updateLoadingFog(tileActive, pl, pl.getSightVal());

    public void UpdateBuildFog(BoardTileLogic? tileActive, PiecesLogic pl)
    {
        if (tileActive is null) return;
        m_sightTemp.Clear();
        getSightList(m_sightTemp, tileActive, pl.getSightVal());
        bool user = isUserCamp(pl);
        foreach (var t in m_sightTemp)
        {
            t.FogCount = t.FogCount + 1;
            if (!user) mFogTile.Enqueue(t);
        }
    }

    public void CheckNeedReduceFog()
    {
        while (mFogTile.Count > 0)
        {
            var t = mFogTile.Dequeue();
            t.FogCount = t.FogCount - 1;
        }
    }

    public void updateLandmineRemoveFog(BoardTile tile) { }

    private static readonly Wait s_oneFrame = Wait.Frames(1);

    /// <summary>After a user-camp piece is built: its sight a frame later.</summary>
    public IEnumerator updateBuiltPieceFog(BoardTileLogic tile, PiecesLogic pl)
    {
        yield return s_oneFrame;
        if (!pl.IsDestroyed && pl.mState != pieces_state.pieces_state_die && ReferenceEquals(pl.mBoardTileLogic, tile)) updateUnloadingFog(tile, pl);
    }
}
