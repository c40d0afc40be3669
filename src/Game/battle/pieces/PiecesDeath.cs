using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>
/// Leaving the board: death (its clip, the kill credit, the death event) and removal without death; the
/// construction partner; capture of a building by an occupying unit; the morale value within its bounds.
/// </summary>
public partial class PiecesLogic
{
    /// <summary>The piece dies; <paramref name="attacker"/> may be none (buffs, lightning, splash, a falling plane).</summary>
    public void piecesDie(PiecesLogic? attacker)
    {
        mState = pieces_state.pieces_state_die;
        releaseHurtEffect();
        var registry = mBattle.Pieces;
        if (mBoardTileLogic is null)
        {
            mBattle.PieceEvents.onPiecesEvent(new PiecesDieEvent(this, null, 0f));
            registry?.removePiece(this, 0);
            return;
        }
        checkBuildStateOnPiecesRemove();
        var tile = mBoardTileLogic;
        tile.removePieces(this, false);
        tile.flushPieces();
        float delay = 0;
        if (!skipsEffects())
        {
            mCurrentAnima = ConstantData.dieAnimation;
            mSpineLoop = false;
            flushDirectionRender();
            foreach (var f in m_spineAnimation)
                if (f.CurrentClip is { } clip) delay = f.ClipDuration(clip);
        }
        destroyMoraleEffects();
        if (!string.IsNullOrEmpty(ConfigData.m_bombAudio)) AudioManager.playAudio(ConfigData.m_bombAudio);
        if (attacker is not null)
        {
            attacker.mPiecesData.m_killNum++;
            if (mBoardLogic is { } bl && PieceCampId != bl.getUserCamp() && attacker.PlayerId == bl.getUserPlayerId()
                && bl.mBattle.Setup.CountsTowardTasks)
                bl.mBattle.TaskCounters.collectKilledEnemy(ConfigData.mType);
        }
        mBattle.PieceEvents.onPiecesEvent(new PiecesDieEvent(this, attacker, delay));
        keepMarksOnBoard();
        registry?.removePiece(this, delay);
    }

    /// <summary>The digits and marks over a piece that dies stay their whole time where it stood: the board takes
    /// them before the piece goes.</summary>
    void keepMarksOnBoard()
    {
        if (Node.Parent is not { } board) return;
        foreach (var c in Node.Children.ToArray())
            if (c.Name.StartsWith("damage", StringComparison.Ordinal) || c.Name.StartsWith("effect_slay", StringComparison.Ordinal))
                c.SetParent(board, keepWorld: true);
    }

    private void destroyMoraleEffects()
    {
        foreach (var fx in new[] { m_moraleCrashEft, m_moraleHighEft })
            if (fx is { IsDestroyed: false }) fx.Destroy();
        m_moraleCrashEft = m_moraleHighEft = null;
    }

    /// <summary>A falling plane: its hit points go to 0 and it dies without attacker.</summary>
    public void planeDrop()
    {
        setHp(0);
        piecesDie(null);
    }

    /// <summary>Leaves the board without dying: no kill, no morale; the leaving clip plays when given.</summary>
    public void removeWithoutDie(string existAnima)
    {
        mState = pieces_state.pieces_state_die;
        int tileId = mBoardTileLogic?.mTile.mIdx ?? getTileId();
        if (mBoardTileLogic is { } tile)
        {
            tile.removePieces(this, false);
            tile.flushPieces();
        }
        releaseHurtEffect();
        checkBuildStateOnPiecesRemove();
        mBattle.PieceEvents.onPiecesEvent(new PiecesRemoveEvent(this, tileId));
        float delay = 0;
        if (!string.IsNullOrEmpty(existAnima))
        {
            foreach (var f in m_spineAnimation)
            {
                f.Play(existAnima, false);
                delay = f.ClipDuration(existAnima);
            }
        }
        mBattle.Pieces?.removePiece(this, delay);
    }

    /// <summary>A construction this piece takes part in is cancelled for its partner.</summary>
    public void checkBuildStateOnPiecesRemove()
    {
        var bd = mPiecesData.mBuildData;
        if (bd is null) return;
        int partner = bd.mBuilderId == m_guid ? bd.mBuildId : bd.mBuilderId;
        mBattle.Pieces?.getPieceLogicByGuid(partner)?.clearBuildState();
    }

    /// <summary>This building is captured by the occupier: new owner, full strength when configured, the event.</summary>
    public void occupied(PiecesLogic occupier)
    {
        int oldPlayer = PlayerId, oldCountry = CountryIdx, oldCamp = PieceCampId;
        mBattle.Pieces?.onPiecesPlayerChanged(this, oldPlayer, occupier.PlayerId);
        if (mBoardLogic is { } bl && PieceCampId != bl.getUserCamp() && occupier.PlayerId == bl.getUserPlayerId()
            && bl.mBattle.Setup.CountsTowardTasks)
            bl.mBattle.TaskCounters.collectOccupiedBuilding(ConfigData.mType);
        PlayerId = occupier.PlayerId;
        CountryIdx = occupier.CountryIdx;
        PieceCampId = occupier.PieceCampId;
        updateFlag();
        mCurrentAnima = ConstantData.standbyAnimation;
        mSpineLoop = false;
        flushDirectionRender();
        // The building shows its new owner at once: flag, base and the bar's colours.
        applyOwnerColour();
        mPiecesState?.updateHPColor();
        if (ConfigData.mHp > 0)
        {
            mPiecesData.m_curHp = ConfigData.mHp;
            flushHpState();
        }
        AudioManager.playAudio("building_occupy");
        mBattle.PieceEvents.onPiecesEvent(new OccupyEvent(occupier, this, oldCountry, oldPlayer, oldCamp, PreTileId));
    }

