using Hexfront.Engine;
using Hexfront.Engine.World;

namespace vrx;

/// <summary>The fog sheet of a tile: covering and uncovering it with the visibility of its pieces.</summary>
public partial class BoardTileLogic
{
    /// <summary>No unit of the user sees the tile (whatever its pieces show; see PiecesLogic.isHiddenInFog).</summary>
    public bool isInFog() => mTile.FogCount <= 0;

    /// <summary>Draws the fog of the stored count: covered at 0, uncovered above.</summary>
    public void refreshFog()
    {
        if (mTile.FogCount <= 0) coverWithFog();
        else clearFog(false);
    }

    private bool ensureFog()
    {
        if (mFog is null || mFog.IsDestroyed) return false;
        if (!mFog.ActiveSelf) mFog.SetActive(true);
        m_fogSprite ??= mFog.GetInChildren<Sprite>(true);
        return m_fogSprite is not null;
    }

    private bool fogClear => m_fogSprite is null || m_fogSprite.Color.A <= 0f;

    /// <summary>The sheet is fading out: the tile has come out of the fog and its pieces show.</summary>
    private bool fogFading => _fogFade is not null;

    /// <summary>A piece that the fog hides: one that can fight or move and is not of the user's camp.</summary>
    private bool fogBound(PiecesLogic p, bool withAction)
    {
        if (mBoardLogic is null || p.PieceCampId == mBoardLogic.getUserCamp()) return false;
        return (withAction ? p.canRefreshFogWithAction() : p.canBattleAble()) || p.getMoveDistance() > 0;
    }

    /// <summary>Covers the tile with its fog sheet and hides the pieces the fog hides.</summary>
    public void coverWithFog()
    {
        bool hasSheet = ensureFog();
        // A sheet that covers the tile hides its pieces already; one still fading out does not: the tile goes back
        // into the fog and its pieces hide, whether or not the fade has finished.
        if (hasSheet && !fogClear && !fogFading) return;
        if (hasSheet) setFogAlpha(1f, true);
        hidePieces(false);
    }

    /// <summary>Clears the tile's fog sheet and shows its pieces (one in stealth checks its stealth, unless
    /// <paramref name="openStealth"/> shows it).</summary>
    public void clearFog(bool openStealth)
    {
        bool hasSheet = ensureFog();
        if (hasSheet && fogClear) return;
        if (hasSheet) setFogAlpha(0f, true);
        showPieces(false, openStealth);
    }

    private void hidePieces(bool withAction)
    {
        foreach (var p in mPiecesLogic)
        {
            if (fogBound(p, withAction)) p.hide();
            else if (p.isBuildPiece()) p.flushHpState();
        }
    }

    private void showPieces(bool withAction, bool openStealth)
    {
        foreach (var p in mPiecesLogic)
        {
            if (fogBound(p, withAction))
            {
                if (p.mPiecesData.mInStealth && !openStealth) p.checkSelfStealth();
                else p.show();
            }
            else if (p.isBuildPiece()) p.flushHpState();
        }
    }

    /// <summary>Stores the count like <see cref="FogCount"/> but fades the fog out over <paramref name="t"/>
    /// seconds; true only when the tile has just come out of the fog.</summary>
    public bool setFogCountWithAction(BoardLogic board, int count, float t)
    {
        int old = mTile.FogCount;
        mTile.FogCount = count;
        int now = mTile.FogCount;
        bool hasSheet = ensureFog();
        if (now == 0)
        {
            if (!hasSheet || fogClear || fogFading)
            {
                if (hasSheet) setFogAlpha(1f, true);
                hidePieces(true);
            }
            return false;
        }
        if (old > 0) return false;
        if (hasSheet)
        {
            if (t <= 0) setFogAlpha(0f, true);
            else
            {
                setFogAlpha(1f, false);
                var sprite = m_fogSprite!;
                _fogFade?.Kill();
                _fogFade = Tweens.Number(1f, 0f, t, a => sprite.Alpha = a).SetTarget(sprite).SetEase(Ease.Linear)
                    .OnComplete(() => setFogAlpha(0f, true));
            }
        }
        showPieces(true, false);
        return true;
    }

    /// <summary>The sheet's alpha. A settled sheet (clear or covering) is drawn into the cached ground, a fading one
    /// on its own; a clear sheet is switched off.</summary>
    private void setFogAlpha(float a, bool settled)
    {
        var s = m_fogSprite;
        if (s is null) return;
        if (settled)
        {
            _fogFade?.Kill();
            _fogFade = null;
        }
        s.Color = new Color(1, 1, 1, a);
        bool wantStatic = settled;
        if (s.Static != wantStatic) s.Static = wantStatic;
        bool on = a > 0f;
        if (s.Enabled != on) s.Enabled = on;
    }
}
