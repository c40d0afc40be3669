using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The instruction pages dialog: one named group of pages (a child of "panel_detail"), shown page by page with
/// "btn_pre" and "btn_next"; the last page's button closes it. Closing it completes a waiting "show dialog" step of
/// the in-battle tutorial.
/// </summary>
public class ui_teachInstruction : BaseUI
{
    /// <summary>The group that closes the dialog at once.</summary>
    public const string NoneGroup = "None";

    public string m_itemName = "";
    public Node? m_root;
    public Button? m_preBtn;
    public Button? m_nextBtn;
    public Button? m_exitBtn;
    public Node? m_detailPanel;
    public int m_curIndex;
    Node? m_group;

    /// <summary>The tutorial of the battle the dialog opened over (the battle shown on this thread); none outside a
    /// battle or in a battle without one.</summary>
    public TeachManager? mTutorial = Battle.CurrentOrNull?.Tutorial;

    /// <summary>The tutorial's current step (-1 when none); the bound tutorial's by default.</summary>
    public Func<int> TeachCurrentStep;
    /// <summary>Completes the tutorial's current step; the bound tutorial's by default.</summary>
    public Action TeachToNext;
    /// <summary>Whether the tutorial may run in the battle; the battle's rule by default.</summary>
    public Func<bool> TeachEligible;

    public ui_teachInstruction()
    {
        TeachCurrentStep = () => mTutorial?.Current is { } step ? (int)step.mStep : -1;
        TeachToNext = () => { if (mTutorial?.mTeachDatas != null) mTutorial.nextTeach(); };
        TeachEligible = () => mTutorial?.mBoardLogic.mBattle.Setup.TeachMayShow ?? false;
    }

    /// <summary>Opens the dialog over the current views with a page group.</summary>
    public static ui_teachInstruction? showDialog(string itemName, int viewId = (int)View_Id.ui_teachInstruction)
    {
        var view = UIManager.LoadDialog(viewId, null) as ui_teachInstruction;
        if (view != null) view.m_itemName = itemName ?? "";
        return view;
    }

    /// <summary>Opens the dialog in place of every view, without a group (it then shows no page).</summary>
    public static ui_teachInstruction? showView(int viewId = (int)View_Id.ui_teachInstruction) =>
        UIManager.loadView(viewId, null) as ui_teachInstruction;

    public override void initView(uiParam? param) => base.initView(param);

    /// <summary>Enter or Space: the next page, or the last page's finish.</summary>
    public override Button? enterKeyButton() => m_nextBtn;

    protected override void OnStart()
    {
        base.OnStart();
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0)
            : null;
        m_detailPanel = m_root?.Find("panel_detail");
        if (m_itemName == NoneGroup)
        {
            Close();
            return;
        }
        if (m_root == null || m_detailPanel == null)
        {
            Hexfront.Engine.Services.Log.Error("ui_teachInstruction: the template has no \"panel_detail\"");
            return;
        }
        foreach (var child in m_detailPanel.Children.ToArray()) child.SetActive(false);
        m_group = m_detailPanel.Find(m_itemName);
        if (m_group == null && m_itemName.Length > 0)
            Hexfront.Engine.Services.Log.Warn($"ui_teachInstruction: no page group \"{m_itemName}\"");
        m_group?.SetActive(true);
        m_preBtn = Find<Button>(m_root, "btn_pre", true);
        m_nextBtn = Find<Button>(m_root, "btn_next", true);
        refreshPage();
        m_preBtn?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            m_curIndex = Math.Max(0, m_curIndex - 1);
            refreshPage();
        });
    }

    /// <summary>The page count of the shown group (0 without one).</summary>
    public int PageCount => m_group?.ChildCount ?? 0;

    public void refreshPage()
    {
        int n = PageCount;
        bool last = m_curIndex >= n - 1;
        m_preBtn?.Node.SetActive(m_curIndex > 0);
        if (m_nextBtn != null)
        {
            m_nextBtn.OnClick.RemoveAllListeners();
            var label = m_nextBtn.Node.Find("Text_next")?.Get<Text>();
            if (label != null) label.Value = Msg.getMsgByKey(last ? "key_finishTip" : "key_next");
            if (!last)
            {
                m_nextBtn.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    m_curIndex = Math.Min(n - 1, m_curIndex + 1);
                    refreshPage();
                });
            }
            else
            {
                m_nextBtn.OnClick.AddListener(() =>
                {
                    AudioManager.playAudio("click_button");
                    Close();
                });
            }
            var p = m_nextBtn.Node.LocalPosition;
            m_nextBtn.Node.LocalPosition = new Vector3(m_curIndex != 0 ? 111 : 0, p.Y, p.Z);
        }
        if (m_group == null) return;
        for (int i = 0; i < m_group.ChildCount; i++) m_group.GetChild(i).SetActive(i == m_curIndex);
    }

    void Close()
    {
        UIManager.DestroyView(this);
        if (TeachEligible() && TeachCurrentStep() == (int)teach_step.teach_show_dialog) TeachToNext();
    }
}
