/*
 * Supplies the tips overlay with what to explain in each view and works out where each text panel
 * goes. Build creates lists of TipItem keyed by view id, which live in the state of the current
 * GameContext and not in the manager itself. ui_tipsView asks TipsManager.Instance for the list of
 * one id, then hands an item's side and the sizes of control and panel to OffsetFromPivot, which
 * builds on Offset. Y grows upwards here, so a positive Y puts a panel higher.
 */
using System.Numerics;

namespace vrx.UI;

/// <summary>Where a tip's text panel sits beside its control.</summary>
public enum PanelPos
{
    /// <summary>
    /// Has no case of its own in Offset, so it takes the default of zero: the panel's centre lands
    /// on the control's centre. A number outside the enum does the same.
    /// </summary>
    pos_mid = 0,
    /// <summary>
    /// From here the values run clockwise round the control. The first word is the side the panel
    /// touches, the second the way it extends from the control's centre: pos_LeftTop sits to the
    /// left and reaches up, pos_TopLeft sits above and reaches left. The corner values touch the
    /// control at a corner only.
    /// </summary>
    pos_LeftTop = 1,
    pos_TLCorner = 2,
    pos_TopLeft = 3,
    pos_Top = 4,
    pos_TopRight = 5,
    pos_TRCorner = 6,
    pos_RightTop = 7,
    pos_Right = 8,
    pos_RightBottom = 9,
    pos_BRCorner = 10,
    pos_BottomRight = 11,
    pos_Bottom = 12,
    pos_BottomLeft = 13,
    pos_BLCorner = 14,
    pos_LeftBottom = 15,
    pos_Left = 16,
}

/// <summary>One tip of a view: the control's path, the text key suffix, the panel's side and an extra offset.</summary>
public sealed class TipItem
{
    public string m_path;
    /// <summary>
    /// The overlay puts "key_" in front to look up the text, so "bigmap_0" is read as
    /// "key_bigmap_0".
    /// </summary>
    public string m_des;
    public PanelPos m_pos;
    /// <summary>
    /// Added after the side has been worked out: positive X moves the panel right, positive Y moves
    /// it up.
    /// </summary>
    public Vector2 m_posOffset;

    public TipItem(string path, PanelPos pos, Vector2 offset, string des)
    {
        m_path = path;
        m_pos = pos;
        m_posOffset = offset;
        m_des = des;
    }

    /// <summary>
    /// The centre of a panel of size <paramref name="panel"/> beside a control of size <paramref name="control"/>,
    /// from the control's centre.
    /// </summary>
    public static Vector2 Offset(PanelPos pos, Vector2 control, Vector2 panel)
    {
        // Half of both sizes together is the distance at which the edges just meet. A control of
        // 100 by 40 and a panel of 200 by 60 give sideX 150 and sideY 50, so pos_Right puts the
        // panel's left edge at 150 - 100 = 50, exactly the control's right edge.
        float sideX = (control.X + panel.X) / 2, sideY = (control.Y + panel.Y) / 2;
        // With those same sizes halfH is 30, so pos_RightTop gives (150, 30): the panel spans 0 to
        // 60 in height, its bottom edge level with the control's centre.
        float halfW = panel.X / 2, halfH = panel.Y / 2;
        return pos switch
        {
            PanelPos.pos_LeftTop => new(-sideX, halfH),
            PanelPos.pos_TLCorner => new(-sideX, sideY),
            PanelPos.pos_TopLeft => new(-halfW, sideY),
            PanelPos.pos_Top => new(0, sideY),
            PanelPos.pos_TopRight => new(halfW, sideY),
            PanelPos.pos_TRCorner => new(sideX, sideY),
            PanelPos.pos_RightTop => new(sideX, halfH),
            PanelPos.pos_Right => new(sideX, 0),
            PanelPos.pos_RightBottom => new(sideX, -halfH),
            PanelPos.pos_BRCorner => new(sideX, -sideY),
            PanelPos.pos_BottomRight => new(halfW, -sideY),
            PanelPos.pos_Bottom => new(0, -sideY),
            PanelPos.pos_BottomLeft => new(-halfW, -sideY),
            PanelPos.pos_BLCorner => new(-sideX, -sideY),
            PanelPos.pos_LeftBottom => new(-sideX, -halfH),
            PanelPos.pos_Left => new(-sideX, 0),
            _ => Vector2.Zero,
        };
    }

    /// <summary>
    /// <see cref="Offset"/> measured from the control's pivot point instead: a pivot at an edge (0 or 1) moves
    /// the panel by half the control's size; other pivots change nothing.
    /// </summary>
    public static Vector2 OffsetFromPivot(PanelPos pos, Vector2 control, Vector2 pivot, Vector2 panel)
    {
        var o = Offset(pos, control, panel);
        // Offset counts from the centre, which lies half a width to the right of a pivot at 0 and
        // to the left of a pivot at 1. For a control 100 wide, a pivot of 0 turns an X of 150 into
        // 200. A central pivot needs no correction.
        if (pivot.X == 0) o.X += control.X / 2;
        else if (pivot.X == 1) o.X -= control.X / 2;
        if (pivot.Y == 0) o.Y += control.Y / 2;
        else if (pivot.Y == 1) o.Y -= control.Y / 2;
        return o;
    }
}

