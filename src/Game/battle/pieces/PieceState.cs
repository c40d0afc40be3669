/*
 * Keeps a pooled status bar over a piece while that piece is in view, and draws the attack effects
 * of squads and the arrows of a flight path. When a piece comes into view, PiecesLogic takes a bar
 * through getState, which parents it to the piece and calls init and then flush to redraw its
 * parts. Later changes reach the bar through the small forwarding methods of PiecesLogic, which do
 * nothing while the piece has no bar. When the piece leaves view, removePiecesState hands the bar
 * back to the pool, so a bar serves one piece after another and must be redrawn for each.
 * PieceVisibilityRelay feeds the same path for pieces drawn by a child node.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>
/// The status bar over a piece (template "ui_status_normal", taken from the pool of that name): hit points and
/// morale bars coloured by side, the country flag, the general's head in a quality frame, the rank, the legion
/// badge, the ban mark and the healing mark. The parts are found by child name when the bar is created.
/// </summary>
public class PieceState : Behaviour
{
    /// <summary>
    /// The piece shown now; null from recovery until the next init. The methods that read it return
    /// early on null, so a late call on a bar lying in the pool changes nothing.
    /// </summary>
    public PiecesLogic? mPl;
    public Node? m_HpPercent;
    public Node? mMoraleFirst, mMoraleSecond;
    public Sprite? m_flagSprite;
    public Node? m_lowOilFlag, m_lowBulletFlag;
    public Node? m_qualityFlag, m_qualityBgFlag;
    public Node? m_generalFlag;
    public Node? m_levelFlag;
    public Sprite? mTroopBadge;
    public Node? mActionBanFlag;
    public Node? mAddhpFlag;
    public Sprite? m_GeneralHead, mGeneralHeadBg;

    private Node? _hpBar, _moraleBar;
    private WorldText? _levelText;
    /// <summary>
    /// The number last written to the level label, kept so that the text is formatted only when it
    /// changes. int.MinValue stands for "nothing written yet".
    /// </summary>
    private int _shownLevel = int.MinValue;

    /// <summary>Where the bar sits from the piece: under its counter, in the near part of its own tile (the counter
    /// stands at <see cref="CounterStandZ"/>; the bar and its marks stay inside the tile).</summary>
    public static readonly Vector3 BarOffset = new(0, 0, -0.17f);

    public static readonly Vector3 BuildingBarOffset = new(0, 0, -0.35f);

    /// <summary>The scale of a building's strength bar against a unit's.</summary>
    public static readonly Vector3 BuildingBarScale = new(1.25f, 1, 1.8f);

    /// <summary>Where a unit's counter stands from its tile's centre (the templates' Sorting StandZ).</summary>
    public const float CounterStandZ = -0.12f;

    /// <summary>
    /// The suffixes g, b and r are the player's own, allied and enemy fills.
    /// setQualityRankFlagVisible makes the same choice for the box behind the type icon, so a
    /// change in how sides are told apart has to be made in both places.
    /// </summary>
    public const string HpFillUser = "UI/common/blood_c/unittype_hp_g";
    public const string HpFillAlly = "UI/common/blood_c/unittype_hp_b";
    public const string HpFillEnemy = "UI/common/blood_c/unittype_hp_r";

    /// <summary>
    /// Child paths must match the template. A part that is missing stays null and the method that
    /// draws it skips it, so a renamed child shows up as a missing mark and not as an error.
    /// </summary>
    protected override void OnCreate()
    {
        m_HpPercent = Node.Find("hp/fill");
        _hpBar = Node.Find("hp");
        mMoraleFirst = Node.Find("morale/first");
        mMoraleSecond = Node.Find("morale/second");
        _moraleBar = Node.Find("morale");
        m_flagSprite = Node.Find("flag")?.Get<Sprite>();
        m_lowOilFlag = Node.Find("lowOil");
        m_lowBulletFlag = Node.Find("lowBullet");
        m_qualityFlag = Node.Find("qualityBg/quality");
        m_qualityBgFlag = Node.Find("qualityBg");
        m_generalFlag = Node.Find("generalBg/general");
        m_levelFlag = Node.Find("level");
        _levelText = Node.Find("level/levelTxt")?.Get<WorldText>();
        mTroopBadge = Node.Find("badgeBg/badge")?.Get<Sprite>();
        mActionBanFlag = Node.Find("ban");
        mAddhpFlag = Node.Find("addHp");
    }

    /// <summary>A bar from the pool for the piece, placed over it.</summary>
    public static PieceState? getState(PiecesLogic pl)
    {
        // Gives null when the pool has no object or the object carries no PieceState. The piece
        // then stays without a bar until it next becomes visible, when OnBecameVisible asks again.
        var obj = GameObjectPool.getInstance().getObject(ConstantData.HPState);
        if (obj is null || obj.Get<PieceState>() is not { } state) return null;
        obj.SetParent(pl.Node);
        // A building's bar lies at the near edge of its tile, clear of the building's picture.
        obj.LocalPosition = pl.isBuildPiece() ? BuildingBarOffset : BarOffset;
        // The local placement is set afresh because the node may last have hung over another kind
        // of piece.
        obj.LocalEuler = Vector3.Zero;
        obj.SetActive(true);
        state.init(pl);
        return state;
    }

    public void init(PiecesLogic pl)
    {
        mPl = pl;
        // Forgets the previous piece's number, so that flush writes the label for this one.
        _shownLevel = int.MinValue;
        flush();
        updateHPColor();
        updateFlag();
        updateLegionFlag();
    }

    public void flush()
    {
        if (mPl is null) return;
        int general = mPl.GeneralIdx;
        // A negative index means no general. The head and its parent, the quality frame, are both
        // switched off because updateGeneralFlag switches both on, and a reused bar may still show
        // them.
        if (general < 0)
        {
            m_generalFlag?.SetActive(false);
            m_generalFlag?.Parent?.SetActive(false);
        }
        else if (GameConfigData.mGeneralDatas.TryGetValue(general, out var g)) updateGeneralFlag(g);
        updateFlag();
        updateLegionFlag();
        flushBanState();
        // The level mark is for troops (TroopId 0 or more) and for pieces with a rank above 0; a
        // piece with TroopId -1 and rank 0 shows none.
        setLevelFlagVisible(mPl.TroopId >= 0 || mPl.Rank > 0);
        updateHpPercent();
        updateMoralePercent();
        updateHPColor();
        setQualityRankFlagVisible();
    }

    /// <summary>
    /// For units, not IsAi gives the own colour, IsAi with IsPlayerAi the ally's, and IsAi alone
    /// the enemy's.
    /// </summary>
    public void updateHPColor()
    {
        if (mPl is null || m_HpPercent?.Get<Sprite>() is not { } fill) return;
        // A building's bar lies on its own coloured hex: it is drawn as its panel draws it, in the strength colour
        // whoever holds it (an enemy's red on the enemy's red hex read as empty).
        string pic = mPl.isBuildPiece() || !mPl.IsAi ? HpFillUser : mPl.IsPlayerAi ? HpFillAlly : HpFillEnemy;
        if (fill.Picture != pic) fill.Picture = pic;
    }

    public void updateFlag()
    {
        if (mPl is null || m_flagSprite is null) return;
        var tile = mPl.mBoardTileLogic;
        // Pieces can share a tile, so only the top one shows a flag. It also needs a FogCount
        // above 0, an owner (PlayerId 0 or more) and a type marked to show flags.
        bool show = tile is not null && ReferenceEquals(tile.getTopPieces(), mPl) && tile.FogCount > 0 && mPl.PlayerId >= 0
                    && GameConfigData.mTypeChain.TryGetValue(mPl.ConfigData.mType, out var tc) && tc.hasSpecialFun(PTypeChain.Special_Fun_ShowFlag);
        if (show && GameConfigData.mCountryConfig.TryGetValue(mPl.CountryIdx, out var country) && m_flagSprite.Picture != country.mFlagTexture)
            m_flagSprite.Picture = country.mFlagTexture;
        setFlagVisible(show);
    }

    public void setFlagVisible(bool visible)
    {
        if (m_flagSprite is null || mPl is null) return;
        var n = m_flagSprite.Node;
        // Set on each call, since a bar reused after a defence building would otherwise keep that
        // building's offset of -0.32 instead of -0.3.
        n.LocalPosition = mPl.typeOf(pieces_type.pieces_type_defenseBuilding) ? new Vector3(-0.32f, 0, -0.03f) : new Vector3(-0.3f, 0, -0.03f);
        if (n.ActiveSelf != visible) n.SetActive(visible);
    }

    /// <summary>
    /// Looks for the badge in two places: first LegionManager, for a piece with both a troop and a
    /// legion id, then the board's computer legions by legion id alone. A piece with TroopId -1 and
    /// LegionId 5 therefore goes straight to the second. If neither has the legion, badge and
    /// backing are hidden.
    /// </summary>
    public void updateLegionFlag()
    {
        if (mPl is null || mTroopBadge is null) return;
        var back = mTroopBadge.Node.Parent;
        if (mPl.TroopId >= 0 && mPl.LegionId >= 0 && LegionManager.Instance.GetLegionById(mPl.LegionId) is { } legion)
        {
            bool leader = legion.mMainArmy.mSpecialTroopId == mPl.TroopId;
            // The backing marks the legion's leader. For other members it is made transparent and
            // not switched off, because the badge is its child and would vanish with it.
            if (back?.Get<Sprite>() is { } bs) bs.Alpha = leader ? 1 : 0;
            back?.SetActive(true);
            mTroopBadge.Picture = "UI/common/troop_c/badge_" + legion.mFlag.ToString(CultureInfo.InvariantCulture);
            mTroopBadge.Node.SetActive(true);
        }
        else if (mPl.LegionId >= 0 && mPl.mBoardLogic?.mBoardData?.getAiLegionById(mPl.LegionId) is { } ai)
        {
            back?.SetActive(true);
            mTroopBadge.Picture = ai.mFlag;
            mTroopBadge.Node.SetActive(true);
            // A computer legion names its leader by unit GUID, not by troop id; without a flag
            // picture the backing stays transparent even for the leader.
            if (back?.Get<Sprite>() is { } bs) bs.Alpha = ai.mLeaderUnitGuid == mPl.GUID && !string.IsNullOrEmpty(ai.mFlag) ? 1 : 0;
        }
        else
        {
            back?.SetActive(false);
            mTroopBadge.Node.SetActive(false);
        }
    }

    public void setAddHpFlagVisible(bool visible) => mAddhpFlag?.SetActive(visible);

    public void updateGeneralFlag(GeneralData? g)
    {
        if (g is null || m_generalFlag is null) return;
        // The two sprites belong to the bar and not to the piece, so they are looked up once and
        // stay valid when the bar is reused.
        m_GeneralHead ??= m_generalFlag.Get<Sprite>();
        mGeneralHeadBg ??= m_generalFlag.Parent?.Get<Sprite>();
        // The small portrait has the same file name in a sibling folder: ".../general_c/x" becomes
        // ".../general_tiny_c/x". A path without "general_c" is used as it is.
        if (m_GeneralHead is not null) m_GeneralHead.Picture = g.m_icon.Replace("general_c", "general_tiny_c");
        m_generalFlag.SetActive(true);
        m_generalFlag.Parent?.SetActive(true);
        if (mGeneralHeadBg is not null)
            mGeneralHeadBg.Picture = g.getQuality() switch
            {
                GeneralQuality.GeneralQuality_Senior => "UI/common/general_tiny_c/commandermark_hd3",
                GeneralQuality.GeneralQuality_Intermediate => "UI/common/general_tiny_c/commandermark_hd2",
                _ => "UI/common/general_tiny_c/commandermark_hd",
            };
    }

    public void flushBanState()
    {
        if (mPl is null || mActionBanFlag is null) return;
        // Either limit is enough: a piece barred only from moving or only from attacking shows the
        // same mark.
        bool ban = mPl.mPiecesData.mLimitMoveTurn > 0 || mPl.mPiecesData.mLimitAtkTurn > 0;
        if (mActionBanFlag.ActiveSelf != ban) mActionBanFlag.SetActive(ban);
    }

    /// <summary>
    /// The number is brought up to date even when the mark is being hidden, so it is already right
    /// when the mark is shown again.
    /// </summary>
    public void setLevelFlagVisible(bool visible)
    {
        if (mPl is null || m_levelFlag is null) return;
        int n = mPl.DisplayLevel;
        if (_levelText is not null && n != _shownLevel)
        {
            _levelText.Value = n.ToString(CultureInfo.InvariantCulture);
            _levelText.SortingLayer = "UI";
            _levelText.SortOrder = 1;
            _shownLevel = n;
        }
        if (m_levelFlag.ActiveSelf != visible) m_levelFlag.SetActive(visible);
    }

    public void updateHpPercent()
    {
        if (mPl is null || _hpBar is null || m_HpPercent is null) return;
        float max = mPl.getMaxHp();
        // Without a maximum there is no ratio to draw; leaving here also keeps the division below
        // away from zero.
        if (max <= float.Epsilon)
        {
            _hpBar.SetActive(false);
            return;
        }
        // a building's bar is larger than a unit's: it reads over the building's picture at a glance
        _hpBar.LocalScale = mPl.isBuildPiece() ? BuildingBarScale : Vector3.One;
        if (mPl.isBuildPiece())
        {
            if (mPl.typeOf(pieces_type.pieces_type_defenseBuilding)) _hpBar.LocalPosition = new Vector3(0.06f, 0, 0);
            var tile = mPl.mBoardTileLogic;
            bool full = mPl.getCurHp() >= max;
            // Types with this special function hide their bar while undamaged, so it appears with
            // the first loss of hit points.
            bool dis = GameConfigData.mTypeChain.TryGetValue(mPl.ConfigData.mType, out var tc) && tc.hasSpecialFun(PTypeChain.Special_Fun_DisHpBarInMax) && full;
            // A building's bar needs an owner, the top place on its tile and a FogCount above 0.
            // Units skip these tests.
            if (mPl.PlayerId < 0 || tile is null || !ReferenceEquals(tile.getTopPieces(), mPl) || tile.FogCount <= 0 || dis)
            {
                _hpBar.SetActive(false);
                return;
            }
        }
        // Only switches the bar on when the piece is not marked hidden; it doesn't switch off a
        // bar that is already showing.
        if (!_hpBar.ActiveSelf && !mPl.mPiecesData.m_ishide) _hpBar.SetActive(true);
        // 30 of 120 hit points give a fill of 0.25. The clamp keeps the fill within the bar if the
        // current value lies below 0 or above the maximum.
        float f = Math.Clamp(mPl.getCurHp() / max, 0, 1);
        m_HpPercent.LocalScale = new Vector3(f, 1, 1);
    }

    /// <summary>
    /// Morale is drawn as two fills: the first covers 0 to the default value, the second the part
    /// from there to the limit. With a default of 50 and a limit of 100, morale 30 gives 0.6 and 0,
    /// and morale 80 gives 1 and 0.6. Buildings have no morale bar.
    /// </summary>
    public void updateMoralePercent()
    {
        if (mPl is null || _moraleBar is null) return;
        if (mPl.isBuildPiece())
        {
            if (_moraleBar.ActiveSelf) _moraleBar.SetActive(false);
            return;
        }
        if (!_moraleBar.ActiveSelf && !mPl.mPiecesData.m_ishide) _moraleBar.SetActive(true);
        int d = (int)PiecesLogic.Scatter(ScatterParamType.default_morale_value, 50);
        int m = (int)PiecesLogic.Scatter(ScatterParamType.max_morale_limit, 100);
        int s = mPl.mPiecesData.m_morale;
        // A default of 0 or less counts as a full first fill, and a limit not above the default as
        // an empty second one, which avoids dividing by zero. The casts to float prevent integer
        // division.
        float first = d <= 0 ? 1 : s <= d ? (float)s / d : 1;
        float second = s <= d || m <= d ? 0 : (float)(s - d) / (m - d);
        if (mMoraleFirst is not null) mMoraleFirst.LocalScale = new Vector3(Math.Clamp(first, 0, 1), 1, 1);
        if (mMoraleSecond is not null)
        {
            // An empty second fill is switched off rather than drawn at no width.
            mMoraleSecond.LocalScale = new Vector3(Math.Clamp(second, 0, 1), 1, 1);
            bool on = second > 0;
            if (mMoraleSecond.ActiveSelf != on) mMoraleSecond.SetActive(on);
        }
    }

    public void setQualityRankFlagVisible()
    {
        if (mPl is null || m_qualityFlag is null) return;
        var pc = mPl.ConfigData;
        // Entry 0 is the background and entry 1 the icon, so both must be present; otherwise the
        // two nodes are hidden together.
        if (pc.mQualityRank < 0 || pc.mTypeBgAndIcon.Count < 2)
        {
            m_qualityFlag.SetActive(false);
            m_qualityBgFlag?.SetActive(false);
            return;
        }
        if (m_qualityFlag.Get<Sprite>() is { } icon) icon.Picture = pc.mTypeBgAndIcon[1];
        // The colour is put into the name read from the configuration, not into the sprite's
        // current one, so repeated calls don't pile up suffixes. Unlike the hit-point fill, the
        // box follows the side for buildings too.
        if (m_qualityBgFlag?.Get<Sprite>() is { } bg)
            bg.Picture = pc.mTypeBgAndIcon[0].Replace("unittype_box", !mPl.IsAi ? "unittype_box_green" : mPl.IsPlayerAi ? "unittype_box_blue" : "unittype_box_red");
        m_qualityFlag.SetActive(true);
        m_qualityBgFlag?.SetActive(true);
    }

    /// <summary>
    /// Holds only until the next updateHpPercent, which decides visibility again and can switch the
    /// bar back on.
    /// </summary>
    public void setHpProgressVisible(bool visible) => _hpBar?.SetActive(visible);

    /// <summary>
    /// Clears the low oil and low bullet marks here because flush doesn't touch them and the next
    /// piece would inherit them. The piece is dropped before the node goes to the pool, and a
    /// destroyed node is not handed back.
    /// </summary>
    public void recovery()
    {
        m_lowOilFlag?.SetActive(false);
        m_lowBulletFlag?.SetActive(false);
        mPl = null;
        if (!Node.IsDestroyed) GameObjectPool.getInstance().recycleObject(ConstantData.HPState, Node);
    }
}

/// <summary>The piece's side of its status bar.</summary>
public partial class PiecesLogic : IVisibilityListener
{
    public void flushHpState() => mPiecesState?.updateHpPercent();

    public void flushPieceState() => mPiecesState?.flush();

    public void flushFlagState() => mPiecesState?.updateFlag();

    /// <summary>
    /// Recolours the hit-point fill as well as the flag, so it suits a change of side;
    /// flushFlagState redraws the flag alone.
    /// </summary>
    public void updateFlag()
    {
        mPiecesState?.updateFlag();
        mPiecesState?.updateHPColor();
    }

    /// <summary>
    /// The field is cleared before the bar is recycled, so the piece no longer holds a bar that the
    /// pool may give to another piece. A second call does nothing.
    /// </summary>
    public void removePiecesState()
    {
        if (mPiecesState is null) return;
        var s = mPiecesState;
        mPiecesState = null;
        s.recovery();
    }

    public void disAddHpFlag() => mPiecesState?.setAddHpFlagVisible(false);

    public void showAddHpFlag() { }

    /// <summary>Refreshes the damaged-state effect after a hit-point change.</summary>
    public void flushHurtEffect() => flushDamageEffect();

    /// <summary>
    /// A piece marked hidden gives up its bar, one that has a bar redraws it, and one without takes
    /// a bar only if it stands on a tile and is not dead.
    /// </summary>
    void IVisibilityListener.OnBecameVisible()
    {
        if (!IsActiveAndEnabled) return;
        if (mPiecesData.m_ishide) removePiecesState();
        else if (mPiecesState is not null) mPiecesState.flush();
        else if (mBoardTileLogic is not null && mState != pieces_state.pieces_state_die) mPiecesState = PieceState.getState(this);
    }

    /// <summary>
    /// Bars are held only while in view, which keeps the pool small; all they show is read again
    /// from the piece on return.
    /// </summary>
    void IVisibilityListener.OnBecameInvisible()
    {
        if (IsActiveAndEnabled) removePiecesState();
    }
}

/// <summary>One soldier group of a squad piece: its muzzle points, figures and attack clips.</summary>
public class PiecesChildData : Behaviour
{
    public Node[] m_fireTransform = Array.Empty<Node>();
    public Figure[] m_spineAnimation = Array.Empty<Figure>();
    /// <summary>
    /// Paired with m_spineAnimation by index: figure 0 plays clip 0.
    /// </summary>
    public string[] m_atkAnimaName = Array.Empty<string>();
    /// <summary>
    /// The effects now playing, all taken from the pool named by m_atkEft and owed back to it.
    /// </summary>
    public readonly List<Node> m_atkeftList = new();
    public string m_atkEft = "";

    protected override void OnStart()
    {
        // Figures assigned beforehand are kept; the search runs only for an empty array.
        if (m_spineAnimation.Length == 0) m_spineAnimation = Node.GetAllInChildren<Figure>(true).ToArray();
        foreach (var f in m_spineAnimation)
        {
            var p = f.Node.LocalPosition;
            // Puts the figures at one common depth and leaves their X and Y alone.
            f.Node.LocalPosition = new Vector3(p.X, p.Y, -0.01f);
        }
    }

    /// <summary>Plays the group's attack: an effect at each muzzle and each figure's attack clip.</summary>
    public void showAtkEft(string effect, float speed)
    {
        m_atkEft = effect;
        var pool = GameObjectPool.getInstance();
        foreach (var muzzle in m_fireTransform)
        {
            // An effect the pool can't supply is skipped for that muzzle; the figures' clips below
            // still play.
            var e = pool.getObject(effect);
            if (e is null) continue;
            var wp = muzzle.Position;
            e.Position = new Vector3(wp.X, wp.Y, wp.Z);
            e.LocalScale = Node.LocalScale;
            if (e.Get<Figure>() is { } fig)
            {
                // Effects run at twice the given speed: a speed of 1 gives a time scale of 2.
                fig.TimeScale = 2 * speed;
                // A pooled figure may still carry the handler from its last use, which would fire
                // again and call back into the group that used it then.
                fig.ClearListeners();
                fig.Completed += _ => atkEftComplete();
                fig.Initialize();
            }
            e.SetActive(true);
            m_atkeftList.Add(e);
        }
        // Stops at the shorter array, so with three figures and two clip names the third figure is
        // left as it is.
        for (int i = 0; i < m_spineAnimation.Length && i < m_atkAnimaName.Length; i++) m_spineAnimation[i].Play(m_atkAnimaName[i], false);
    }

    /// <summary>
    /// Runs once for each finished figure, but the first call returns the whole list; later ones
    /// find it empty and leave.
    /// </summary>
    public void atkEftComplete()
    {
        if (m_atkeftList.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        foreach (var e in m_atkeftList) pool.recycleObject(m_atkEft, e);
        m_atkeftList.Clear();
    }
}

/// <summary>A row of arrows moving along a planned flight path.</summary>
public class PlanePathAnima : Behaviour, IFrameUpdate
{
    public string m_arrow = "markers/route";
    public float m_distanceDelta = 0.4f;
    public float m_arrowSpd = 1f;
    /// <summary>
    /// Only grows: arrows beyond curSize are switched off and kept for a longer path.
    /// </summary>
    public readonly List<Node> m_arrows = new();
    public int curSize;
    /// <summary>
    /// The length of the row, at which a moving arrow jumps back to the start.
    /// </summary>
    public float m_maxX;

    /// <summary>Lays the arrows out over the horizontal distance between two points.</summary>
    public void setTarget(Node from, Node end)
    {
        var a = from.Position;
        var b = end.Position;
        // Height is ignored; only X and Z count.
        float d = new Vector2(b.X - a.X, b.Z - a.Z).Length();
        // Rounded down: a distance of 1.9 at a spacing of 0.4 gives 4 arrows and a row length of
        // 1.6. A path shorter than one spacing, or a spacing of 0 or less, gives none.
        int n = m_distanceDelta > 0 ? (int)(d / m_distanceDelta) : 0;
        for (int i = 0; i < n; i++)
        {
            Node arrow;
            if (i < m_arrows.Count) arrow = m_arrows[i];
            else
            {
                arrow = new Node("patharrow", Node);
                var s = arrow.Add<Sprite>();
                s.Picture = m_arrow;
                s.SortingLayer = "Unit";
                s.SortOrder = 111;
                s.Facing = Facing.Flat;
                s.Size = new Vector2(0.12f, 0.12f);
                m_arrows.Add(arrow);
            }
            arrow.SetActive(true);
            // The row runs along this node's own X axis from its origin. The node itself is
            // neither moved nor turned here, so its placement decides where the row lies.
            arrow.LocalPosition = new Vector3(i * m_distanceDelta, 0, 0);
        }
        for (int i = n; i < m_arrows.Count; i++) m_arrows[i].SetActive(false);
        curSize = n;
        m_maxX = n * m_distanceDelta;
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < curSize && i < m_arrows.Count; i++)
        {
            var p = m_arrows[i].LocalPosition;
            float x = p.X + GameTime.Delta * m_arrowSpd;
            // Because the row length is a whole number of spacings, an arrow that wraps takes up
            // about one spacing behind the last. The overshoot is dropped: with a length of 1.6,
            // an arrow reaching 1.65 restarts at 0.
            if (x > m_maxX) x = 0;
            m_arrows[i].LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}

/// <summary>Passes the camera's view changes of a piece drawn by a child (a building's flag) on to the piece.</summary>
public sealed class PieceVisibilityRelay : Behaviour, IVisibilityListener
{
    public PiecesLogic? Piece;

    /// <summary>
    /// The cast is needed because PiecesLogic implements these methods explicitly, so they can be
    /// called only through the interface. With no Piece set, nothing happens.
    /// </summary>
    public void OnBecameVisible() => (Piece as IVisibilityListener)?.OnBecameVisible();

    public void OnBecameInvisible() => (Piece as IVisibilityListener)?.OnBecameInvisible();
}
