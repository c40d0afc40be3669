/*
 * Fills and plays a reward pop-up according to the type in its parameters. OnStart finds the child
 * nodes, wires the confirm button and then branches: a general starts GeneralSequence, a routine
 * that reveals the card in timed steps, while a troop is filled in at once. Other types get only
 * the background figure. The confirm button runs the stored callback, then closes the pop-up
 * through UIManager.
 */
using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The pop-up that celebrates one received general (portrait, name, flag) or special troop (figure, name). It grants
/// nothing: its confirm button calls the opener back and closes.
/// </summary>
public class UI_RewardMsg : BaseUI
{
    /// <summary>Enter presses the pop-up's confirming button.</summary>
    public override Button? enterKeyButton() => mConfirm;

    /// <summary>Esc too: the card's confirming button is its only way out.</summary>
    public override Button? backKeyButton() => mConfirm;

    public Action? m_callBack;
    public RewardType mType = RewardType.TYPE_MONEY;
    /// <summary>
    /// Both stay -1 until the matching branch reads its parameter; a missing parameter then gives
    /// 0.
    /// </summary>
    public int m_piecesId = -1, m_generalId = -1;
    public List<int> mRewardNums = new();
    protected Node? mRoot, mTroopReward, mGeneralReward, mMaterialReward;
    protected Button? mConfirm;

    /// <summary>
    /// Null also when the id opens a view of another class; that view is still on the stack.
    /// </summary>
    public static UI_RewardMsg? showDialog(uiParam? param, int viewId = (int)View_Id.UI_RewardMsg) =>
        UIManager.LoadDialog(viewId, param) as UI_RewardMsg;

    /// <summary>
    /// Goes through loadView, which clears the open views first, and passes no parameters, so the
    /// type falls back to TYPE_MONEY.
    /// </summary>
    public static UI_RewardMsg? showView(int viewId = (int)View_Id.UI_RewardMsg) => UIManager.loadView(viewId, null) as UI_RewardMsg;

    protected override void OnStart()
    {
        base.OnStart();
        // Goes down the first child three times, checking ChildCount at each level so that a
        // shallower template gives null.
        mRoot = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0) : null;
        mTroopReward = Find(mRoot, "rewardBg/troopReward");
        mGeneralReward = Find(mRoot, "general_Reward");
        mMaterialReward = Find(mRoot, "rewardBg/troopReward");
        mConfirm = Find<Button>(mRoot, "confirmBtn");
        mType = m_paramSession?.getValue("type", RewardType.TYPE_MONEY) ?? RewardType.TYPE_MONEY;
        m_callBack = m_paramSession?.getValue<Action?>("callBack", null);

        mConfirm?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            // Cleared before the call, so a second click cannot run the callback twice. The pop-up
            // is still on the stack while it runs, so a dialog opened by the callback lands above
            // it.
            var cb = m_callBack;
            m_callBack = null;
            cb?.Invoke();
            UIManager.DestroyView(this);
        });

        if (mType != RewardType.TYPE_GENERAL)
        {
            var rewardBg = Find(mRoot, "rewardBg");
            if (rewardBg != null)
            {
                rewardBg.SetActive(true);
                var fig = rewardBg.Get<Figure>();
                if (fig != null)
                {
                    fig.ClearListeners();
                    fig.Completed += _ => { };
                    fig.Play(Global.isUseChinesePicture() ? "1-cn" : "1", false);
                }
            }
        }

        if (mType == RewardType.TYPE_GENERAL)
        {
            AudioManager.playAudio("get_item");
            StartRoutine(GeneralSequence());
        }
        else if (mType == RewardType.TYPE_TROOP)
        {
            AudioManager.playAudio("get_item");
            m_piecesId = m_paramSession?.GetIntValue("pieceId", 0) ?? 0;
            // An unknown id blanks the name and leaves the icon alone, since piece is only valid
            // when known is true.
            bool known = GameConfigData.mPiecesConfig.TryGetValue(m_piecesId, out var piece);
            var name = Find<Text>(mTroopReward, "name");
            if (name != null) name.Value = known ? piece.mName : "";
            mTroopReward?.SetActive(true);
            var icon = Find<Figure>(mTroopReward, "icon");
            if (icon != null && known && FigureSource.CopyFrom(icon, piece.mIcon)) icon.Play("troop1", true);
        }
    }

    IEnumerator GeneralSequence()
    {
        var card = mGeneralReward;
        if (card == null) yield break;
        var icon = Find(card, "icon");
        var flag = Find(card, "img_flag");
        var txtName = Find(card, "txt_name");
        var bg = Find(card, "bg");
        var left = Find(card, "left");
        var right = Find(card, "right");
        // Shrunk before the card is activated, so the portrait does not show at full size ahead of
        // its tween.
        if (icon != null) icon.LocalScale = Vector3.Zero;
        txtName?.SetActive(false);
        flag?.SetActive(false);
        card.SetActive(true);

        m_generalId = m_paramSession?.GetIntValue("generalId", 0) ?? 0;
        // An unknown id leaves general null: the reveal still runs, with the template's own
        // portrait and the "info1" animation.
        GameConfigData.mGeneralDatas.TryGetValue(m_generalId, out var general);
        if (general != null)
        {
            if (flag?.Get<Image>() is { } flagImage && GameConfigData.mCountryConfig.TryGetValue(general.m_countryId, out var country))
                flagImage.Sprite = country.mFlagTexture;
            if (icon?.Get<Image>() is { } portrait) portrait.Sprite = general.m_icon;
            if (txtName?.Get<Text>() is { } nameText) nameText.Value = general.m_name;
        }
        Find<Figure>(card, "eff1")?.Play("1", false);
        yield return Wait.Seconds(0.1f);

        if (icon != null) Tweens.Scale(icon, Vector3.One, 0.2f);
        // Counted from the start, eff2 begins after 0.1 + 0.56 = 0.66 s and the background opens
        // at about 0.99 s.
        yield return Wait.Seconds(0.56f);

        bool cn = Global.isUseChinesePicture();
        var eff2 = Find<Figure>(card, "eff2");
        if (eff2 != null)
        {
            eff2.ClearListeners();
            eff2.Play(cn ? "2-cn" : "2", false);
            eff2.Queue(cn ? "3-cn" : "3", true, 0);
        }
        yield return Wait.Seconds(0.33f);

        if (bg != null)
        {
            var fig = bg.Get<Figure>();
            if (fig != null)
            {
                fig.Play(general?.getAnimName() ?? "info1", true);
                fig.Alpha = 0;
            }
            bg.LocalScale = Vector3.Zero;
            Tweens.Scale(bg, Vector3.One, 0.33f);
            Tween? fade = fig != null ? Tweens.Alpha(fig, 1f, 0.33f) : null;
            // Tweens only the width to 234 and keeps each height. Name and flag appear once the
            // right side is done, or at once without one.
            void Widen()
            {
                if (left != null) Tweens.Size(left, new Vector2(234, left.Rect.Size.Y), 0.33f);
                if (right != null)
                {
                    Tweens.Size(right, new Vector2(234, right.Rect.Size.Y), 0.33f).OnComplete(() =>
                    {
                        txtName?.SetActive(true);
                        flag?.SetActive(true);
                    });
                }
                else
                {
                    txtName?.SetActive(true);
                    flag?.SetActive(true);
                }
            }
            // With a figure, widening waits for the 0.33 s fade, so the name shows at about 0.99 +
            // 0.33 + 0.33 = 1.65 s; without one there is no tween to wait for.
            if (fade != null) fade.OnComplete(Widen);
            else Widen();
        }
    }
}