/// <summary>The fixed tips of the views, by view id.</summary>
public sealed class TipsManager
{
    /// <summary>
    /// Returned by reference so that the ??= in Instance writes into the context's own field; each
    /// context therefore gets its own manager.
    /// </summary>
    static ref TipsManager? mInstance => ref GameContext.Of<ContextState>().mInstance;
    static Dictionary<int, List<TipItem>> mTipsData => GameContext.Of<ContextState>().mTipsData;

    /// <summary>The second set of the science view's tips (no view has this id).</summary>
    public const int TechnologySecondSet = 10074;

    public static TipsManager Instance => mInstance ??= new TipsManager();

    /// <summary>
    /// Hands out the stored list, not a copy, so a caller that removes entries must copy it first,
    /// as ui_tipsView does. An id without tips gives null.
    /// </summary>
    public List<TipItem>? getViewItemData(int viewId) => mTipsData.TryGetValue(viewId, out var list) ? list : null;

    /// <summary>
    /// The order within a list is the order of showing. Paths start below the first child of the
    /// view's node and are resolved only when their tip comes up, so renaming a node there makes
    /// its tip drop out with just a warning in the log.
    /// </summary>
    static Dictionary<int, List<TipItem>> Build()
    {
        // Takes the text key before the offset, the reverse of the constructor, so that the offset
        // can be left out.
        static TipItem T(string path, PanelPos pos, string des, float x = 0, float y = 0) => new(path, pos, new Vector2(x, y), des);
        // Entries are set by index, so a second entry with the same id would silently replace the
        // first instead of throwing.
        return new Dictionary<int, List<TipItem>>
        {
            [(int)View_Id.bigMap] =
            [
                T("Panel/bg/bottomPanel/btn1", PanelPos.pos_TRCorner, "bigmap_0"),
                T("Panel/bg/bottomPanel/btn2", PanelPos.pos_TRCorner, "bigmap_1"),
                T("Panel/bg/bottomPanel/btn3", PanelPos.pos_TRCorner, "bigmap_2"),
                T("Panel/bg/leftPanel/img_curMode", PanelPos.pos_BRCorner, "bigmap_3"),
                T("Panel/bg/btn_help", PanelPos.pos_RightBottom, "bigmap_4", 40),
            ],
            [(int)View_Id.ui_troop] =
            [
                T("bg/panel_leftPart/ScrollView", PanelPos.pos_RightBottom, "ui_troop_0"),
                T("bg/RightPartMask", PanelPos.pos_LeftBottom, "ui_troop_1"),
                T("bg/panel_midPart/hp_bar", PanelPos.pos_TopRight, "ui_troop_2"),
                T("bg/panel_midPart/img_unit", PanelPos.pos_BottomRight, "ui_troop_3"),
                T("bg/panel_midPart/btn_edit", PanelPos.pos_BLCorner, "ui_troop_4"),
                T("bg/panel_leftPart/ScrollView/Viewport/Content/ui_troopCell(Clone)/btn_Addgeneral", PanelPos.pos_BLCorner, "ui_troop_6", 100, -50),
            ],
            [(int)View_Id.ui_general] =
            [
                T("Panel/bg/panel_generalDetail/left_part/ui_generalAbility", PanelPos.pos_BottomLeft, "ui_general_0"),
                T("Panel/bg/panel_generalDetail/left_part/ui_generalSkill", PanelPos.pos_LeftBottom, "ui_general_1"),
                T("Panel/bg/panel_generalDetail/left_part/btn_generalUpgrade", PanelPos.pos_TopLeft, "ui_general_2"),
                T("Panel/bg/panel_generalDetail/ui_generalPhoto/ui_generalMedal/img_medalPart", PanelPos.pos_RightTop, "ui_general_3"),
            ],
            [(int)View_Id.UI_TechnologyPanel] =
            [
                T("Panel/bg/focusPos", PanelPos.pos_mid, "ui_technology_0", 200),
                T("Panel/bg/groups/Content/groupItem0/groupItem2-0", PanelPos.pos_Right, "ui_technology_1", 40),
                T("Panel/bg/techs/focusPos2", PanelPos.pos_LeftBottom, "ui_technology_2", 600),
                T("Panel/bg/focusPos3", PanelPos.pos_Bottom, "ui_technology_3"),
                T("Panel/bg/focusPos4", PanelPos.pos_Bottom, "", 0, -1000),
                T("Panel/bg/focusPos5", PanelPos.pos_Bottom, ""),
                T("Panel/bg/btn_help", PanelPos.pos_RightBottom, "ui_technology_4", 40),
            ],
            [TechnologySecondSet] =
            [
                T("Panel/bg/techs/focusPos2", PanelPos.pos_LeftBottom, "ui_technology_2", 800),
                T("Panel/bg/focusPos3", PanelPos.pos_Bottom, "ui_technology_3", 100),
                T("Panel/bg/focusPos4", PanelPos.pos_Bottom, "", 0, -1000),
                T("Panel/bg/focusPos5", PanelPos.pos_Bottom, ""),
                T("Panel/bg/btn_help", PanelPos.pos_RightBottom, "ui_technology_4", 40),
            ],
            [(int)View_Id.ui_troopBindgeneral] =
            [
                T("Panel/bg/panel_generalList/Content/generalSelectItem0", PanelPos.pos_RightBottom, "TroopBindingGeneral_1", 40),
            ],
        };
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public TipsManager? mInstance;
        /// <summary>
        /// Built together with the state, so contexts do not share lists.
        /// </summary>
        public readonly Dictionary<int, List<TipItem>> mTipsData = Build();
    }
}
