using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The opening film's stand-in: a title card shown for <see cref="Duration"/> seconds of game time that then raises
/// its end event once, as a film reaching its last frame would. Stopping it first means the event never comes.
/// </summary>
[TemplateName("TitleCardPlayer")]
public sealed class TitleCardPlayer : Behaviour
{
    public float Duration { get; set; } = 4f;
    public string Clip { get; set; } = "";
    public bool IsPlaying { get; private set; }
    bool m_ended;

    /// <summary>Raised once when the card has run its whole time.</summary>
    public event Action<TitleCardPlayer>? loopPointReached;

    public void Play()
    {
        if (IsPlaying || m_ended) return;
        IsPlaying = true;
        Invoke("end", Duration, End);
    }

    public void Stop()
    {
        IsPlaying = false;
        CancelInvoke("end");
    }

    void End()
    {
        if (!IsPlaying || m_ended) return;
        IsPlaying = false;
        m_ended = true;
        loopPointReached?.Invoke(this);
    }
}

/// <summary>The opening: the title card with a skip button, then the title screen.</summary>
public class ui_opening : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg";
    public const string ClipName = "video/open";
    public Node? m_root, m_maskPanel;
    public TitleCardPlayer? m_videoPlayer;
    /// <summary>True once the title screen was asked for (by the end or a skip), so it is asked for once.</summary>
    public bool m_left;

    public static ui_opening? showView(int viewId = (int)View_Id.ui_opening) => UIManager.loadView(viewId, null) as ui_opening;
    public static ui_opening? showDialog(int viewId = (int)View_Id.ui_opening) => UIManager.LoadDialog(viewId, null) as ui_opening;

    public override void initView(uiParam? param)
    {
        if (AudioManager.m_defaultPlayer is { } player) AudioManager.playMusic(player, "open_bgm", true);
        m_root = Node.Find(RootPath);
        m_maskPanel = Find(m_root, "maskPanel");
        m_videoPlayer = Find<TitleCardPlayer>(m_root, "VideoPlayer");
        var skip = Find<Button>(m_root, "skeleskip/btn");
        if (skip != null)
        {
            skip.OnClick.RemoveAllListeners();
            skip.OnClick.AddListener(Skip);
        }
        if (m_videoPlayer != null)
        {
            m_videoPlayer.Clip = ClipName;
            m_videoPlayer.loopPointReached += _ => EndReached();
            m_videoPlayer.Play();
        }
        else enterMainView();
    }

    void Skip()
    {
        if (m_left) return;
        AudioManager.playAudio("click_button");
        m_maskPanel?.SetActive(true);
        m_videoPlayer?.Stop();
        m_left = true;
        ui_campSelect.showView(true);
    }

    void EndReached()
    {
        if (m_left) return;
        m_videoPlayer?.Node.Destroy();
        m_videoPlayer = null;
        enterMainView();
    }

    public void enterMainView()
    {
        if (m_left) return;
        m_left = true;
        Find(m_root, "RawImage")?.SetActive(false);
        if (m_root?.Get<Image>() is { } image) image.Touch = true;
        Find(m_root, "skeleskip")?.SetActive(false);
        ui_campSelect.showView(true);
    }
}

/// <summary>The new-player prompt: offers the tutorial and hands the answer to the opener's callback.</summary>
public class ui_newPlayer : BaseUI
{
    public Action? mTutorialCallback;

    public static ui_newPlayer? showView(Action? tutorialCallback, int viewId = (int)View_Id.ui_newPlayer)
    {
        var view = UIManager.loadView(viewId, null) as ui_newPlayer;
        if (view != null) view.mTutorialCallback = tutorialCallback;
        return view;
    }

    public static ui_newPlayer? showDialog(Action? tutorialCallback, int viewId = (int)View_Id.ui_newPlayer)
    {
        var view = UIManager.LoadDialog(viewId, null) as ui_newPlayer;
        if (view != null) view.mTutorialCallback = tutorialCallback;
        return view;
    }

    public override void initView(uiParam? param)
    {
        var bg = Node.Find("Canvas/Panel/bg");
        var ok = Find<Button>(bg, "btnok");
        if (ok != null)
        {
            ok.OnClick.RemoveAllListeners();
            ok.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                mTutorialCallback?.Invoke();
            });
        }
        var cancel = Find<Button>(bg, "btncancel");
        if (cancel != null)
        {
            cancel.OnClick.RemoveAllListeners();
            cancel.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                UIManager.DestroyView(this);
            });
        }
    }
}

/// <summary>The notice board: a scrolling text with a close button; "closeAction" runs once after it closes.</summary>
public class ui_notice : BaseUI
{
    /// <summary>Enter presses the notice's close button, its only one.</summary>
    public override Button? enterKeyButton() => Find<Button>(m_Root, "btn_close");

    public const string RootPath = "Canvas/Panel/bg";
    public CloseEvent closeEvent = new();
    public Node? m_Root, m_MiddleView;
    bool m_closed;

    public static ui_notice? showView(int viewId = (int)View_Id.ui_notice) => UIManager.loadView(viewId, null) as ui_notice;
    public static ui_notice? showDialog(uiParam? param, int viewId = (int)View_Id.ui_notice) => UIManager.LoadDialog(viewId, param) as ui_notice;

    public override void initView(uiParam? param)
    {
        if (param != null && param.GetObjectValue("closeAction", null) is Action action) closeEvent.AddListener(action);
        m_Root = Node.Find(RootPath);
        m_MiddleView = Find(m_Root, "mMiddleView");
        var panel = m_MiddleView != null && m_MiddleView.ChildCount > 0 ? m_MiddleView.GetChild(0) : null;
        panel?.SetActive(true);
        var scroll = Find<ScrollView>(panel, "Scroll View");
        if (scroll != null) scroll.Enabled = false;
        Invoke("DelayShow", 0.5f, () =>
        {
            if (scroll != null && !scroll.IsDestroyed) scroll.Enabled = true;
        });
        LoadAnima();
        if (Global.isChina() && Find(m_MiddleView, "mPanelNotice/Scroll View/Content/Text/mContactustxt") is { } contact)
            for (int i = 0; i < contact.ChildCount; i++) contact.GetChild(i).SetActive(false);
        var close = Find<Button>(m_Root, "btn_close");
        if (close != null)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                if (m_closed) return;
                m_closed = true;
                AudioManager.playAudio("click_off");
                close.Interactable = false;
                UIManager.DestroyView(this);
                closeEvent.Invoke();
            });
        }
    }

    void LoadAnima()
    {
        var mask = Find<Image>(m_Root, "ImageLoadMask");
        if (mask == null) return;
        mask.Node.SetActive(true);
        mask.Color = new Color(0, 0, 0, 1);
        Tweens.Alpha(mask, 0f, 0.3f).OnComplete(() => mask.Node.SetActive(false));
    }
}

/// <summary>View 67: the roulette lives in the daily hub; this view has no behaviour of its own.</summary>
public class ui_Roulette : BaseUI
{
}