    /// <summary>Changes morale within its bounds (0, the morale limit, and the floor of a piece that has one).</summary>
    public void addMorale(int sq, bool isFromAttack)
    {
        if (hasFunction(Pfunction.Pfunction_cannotRecoverMorale)) return;
        var pd = mPiecesData;
        int before = pd.m_morale;
        int m = before + sq;
        if (m < ConstantData.MORALE_MIN) m = ConstantData.MORALE_MIN;
        int max = (int)Scatter(ScatterParamType.max_morale_limit, int.MaxValue);
        if (m > max) m = max;
        if (hasFunction(Pfunction.Pfunction_haveMoraleFloor) && m < pd.m_moraleMin) m = pd.m_moraleMin;
        pd.m_morale = m;
        if (m != before)
        {
            mBattle.PieceEvents.onPiecesEvent(new AttributeChangedEvent(this, FormulaType.Formula_MoraleValue));
        }
        if (!isHiddenInFog() && sq != 0 && !skipsEffects())
        {
            string pool = sq > 0 ? ConstantData.m_moraleUpEffect : ConstantData.m_moraleDownEffect;
            var fx = GameObjectPool.getInstance().getObject(pool);
            if (fx is not null)
            {
                fx.Position = Node.Position;
                fx.SetActive(true);
                if (fx.GetInChildren<Figure>(true) is { } fig) fig.Play(sq > 0 ? "up" : "down", false);
            }
        }
        mPiecesState?.updateMoralePercent();
    }

    /// <summary>The attackable pieces of this piece's camp within the range around its tile.</summary>
    public List<PiecesLogic> getSurroundFriend(int range, bool withMines) =>
        mBoardTileLogic?.getSurroundAttackAblePiecesWithCamp(PieceCampId, range, withMines) ?? new List<PiecesLogic>();

    public float getHpToSupply() => mPiecesData.m_allHp - mPiecesData.m_curHp;

    public bool isInfantry() => typeOf(pieces_type.pieces_type_infantry);

    public string getStandbyAnima() => ConstantData.standbyAnimation;
}

public static partial class PiecesExtendMethod
{
    /// <summary>Captures the first capturable enemy building on the occupier's tile; one per test.</summary>
    public static bool checkOccupy(PiecesLogic occupier) => findOccupiable(occupier, true);

    /// <summary>The same test without capturing.</summary>
    public static bool onlyCheckOccupy(PiecesLogic occupier) => findOccupiable(occupier, false);

    private static bool findOccupiable(PiecesLogic occupier, bool capture)
    {
        var tile = occupier.mBoardTileLogic;
        if (tile is null || !occupier.occupyAble() || tile.mPiecesLogic.Count <= 1) return false;
        foreach (var p in tile.mPiecesLogic.ToArray())
        {
            if (p == occupier || !p.canOccupied()) continue;
            if (p.PlayerId == occupier.PlayerId || p.PieceCampId == occupier.PieceCampId) continue;
            if (capture) p.occupied(occupier);
            return true;
        }
        return false;
    }
}

/// <summary>The capture effect over a captured building: the new country's flag rises and fades.</summary>
public sealed class occupyEffect : Behaviour
{
    private Sprite? _sprite;

    protected override void OnCreate() => _sprite = Node.GetInChildren<Sprite>(true);

    public static void showEffect(PiecesLogic pl)
    {
        var fx = GameObjectPool.getInstance().getObject(ConstantData.m_occupyEffect);
        if (fx is null) return;
        (fx.Get<occupyEffect>() ?? fx.Add<occupyEffect>()).show(pl);
    }

    public void show(PiecesLogic pl)
    {
        if (GameConfigData.mCountryConfig.TryGetValue(pl.CountryIdx, out var country) && _sprite is not null)
            _sprite.Picture = country.mFlagTexture;
        Node.Position = pl.Node.Position;
        Node.LocalEuler = pl.Node.LocalEuler;
        Node.SetActive(true);
        if (_sprite is not null)
        {
            _sprite.Alpha = 0;
            Tweens.Alpha(_sprite, 1f, 0.233f);
            Tweens.Alpha(_sprite, 0f, 0.333f).SetDelay(0.6667f)
                .OnComplete(() => GameObjectPool.getInstance().recycleObject(ConstantData.m_occupyEffect, Node));
        }
        else Invoke("recycle", 1f, () => GameObjectPool.getInstance().recycleObject(ConstantData.m_occupyEffect, Node));
        Node.LocalScale = Vector3.Zero;
        Tweens.Scale(Node, new Vector3(0.2f, 0.6f, 1f), 0.1f);
        Tweens.Scale(Node, Vector3.One, 0.133f).SetDelay(0.1f);
        Tweens.Move(Node, Node.Position + new Vector3(0, 0.7f, 0), 0.2333f);
    }
}
