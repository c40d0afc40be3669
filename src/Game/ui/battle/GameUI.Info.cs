/*
 * Drives the battle screen's panels for the selected piece and the strip of terrain bonuses.
 * showInfoPanel and showBuildInfoPanel both start with OpenPanel, which activates the panel and
 * slides its "bg" child in, and then write texts, bars and figures into children found by path.
 * closePanel reverses the motion and deactivates the panel when the slide ends. The piece panel's
 * numbers come from PieceValues, which touches no nodes, so they can be read without a panel. The
 * strip is a separate path: flushTerrainBuffInfo picks a terrain entry for a tile,
 * getTerrainBuffArr turns it into a grid, and flushBufText writes the rows and grows the strip's
 * height from zero.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>What the battle screen tells of the chosen hex: the piece panel, the building panel and the terrain
/// bonus strip, with the common opening and closing motion of the panels.</summary>
public partial class GameUI
{
    /// <summary>The values the piece panel shows, computed as the panel writes them (tests compare them with the
    /// combat numbers).</summary>
    public readonly record struct PieceInfo(int BaseAtk, int ActualAtk, int BaseDef, int ActualDef, string Atk, string Def,
        string Move, string Range, string View, string Morale, string Hp, string Exp, float ExpFill, float HpFill);

    // ---------------------------------------------------------------- opening and closing

    void OpenPanel(Node? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (panel.Get<Image>() is { } backdrop)
        {
            // A close begun less than 0.1 s ago may still be fading this backdrop, so its tween is
            // stopped before the colour restarts from clear black; otherwise two fades would pull
            // on the same alpha.
            Tweens.Kill(backdrop);
            backdrop.Color = new Color(0, 0, 0, 0);
            Tweens.Alpha(backdrop, 0.85f, 0.1f);
        }
        var bg = Find(panel, "bg");
        if (bg == null) return;
        // The same care for the sliding part: a close may still be moving it towards Y 100, and
        // that must stop before it is put at 250 and sent to 0.
        Tweens.Kill(bg);
        bg.LocalPosition = new Vector3(0, 250, 0);
        Tweens.MoveLocalY(bg, 0, 0.1f);
        FadeIn(bg, 0.1f);
    }

    /// <summary>
    /// Slides the panel out and hides it afterwards. The callback runs just before the panel is
    /// deactivated, so it still finds the panel active; it is not run at all when the panel is
    /// null.
    /// </summary>
    public void closePanel(Node? t, Action? ua)
    {
        // Comes before the null check, so the tip time is reset even when there is no panel to
        // close.
        mBoardLogic?.resetSelectTipTime();
        if (t == null) return;
        if (t.Get<Image>() is { } backdrop) Tweens.Alpha(backdrop, 0f, 0.1f);
        var bg = Find(t, "bg");
        // Without a "bg" child there is no slide whose end could be awaited, so the callback and
        // the hiding happen at once.
        if (bg == null)
        {
            ua?.Invoke();
            t.SetActive(false);
            return;
        }
        Tweens.MoveLocalY(bg, 100, 0.1f).OnComplete(() =>
        {
            ua?.Invoke();
            t.SetActive(false);
        });
        FadeOut(bg, 0.1f);
    }

    public void disInfoPanel() => closePanel(mInfoPanel, null);

    public void disBuildingInfoPanel()
    {
        closePanel(mBuildingInfoPanel, null);
        mBoardLogic?.resetSelectTipTime();
    }

    // ---------------------------------------------------------------- the piece panel

    /// <summary>The values of the piece panel for a piece, as shown.</summary>
    public PieceInfo PieceValues(PiecesLogic pl)
    {
        // Reads the piece's config, sciences, rank and current state and changes none of them
        // here; showInfoPanel writes the result out.
        var pc = pl.ConfigData;
        // The battle's enemy attack factor is not applied: combat never applies it, and the panel shows what
        // combat uses.
        float bonus = 1f + Global.GetScatterParamValue(ScatterParamType.troop_level_factor) * pl.Rank * 100f / 100f;
        // The science value is added to the config value first, the rank bonus multiplies the sum,
        // and the cast drops the fraction. With a level factor of 0.1, rank 2 gives a bonus of
        // 1.2; a config value of 10 plus 2 from science then gives 14.4, shown as 14.
        int baseAtk = (int)(bonus * (ScienceManager.getScienceValByBase(pl.mBattle.Sciences?.mBoardLogic, pc.mType, Effect_Attribute.Attribute_atkValue, pl.PlayerId) + pc.mDamage));
        int baseDef = (int)(bonus * (ScienceManager.getScienceValByBase(pl.mBattle.Sciences?.mBoardLogic, pc.mType, Effect_Attribute.Attribute_defValue, pl.PlayerId) + pc.mDefense));
        // These casts cut the fraction too, so a small gain can vanish from the panel: a base of
        // 14.4 and an actual value of 14.9 both become 14.
        int atk = (int)PiecesExtendWarValueCalc.getActualCombatAtk(pl, null);
        int def = (int)PiecesExtendWarValueCalc.getActualCombatDef(pl, null);
        float hp = pl.getCurHp(), max = pl.getMaxHp();
        string range = HudText.Num(pc.m_minAtkDis) + "-" + HudText.AgainstBase(pl.getAttackDistance(), pc.mAttackDistance);
        string morale = HudText.Num(pl.mPiecesData.Morale) + "/" + HudText.Num((int)Global.GetScatterParamValue(ScatterParamType.max_morale_limit));
        var (expText, fill) = ExpOf(pl);
        // Hit points are rounded up in the text, so a piece with 0.4 left reads 1 and not 0, while
        // the bar uses the exact ratio: 40.2 of 100 reads 41 but fills 0.402. A maximum of zero or
        // less gives an empty bar instead of a division by zero.
        return new PieceInfo(baseAtk, atk, baseDef, def, HudText.BaseAndBonus(baseAtk, atk), HudText.BaseAndBonus(baseDef, def),
            HudText.AgainstBase(pl.getMoveDistance(), pc.mMoveDistance), range, HudText.AgainstBase(pl.getSightVal(), pc.mSight),
            morale, HudText.Num((int)MathF.Ceiling(hp)) + " / " + HudText.Num((int)MathF.Ceiling(max)), expText,
            fill, max <= 0 ? 0 : hp / max);
    }

    /// <summary>The experience text and bar fill; the text is empty at the last rank (the panel shows "max").</summary>
    (string text, float fill) ExpOf(PiecesLogic pl)
    {
        int exp;
        float next;
        var rows = GameConfigData.mTroopExpData;
        if (pl.TroopId >= 0)
        {
            // A troop's experience is taken from the board's temporary troop record, not from the
            // piece; with no board or no record for this troop it counts as 0.
            exp = mBoardLogic?.troopTmpDic is { } d && d.TryGetValue(pl.TroopId, out var tmp) ? tmp.m_exp : 0;
            // A troop's level spans its own row, as the battle levels it and the troop page shows it.
            next = SpecialTroop.levelNeedExp(pl.Rank);
        }
        else
        {
            exp = pl.Exp;
            // Ranks past the table use its last row: with 5 rows, rank 7 reads key 4. An empty
            // table gives key -1, which finds no row and leaves the need at 0.
            int at = pl.Rank > rows.Count - 1 ? rows.Count - 1 : pl.Rank;
            next = rows.TryGetValue(at, out var row) ? row.m_nextExp : 0;
        }
        float cur = Global.getCurLevelExp(exp);
        // The last rank returns before the ratio is taken, with a full bar whatever the
        // experience. The empty text tells the caller to put its own word there.
        if (GameConfigData.isTroopLevelMax(pl.Rank)) return ("", 1f);
        // A missing or zero experience row would make the bar NaN: it shows empty instead.
        float fill = next > 0 ? Math.Clamp(cur / next, 0f, 1f) : 0f;
        // With 30 gained in the current level and 120 needed, the fill is 0.25. The clamp above
        // limits the bar, not the text, so the text can show more than is needed.
        return (HudText.Num(cur) + " / " + HudText.Num(next), fill);
    }

    public void showInfoPanel()
    {
        var pl = SelectedPiece;
        if (pl == null || mInfoPanel == null) return;
        disSkillDetailPanel();
        OpenPanel(mInfoPanel);
        var pc = pl.ConfigData;
        var left = Find(mInfoPanel, "bg/panel_leftPart");
        var right = Find(mInfoPanel, "bg/panel_rightPart");
        // Colour and clip are set only when the picture was copied; if the copy fails, the figure
        // keeps what it had.
        if (Find<Figure>(left, "img_unit") is { } fig && FigureSource.CopyFrom(fig, pc.mIcon))
        {
            // In its owner's colour, as on the board: an enemy's unit reads as the enemy's.
            fig.Colour = pl.OwnerColour;
            fig.Play("troop1", true);
        }
        var pop = Find(left, "UI_Population");
        // The population cost is shown for ordinary pieces that have one. Pieces belonging to a
        // troop (TroopId 0 or more) hide it even when their config holds a number.
        if (pc.m_populace > 0 && pl.TroopId < 0)
        {
            pop?.SetActive(true);
            SetText(pop, "txt_Number", Num(pc.m_populace));
        }
        else pop?.SetActive(false);

        var info = PieceValues(pl);
        // The last rank must be tested here as well, because PieceValues leaves the experience
        // text empty there: the bar then reads "key_max", the level number is blanked and its mark
        // changes to "key_levelMax".
        bool max = GameConfigData.isTroopLevelMax(pl.Rank);
        SetText(left, "img_EXP_bg/txt_EXP_bar", max ? Msg.getMsgByKey("key_max") : info.Exp);
        SetText(left, "txt_levelValue", max ? "" : Num(pl.DisplayLevel));
        Find<CustomText>(left, "txt_levelValueMark")?.flushTextKey(max ? "key_levelMax" : "key_Lv");
        // Both bars are drawn by scaling X, so the fill is the share of the full width: 0.25 shows
        // a quarter.
        if (Find(left, "img_EXP_bg/img_EXP_bar") is { } expBar) expBar.LocalScale = new Vector3(info.ExpFill, 1, 1);
        if (Find(left, "img_HP_bg/img_HP_bar") is { } hpBar) hpBar.LocalScale = new Vector3(info.HpFill, 1, 1);
        SetText(left, "img_HP_bg/txt_HP_bar", info.Hp);
        var lv = Find(left, "img_lv");
        // The badge appears for troops and for pieces with TroopId -1; a TroopId of -2 or lower,
        // or a negative rank, hides it.
        if (pl.Rank >= 0 && (pl.TroopId >= 0 || pl.TroopId == -1))
        {
            lv?.SetActive(true);
            SetText(lv, "text_lv", Num(pl.DisplayLevel));
        }
        else lv?.SetActive(false);

        SetText(right, "panel_ability/atk/value", info.Atk);
        SetText(right, "panel_ability/def/value", info.Def);
        SetText(right, "panel_ability/move/value", info.Move);
        SetText(right, "panel_ability/range/value", info.Range);
        SetText(right, "panel_ability/view/value", info.View);
        SetText(right, "panel_ability/morale/value", info.Morale);
        SetText(right, "panel_ability/hp/value", info.Hp);
        SetText(left, "txt_type", string.IsNullOrEmpty(pc.m_typeName) ? pc.mName : pc.mName + "-" + pc.m_typeName);
        // In which order the unit may move and attack: infantry, guns and ships do one of the two, tanks move and then
        // attack, armoured cars and fighter-bombers either way.
        if (Find<Text>(right, "txt_moveAttack") is { } moveAttack)
        {
            // A piece that cannot fight, or cannot move, has no order of moving and attacking to
            // explain, so the line is hidden.
            bool fights = pl.canBattleAble() && pl.getMoveDistance() > 0;
            moveAttack.Node.SetActive(fights);
            if (fights) moveAttack.Value = Msg.getMsgByKey(pl.moveAttackOrderKey());
        }
        FillTroopSkills(pl, right);
    }

    /// <summary>
    /// Fills the row of skill icons by position: icon i shows entry i of a list made of the
    /// config's skills followed by the troop's. Icons beyond the list are hidden, and skills beyond
    /// the number of icons are not shown.
    /// </summary>
    void FillTroopSkills(PiecesLogic pl, Node? right)
    {
        var pc = pl.ConfigData;
        var icons = Find(right, "panel_troopskill");
        var none = Find(right, "panel_noSkill");
        none?.SetActive(false);
        icons?.SetActive(true);
        // A new list is needed because troop skills are appended below; adding them to the
        // config's own list would change it for other pieces of that config.
        var list = new List<int>(pc.skillIdxs ?? []);
        SpecialTroop? troop = pl.TroopId >= 0 ? SpecialTroopManager.Instance.getTroopData(pl.TroopId) : null;
        if (troop != null)
            list.AddRange(pl.mPiecesData.mLandPiecesIdx == Global.invalid ? troop.getKingSkillList() : troop.getShipKingSkillList(pl.PiecesIdx));
        if (list.Count == 0 || icons == null)
        {
            if (none != null)
            {
                none.SetActive(true);
                if (none.Get<Image>() is { } img) img.Color = new Color(1, 1, 1, 0);
            }
            icons?.SetActive(false);
            return;
        }
        var baseSkills = troop?.GetBaseSkillList();
        var levels = troop?.getSkillIdListLv();
        var unlock = troop?.GetAceSkillUnLockLv();
        for (int i = 0; i < icons.ChildCount; i++)
        {
            var child = icons.GetChild(i);
            // An id missing from the skill config hides its icon but still uses up its place, so
            // the following icons do not move up.
            if (i >= list.Count || !GameConfigData.mSkillConfig.TryGetValue(list[i], out var sc))
            {
                child.SetActive(false);
                continue;
            }
            child.SetActive(true);
            var img = child.Get<Image>();
            if (img != null) img.Sprite = sc.m_icon;
            int level = 0;
            // Skills of a piece without a troop, and those within the count of the troop's base
            // skills, have no lock or level; the rest go through the unlock and level lists.
            bool plain = troop == null || (baseSkills != null && i < baseSkills.Count);
            if (plain)
            {
                Find(child, "lock")?.SetActive(false);
                Find(child, "img_skilllv")?.SetActive(false);
                Find(child, "skill_levelbox")?.SetActive(false);
                if (img != null) img.Color = Color.White;
            }
            else
            {
                // The unlock and level lists start after the base skills, so the index is shifted:
                // with 2 base skills, icon 3 reads entry 1 of both. Entries missing from either
                // list count as 0.
                int j = baseSkills != null ? i - baseSkills.Count : i;
                int need = unlock != null && j < unlock.Count ? unlock[j] : 0;
                int lvj = levels != null && j >= 0 && j < levels.Count ? levels[j] : 0;
                // The troop's level is compared one higher than stored. For a need of 3, a stored
                // level of 1 gives 2 and stays locked, while 2 gives 3 and is open.
                bool locked = troop!.getLevel() + 1 < need;
                Find(child, "lock")?.SetActive(locked);
                Find(child, "img_skilllv")?.SetActive(!locked);
                Find(child, "skill_levelbox")?.SetActive(!locked);
                // Skill levels are stored from 0 but the badge pictures are numbered from 1, so
                // level 0 uses "skill_lv1".
                if (!locked && Find<Image>(child, "img_skilllv") is { } badge) badge.Sprite = "UI/common/skill_c/skill_lv" + Num(lvj + 1);
                if (img != null) img.Color = locked ? new Color(0.5f, 0.5f, 0.5f, 1) : Color.White;
                level = lvj;
            }
            if (child.Get<CustomButton>() is { } cb && cb.onClick is { } click)
            {
                // The icons are reused at the next opening; without clearing, one tap would also
                // run the listeners of pieces shown earlier.
                click.RemoveAllListeners();
                var target = child;
                int lvl = level;
                click.AddListener(() => showSkillDes(target, sc, lvl));
            }
        }
    }

    /// <summary>The description bubble over a troop skill icon; a tap on it closes it.</summary>
    public void showSkillDes(Node t, SkillConfig sc, int level)
    {
        var bubble = Find(mInfoPanel, "bg/skillPanel");
        var box = Find(bubble, "bg");
        if (bubble == null || box == null) return;
        // The icon's place in the panel's box, and the bubble just above it.
        var p = Vector2.Zero;
        // Climbs from the icon to just below the bubble's parent, adding up positions, so the sum
        // is in the space the bubble sits in. An icon at (20, 0) in a row at (100, -50), both with
        // centred anchors, gives (120, -50); after the lift of 110 the box starts at Y 60 and
        // slides to rest at 90.
        for (var n = t; n != null && n != bubble.Parent; n = n.Parent) p += n.Rect.AnchoredPosition + LayoutOffset(n);
        p.Y += 110;
        box.Rect.AnchoredPosition = p;
        float restY = p.Y + 30;
        SetText(box, "txt", sc.getDescribe(level, true));
        var button = bubble.Get<Button>();
        if (button != null)
        {
            // The closing listener holds this opening's resting height, so the one from an earlier
            // icon must go, or a tap would send the box to two heights.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                FadeOut(box, 0.1f);
                Tweens.MoveAnchoredY(box, restY - 30, 0.1f).OnComplete(() => bubble.SetActive(false));
            });
        }
        bubble.SetActive(true);
        Tweens.MoveAnchoredY(box, restY, 0.1f);
        FadeIn(box, 0.1f);
    }

    /// <summary>Where a node sits in its parent beyond its anchored position: its anchors' place relative to the
    /// parent's centre (a laid-out child of a row has its place in its rect).</summary>
    static Vector2 LayoutOffset(Node n)
    {
        var parent = n.Parent;
        if (parent == null) return Vector2.Zero;
        var size = UIRects.SizeOf(parent, UISystem.Current.ScreenSize);
        // The midpoint of the anchors measured from the centre, as a share of the parent: anchors
        // at (0, 1) in a parent of 200 by 100 give (-0.5, 0.5), so an offset of (-100, 50).
        // Centred anchors give zero.
        var mid = (n.Rect.AnchorMin + n.Rect.AnchorMax) * 0.5f - new Vector2(0.5f, 0.5f);
        return new Vector2(mid.X * size.X, mid.Y * size.Y);
    }

    // ---------------------------------------------------------------- the building panel

    public void showBuildInfoPanel()
    {
        var pl = SelectedPiece;
        if (pl == null || mBuildingInfoPanel == null) return;
        OpenPanel(mBuildingInfoPanel);
        var pc = pl.ConfigData;
        var bg = Find(mBuildingInfoPanel, "bg");
        SetText(bg, "txt_type", pc.mName);
        SetText(bg, "txt_des", pc.mDescribe);
        if (Find<Figure>(bg, "img_unit") is { } fig)
        {
            // The building's list picture reads better in a panel than its board marker; the marker when it has none.
            if (!FigureSource.CopyFrom(fig, pc.mIcon)) FigureSource.CopyFrom(fig, "Prefabs/Pieces/" + pc.mPrefabPath);
            fig.Colour = pl.OwnerColour;
            // Takes the first clip the figure has, in order of preference; "standby1" is the last
            // resort and is played without a check.
            string clip = fig.HasClip("standby_ui") ? "standby_ui" : fig.HasClip("standby") ? "standby" : "standby1";
            fig.Play(clip, true);
        }
        SetText(bg, "center/matarialList/UI_Gold/txt_Number", Num(Yield(pc, materials.materials_gold)));
        SetText(bg, "center/matarialList/UI_Wood/txt_Number", Num(Yield(pc, materials.materials_wood)));
        SetText(bg, "center/matarialList/UI_Iron/txt_Number", Num(Yield(pc, materials.materials_steel)));
        SetText(bg, "UI_Population/txt_Number", " + " + Num(pc.mGivePopulation));
        var hpBg = Find(bg, "center/img_HP_bg");
        float max = pl.getMaxHp(), hp = pl.getCurHp();
        // A building with no maximum hit points hides the whole bar, which also keeps the ratio
        // below from dividing by zero.
        if (max != 0)
        {
            if (Find(hpBg, "img_HP_bar") is { } bar) bar.LocalScale = new Vector3(hp / max, 1, 1);
            SetText(hpBg, "txt_HP_bar", Num((int)MathF.Ceiling(hp)) + " / " + Num((int)MathF.Ceiling(max)));
            hpBg?.SetActive(true);
        }
        else hpBg?.SetActive(false);
        mBoardLogic?.resetSelectTipTime();
    }

    /// <summary>A building's yield per turn of one material: its amount at that kind's place in the list, else 0.</summary>
    public static int Yield(PiecesConfig pc, materials kind)
    {
        // The two config lists run in parallel. With materials gold and steel and amounts 30 and
        // 5, steel is at place 1 and yields 5, and wood is absent and yields 0. A missing or
        // shorter amount list yields 0 too.
        int i = pc.m_materials?.IndexOf(kind) ?? -1;
        return i >= 0 && pc.m_materialsNum != null && i < pc.m_materialsNum.Count ? pc.m_materialsNum[i] : 0;
    }

    // ---------------------------------------------------------------- the terrain bonus strip

    public void flushTerrainBuffInfo(BoardTileLogic? tile)
    {
        // Chooses the source of the bonuses in order: the last piece on the tile if it is a
        // building, then the last piece in the tile's stored data if it is of the map type, else
        // none. A candidate without an entry in the terrain table falls through to the next
        // choice.
        if (m_terrain_buf == null) return;
        m_terrain_buf.Rect.Size = Vector2.Zero;
        if (tile == null)
        {
            flushTerrainBuffInfoData(null);
            return;
        }
        if (tile.PiecesCount > 0 && tile.getPiecesLogic(tile.PiecesCount - 1) is { } lowest)
        {
            var pc = lowest.ConfigData;
            if (GameConfigData.isPieceTypeOf(pieces_type.pieces_type_building, pc) && GameConfigData.mTerrainAffect.TryGetValue((int)pc.mType, out var entry))
            {
                flushTerrainBuffInfoData(getTerrainBuffArr(entry));
                return;
            }
        }
        var record = tile.mTile;
        if (record != null && record.getPiecesDataCount() > 0)
        {
            var last = record.getPiecesData(record.getPiecesDataCount() - 1);
            if (last != null && GameConfigData.mPiecesConfig.TryGetValue(last.mPiecesIdx, out var pc)
                && GameConfigData.isPieceTypeOf(pieces_type.pieces_type_map, pc) && GameConfigData.mTerrainAffect.TryGetValue((int)pc.mType, out var entry))
            {
                flushTerrainBuffInfoData(getTerrainBuffArr(entry));
                return;
            }
        }
        // A null grid writes zeros to the rows, which hides them and leaves the strip at zero
        // size.
        flushTerrainBuffInfoData(null);
    }

    public void flushTerrainBuffInfoData(int[,]? grid)
    {
        if (m_terrain_buf == null) return;
        // The rows add their height to the current size, so it must start at zero on each refresh,
        // or the strip would grow with every tile chosen.
        m_terrain_buf.Rect.Size = Vector2.Zero;
        for (int r = 0; r < 5 && r < m_terrain_buf.ChildCount; r++)
        {
            var text = Find<Text>(m_terrain_buf.GetChild(r), "txt_terrain_buf");
            if (text == null) continue;
            // Column 0 of the grid is the attack bonus and column 1 the defence bonus; a grid
            // passed in needs a row for each of the strip's children visited, up to five.
            if (grid != null) flushBufText(text, grid[r, 0], grid[r, 1]);
            else flushBufText(text, 0, 0);
        }
    }

    public void flushBufText(Text text, float a, float d)
    {
        var row = text.Node.Parent;
        row?.SetActive(true);
        text.Value = HudText.TerrainRow(Msg.getMsgByKey("key_hexInfoAtk"), a, Msg.getMsgByKey("key_hexInfoDef"), d);
        // A row with a bonus adds 20 to the height, so three such rows make the strip 340 by 60. A
        // row with both values zero is hidden and adds nothing.
        if ((a != 0 || d != 0) && m_terrain_buf != null)
            m_terrain_buf.Rect.Size = new Vector2(340, m_terrain_buf.Rect.Size.Y + 20);
        else row?.SetActive(false);
    }

    public int[,] getTerrainBuffArr(IReadOnlyDictionary<pieces_type, List<int>> entry)
    {
        // Besides returning the grid, this collapses a strip already on screen;
        // flushTerrainBuffInfoData has to follow to size it again.
        if (m_terrain_buf != null) m_terrain_buf.Rect.Size = Vector2.Zero;
        return HudRules.TerrainGrid(entry);
    }

    /// <summary>A frame sprite by a general's quality.</summary>
    public static string getGeneralBox(GeneralData gd) => gd.getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "UI/common/general/general_k03",
        GeneralQuality.GeneralQuality_Intermediate => "UI/common/general/general_k02",
        _ => "UI/common/general/general_k01",
    };
}
