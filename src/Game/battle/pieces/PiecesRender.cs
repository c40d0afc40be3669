/*
 * Draws a piece from its state: facing, base clip name, owner colour and visibility. LookAt turns
 * a target position into one of six facings, and flushDirectionRender combines that facing with
 * mCurrentAnima and mSpineLoop to play and mirror the clips. The colour and alpha methods work on
 * two cached lists, m_spineAnimation and m_myRender, which the collect methods must have filled.
 * mIsOneSpine decides throughout whether one draw node or the node's children are handled. hide
 * and show keep m_ishide in step with what is drawn, and the stealth methods build on them.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>Drawing: the piece's figures and sprites, draw order, the six facings with their clips, hiding for
/// the fog and stealth.</summary>
public partial class PiecesLogic
{
    /// <summary>
    /// The digit is added to the base clip name. Two facings share each digit: 2 for the upward
    /// pair, 1 for the downward pair and 3 for the sides, with mirroring to tell left from right.
    /// </summary>
    public const string mUpLeftAnimaSuffix = "2";
    public const string mDownRightAnimaSuffix = "1";
    public const string mRightAnimaSuffix = "3";

    /// <summary>Alpha of a piece shown while in stealth.</summary>
    public const float StealthAlpha = 0.65f;

    /// <summary>
    /// Setting the name draws nothing by itself; the new clip appears with the next
    /// flushDirectionRender.
    /// </summary>
    public string CurrentAnima { get => mCurrentAnima; set => mCurrentAnima = value; }
    public direction CurDirection => mCurDirection;

    /// <summary>The node that draws the piece: its own, or the figure child named by the template.</summary>
    private Node DrawNode => string.IsNullOrEmpty(FigureChild) ? Node : Node.Find(FigureChild) ?? Node;

    /// <summary>The colours of the nations on the board (country id to colour); neutral for the rest.</summary>
    public static readonly Dictionary<int, Color> OwnerColours = new()
    {
        [1] = Color.Parse("#3F5F86"),
        [2] = Color.Parse("#A8432F"),
        [3] = Color.Parse("#6B7340"),
        [4] = Color.Parse("#6D5E7A"),
        [999] = Color.Parse("#3F5F86"),
    };

    public static readonly Color NeutralColour = Color.Parse("#8C8778");

    /// <summary>
    /// A negative country, which OwnerColour passes for a piece without a player, gets the neutral
    /// colour without a lookup, as does a country missing from the table.
    /// </summary>
    public static Color ownerColour(int country) => country >= 0 && OwnerColours.TryGetValue(country, out var c) ? c : NeutralColour;

    /// <summary>The colour of the piece's owner (neutral for a piece nobody holds), as the board draws it.</summary>
    public Color OwnerColour => ownerColour(mPiecesData.mPlayerId < 0 ? -1 : mPiecesData.countryIdx);

    /// <summary>Tints the piece's figures (and a building's base) in its owner's colour.</summary>
    public void applyOwnerColour()
    {
        var c = OwnerColour;
        if (m_spineAnimation.Count == 0) collectSkeletonAnimation();
        // The tint is kept at full alpha because a figure's transparency is held separately in
        // Alpha.
        foreach (var f in m_spineAnimation) f.Tint = new Color(c.R, c.G, c.B, 1);
        // The base goes four fifths of the way from white to the owner's colour, so a channel of
        // 0.5 becomes 0.6. Its own alpha is kept, so a faded base does not reappear.
        if (Node.Find("base")?.Get<Sprite>() is { } b) b.Color = Color.Lerp(Color.White, c, 0.8f).WithAlpha(b.Color.A);
    }

    /// <summary>
    /// Refills the sprite list that the colour and alpha methods use. It has to run again when
    /// child nodes change, since the list is not refreshed by itself.
    /// </summary>
    public void collectSpriteRenderer()
    {
        m_myRender.Clear();
        if (mIsOneSpine)
        {
            if (DrawNode.Get<Sprite>() is { } s) m_myRender.Add(s);
            return;
        }
        // The limit counts sprites found, not children visited, so children without a sprite do
        // not use up a place.
        for (int i = 0; i < Node.ChildCount && m_myRender.Count < mSpineCount; i++)
            if (Node.GetChild(i).Get<Sprite>() is { } s) m_myRender.Add(s);
    }

    public void collectSkeletonAnimation()
    {
        m_spineAnimation.Clear();
        if (mIsOneSpine)
        {
            if (DrawNode.Get<Figure>() is { } f) m_spineAnimation.Add(f);
            return;
        }
        // Takes figures from the children without the mSpineCount limit that the sprite search and
        // the sorting obey.
        for (int i = 0; i < Node.ChildCount; i++)
            if (Node.GetChild(i).Get<Figure>() is { } f) m_spineAnimation.Add(f);
    }

    public void addFadeSkeletonAnimation()
    {
        if (mIsOneSpine)
        {
            // The test for an existing component makes repeated calls harmless: a node does not
            // get a second FadeTroop.
            if (!DrawNode.Has<FadeTroop>()) DrawNode.Add<FadeTroop>();
            return;
        }
        for (int i = 0; i < Node.ChildCount && i < mSpineCount; i++)
            if (!Node.GetChild(i).Has<FadeTroop>()) Node.GetChild(i).Add<FadeTroop>();
    }

    /// <summary>
    /// Gives the same order to the nodes that draw the piece; children from index mSpineCount on
    /// keep theirs.
    /// </summary>
    public void setRenderSorting(int order)
    {
        if (mIsOneSpine)
        {
            setOrder(DrawNode, order);
            return;
        }
        for (int i = 0; i < Node.ChildCount && i < mSpineCount; i++) setOrder(Node.GetChild(i), order);
    }

    /// <summary>
    /// A node may carry a WorldSorting, a Sprite or both, and whichever is present gets the order.
    /// </summary>
    private static void setOrder(Node n, int order)
    {
        if (n.Get<WorldSorting>() is { } s) s.SortOrder = order;
        if (n.Get<Sprite>() is { } sp) sp.SortOrder = order;
    }

    public void changeSpriteRendererColor(Color c)
    {
        foreach (var s in m_myRender) s.Color = c;
    }

    public void changeSkeletonAnimationColor(Color c)
    {
        foreach (var f in m_spineAnimation)
        {
            // The colour is split: red, green and blue go to the tint, while alpha goes to the
            // figure's own Alpha.
            f.Tint = new Color(c.R, c.G, c.B, 1);
            f.Alpha = c.A;
        }
    }

    public void showSpinePieces(bool visible)
    {
        if (mIsOneSpine)
        {
            // When the piece draws on its own node, switching that node off would also take its
            // other children with it, so only the figures are disabled. A separate figure child
            // can be switched off whole.
            if (!ReferenceEquals(DrawNode, Node)) DrawNode.SetActive(visible);
            else foreach (var f in m_spineAnimation) f.Enabled = visible;
            return;
        }
        for (int i = 0; i < Node.ChildCount && i < mSpineCount; i++) Node.GetChild(i).SetActive(visible);
    }

    /// <summary>Draws the current facing: the clip of the base name with the facing's digit, and the mirroring.</summary>
    public void flushDirectionRender()
    {
        // For a piece that cannot move, the three facings that need mirroring leave mirror null,
        // which means the present mirroring is kept.
        bool movable = hasFunction(Pfunction.Pfunction_move);
        string? digit = null;
        bool? mirror = null;
        PieceDirType form = PieceDirType.left;
        Vector3 wake = Vector3.Zero;
        switch (mCurDirection)
        {
            case direction.direction_upleft: digit = mUpLeftAnimaSuffix; mirror = false; form = PieceDirType.upLeft; wake = new(-10.32f, 0, 170); break;
            case direction.direction_upright: digit = mUpLeftAnimaSuffix; mirror = movable ? true : null; form = PieceDirType.upRight; wake = new(-10.32f, 0, 72.88f); break;
            case direction.direction_right: digit = mRightAnimaSuffix; mirror = false; form = PieceDirType.right; wake = new(0, 0, 24.6f); break;
            case direction.direction_downright: digit = mDownRightAnimaSuffix; mirror = false; form = PieceDirType.downRight; wake = new(0, 0, -14.36f); break;
            case direction.direction_downleft: digit = mDownRightAnimaSuffix; mirror = movable ? true : null; form = PieceDirType.downLeft; wake = new(0, 0, -110.1f); break;
            case direction.direction_left: digit = mRightAnimaSuffix; mirror = movable ? true : null; form = PieceDirType.left; wake = new(0, 0, -156.1f); break;
        }
        if (m_spineAnimation.Count == 0) collectSkeletonAnimation();
        var first = m_spineAnimation.Count > 0 ? m_spineAnimation[0] : null;
        // Colour and alpha of the first figure are saved here and put back at the end, so changing
        // clip or formation does not lose an owner tint or a stealth fade.
        var keepTint = first?.Tint ?? Color.White;
        float keepAlpha = first?.Alpha ?? 1f;
        // Without a known facing only the first figure is set: unmirrored, with the upward clip if
        // it has one and the standby clip if not.
        if (digit is null)
        {
            if (first is not null)
            {
                first.Mirror = false;
                string clip = mCurrentAnima + mUpLeftAnimaSuffix;
                first.Play(first.HasClip(clip) ? clip : ConstantData.standbyAnimation, mSpineLoop);
            }
        }
        else
        {
            string clip = mCurrentAnima + digit;
            foreach (var f in m_spineAnimation)
            {
                // A figure without a clip for this facing falls back to the base name without a
                // digit.
                f.Play(f.HasClip(clip) ? clip : mCurrentAnima, mSpineLoop);
                if (mirror is { } m) f.Mirror = m;
            }
            foreach (var s in m_myRender) if (mirror is { } m) s.FlipX = m;
            if (m_spineAnimation.Count > 0) PiecesExtendMethod.changeFormation(this, form);
            // The wave effect is a separate node under the piece, so it is turned to match the
            // facing by its own angles.
            if (mMoveEffect is not null && !mMoveEffect.IsDestroyed) mMoveEffect.LocalEuler = wake;
        }
        if (first is not null)
        {
            first.Tint = keepTint;
            first.Alpha = keepAlpha;
        }
    }

    public void LookAt(Node target) => LookAt(target.Position);

    /// <summary>
    /// Chooses the facing from the X and Z offsets and redraws. A target at X -1, Z +1 from the
    /// piece gives up-left; the same X offset with equal Z gives left.
    /// </summary>
    public void LookAt(Vector3 target)
    {
        float dx = target.X - Node.Position.X, dz = target.Z - Node.Position.Z;
        // This is the smallest positive float, so in practice only an equal Z gives a pure left or
        // right facing; the slightest difference picks an upper or lower one.
        const float eps = float.Epsilon;
        if (dx >= 0) mCurDirection = MathF.Abs(dz) <= eps ? direction.direction_right : dz > 0 ? direction.direction_upright : direction.direction_downright;
        else mCurDirection = MathF.Abs(dz) <= eps ? direction.direction_left : dz > 0 ? direction.direction_upleft : direction.direction_downleft;
        flushDirectionRender();
    }

    /// <summary>
    /// Keeps the up or down side of the target but swaps left and right: a target to the upper
    /// right turns the ship up-left. A level target counts as up, so the pure side facings do not
    /// occur here.
    /// </summary>
    public void NavyHurtLookAt(Vector3 target)
    {
        float dx = target.X - Node.Position.X, dz = target.Z - Node.Position.Z;
        const float eps = float.Epsilon;
        if (dx >= 0) mCurDirection = MathF.Abs(dz) <= eps || dz > 0 ? direction.direction_upleft : direction.direction_downleft;
        else mCurDirection = MathF.Abs(dz) <= eps || dz > 0 ? direction.direction_upright : direction.direction_downright;
        flushDirectionRender();
    }

    /// <summary>
    /// Figures take precedence; sprites are faded only when the piece has no figure. A dead or
    /// destroyed piece is left as it is.
    /// </summary>
    public void setPiecesAlpha(float a)
    {
        if (mState == pieces_state.pieces_state_die || IsDestroyed) return;
        if (m_spineAnimation.Count == 0) collectSkeletonAnimation();
        if (m_spineAnimation.Count > 0)
        {
            foreach (var f in m_spineAnimation) f.Alpha = a;
            return;
        }
        if (m_myRender.Count == 0)
        {
            collectSpriteRenderer();
            return;
        }
        foreach (var s in m_myRender) s.Alpha = a;
    }

    /// <summary>
    /// Reads the flag that hide and show maintain, not the nodes themselves.
    /// </summary>
    public bool isShow() => !mPiecesData.m_ishide;

    /// <summary>Hidden, and no unit of the user sees its tile.</summary>
    public bool isHiddenInFog() => mPiecesData.m_ishide && (mBoardTileLogic?.FogCount ?? 0) <= 0;

    /// <summary>Hides the piece from the user (fog, stealth); a building only refreshes its bar.</summary>
    public void hide()
    {
        if (isBuildPiece())
        {
            flushHpState();
            return;
        }
        // Sprites are made transparent by colour because showSpinePieces may only disable figures
        // when the piece draws on its own node.
        changeSpriteRendererColor(new Color(1, 1, 1, 0));
        showSpinePieces(false);
        removePiecesState();
        (Node.Find("aura(Clone)") ?? Node.Find("aura"))?.SetActive(false);
        m_moraleCrashEft?.SetActive(false);
        m_moraleHighEft?.SetActive(false);
        Node.Find("skill_buff")?.SetActive(false);
        // From here on isShow is false, and isHiddenInFog depends only on the tile's FogCount.
        mPiecesData.m_ishide = true;
        Node.Find(mFireEffectName)?.SetActive(false);
        mHurtEffect?.SetActive(false);
        bufflogic?.ClearAllBuff(this);
    }

    /// <summary>
    /// Undoes hide step by step, and does nothing for a dead piece or for map data.
    /// </summary>
    public void show()
    {
        if (isBuildPiece())
        {
            flushHpState();
            return;
        }
        if (mState == pieces_state.pieces_state_die || isMapData()) return;
        // White also restores full alpha on the sprites, so a stealth fade has to be applied after
        // show, not before.
        changeSpriteRendererColor(Color.White);
        showSpinePieces(true);
        Node.Find("skill_buff")?.SetActive(true);
        mPiecesData.m_ishide = false;
        // hide removes the state display, so it may have to be fetched anew; one that is still
        // there is only refreshed.
        if (mPiecesState is not null) mPiecesState.flush();
        else mPiecesState = PieceState.getState(this);
        (Node.Find("aura(Clone)") ?? Node.Find("aura"))?.SetActive(true);
        m_moraleCrashEft?.SetActive(true);
        m_moraleHighEft?.SetActive(true);
        Node.Find(mFireEffectName)?.SetActive(true);
        mHurtEffect?.SetActive(true);
        bufflogic?.HandleBuff(this);
    }

    /// <summary>An enemy piece hidden in the user's fog stays in stealth; every other piece leaves it.</summary>
    public void checkSelfStealth()
    {
        // moveEnd calls this after an occupation has been checked, so stealth is judged by the
        // tile the piece has arrived on.
        if (mBoardTileLogic is null) return;
        if (IsAi && !IsPlayerAi && isHiddenInFog()) mPiecesData.mInStealth = true;
        else existStealth();
    }

    public void existStealth()
    {
        // show restores the sprites but does not touch the alpha of figures, so full alpha is set
        // explicitly to end the stealth fade.
        mPiecesData.mInStealth = false;
        show();
        setPiecesAlpha(1f);
    }

    public void toStealth()
    {
        mPiecesData.mInStealth = true;
        // A computer opponent vanishes from view, while other pieces stay visible at StealthAlpha
        // so that the user can still follow them.
        if (IsAi && !IsPlayerAi) hide();
        else
        {
            show();
            setPiecesAlpha(StealthAlpha);
        }
    }

    /// <summary>
    /// Makes the piece visible at the stealth alpha without clearing mInStealth, so it is still in
    /// stealth for rules such as ignoreZOC.
    /// </summary>
    public void stealthDetected()
    {
        show();
        setPiecesAlpha(StealthAlpha);
    }
}
