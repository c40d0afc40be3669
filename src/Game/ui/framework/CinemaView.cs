using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>Called with the cinema id when a cinematic dialogue ends.</summary>
public delegate void CinemaEndCallback(int cinemaId);

/// <summary>
/// A short scripted dialogue over the current screen: one speech box per frame (upper or lower) with the speaker's
/// name, portrait and text. A tap finishes the text reveal or moves on; after the last frame the view closes and
/// calls back with the cinema id.
/// </summary>
public class CinemaView : BaseUI, IPointerDown, IPointerUp
{
    protected Node? m_root, mCanvas, mUpRoot, mDownRoot;
    public bool mStartShow;
    public Cinema? mCurCinema;
    public int mCinemaFrameIdx;
    public bool mDoAction;
    public CinemaEndCallback? mEndCallBack;
    public Node? mActiveObjAfterEnd;

    /// <summary>The battle the cinema plays in (the battle shown on this thread when it opened): its
    /// <see cref="Battle.ActiveCinema"/> holds the id while it shows.</summary>
    public Battle mBattle = Battle.Current;

    public static ref int mIconHeight => ref GameContext.Of<ContextState>().mIconHeight;
    protected Text? tweenerText;
    Tween? m_reveal;
    string m_revealContent = "";
    int m_requestedId = -1;
    bool m_ended;

    /// <summary>Cinema views created and not yet destroyed, in every host. A headless battle taps through a dialogue
    /// only while one lives, instead of searching the scene for one each frame.</summary>
    static ref int s_live => ref GameContext.Of<ContextState>().s_live;
    bool m_counted;

    /// <summary>Whether some cinema view is alive (created, not destroyed).</summary>
    public static bool AnyAlive => Volatile.Read(ref s_live) > 0;

    public static CinemaView? showDialog(int cinemaId, int viewId = (int)View_Id.CinemaView)
    {
        var view = UIManager.LoadDialog(viewId, null) as CinemaView;
        view?.setCinemaId(cinemaId);
        return view;
    }

    public static CinemaView? showView(int viewId = (int)View_Id.CinemaView) => UIManager.loadView(viewId, null) as CinemaView;

    public void setCinemaId(int id)
    {
        m_requestedId = id;
        mCinemaFrameIdx = 0;
        mStartShow = false;
        mDoAction = false;
        if (GameConfigData.mCinema.TryGetValue(id, out var cinema))
        {
            mCurCinema = cinema;
            mBattle.ActiveCinema = id;
        }
        else
        {
            Log.Error($"cinema {id} is not in the cinema table");
            mCurCinema = null;
            mBattle.ActiveCinema = -1;
        }
    }

    public void initCinema(int id) { }

    protected override bool RaisesExitListener => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (m_counted) return;
        m_counted = true;
        Interlocked.Increment(ref s_live);
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 ? Node.GetChild(0).GetChild(0) : null;
        mCanvas = Node.Find("Canvas");
        mUpRoot = Find(mCanvas, "Panel/Image_up");
        mDownRoot = Find(mCanvas, "Panel/Image_down");
        mCinemaFrameIdx = 0;
        mStartShow = false;
        mDoAction = false;
        mUpRoot?.SetActive(false);
        mDownRoot?.SetActive(false);
        nextCinema();
    }

    public void nextCinema()
    {
        if (m_ended) return;
        if (mDoAction)
        {
            m_reveal?.Kill(false);
            m_reveal = null;
            if (tweenerText != null)
            {
                tweenerText.Rich = true;
                tweenerText.Value = m_revealContent;
            }
            mDoAction = false;
            return;
        }
        int count = mCurCinema?.mFrames?.Count ?? 0;
        if (mCinemaFrameIdx >= count)
        {
            m_ended = true;
            mEndCallBack?.Invoke(mCurCinema?.mId ?? m_requestedId);
            mActiveObjAfterEnd?.SetActive(true);
            mBattle.ActiveCinema = -1;
            UIManager.DestroyView(this);
            return;
        }
        mDoAction = true;
        var frame = mCurCinema!.Value.mFrames[mCinemaFrameIdx];
        Node? box;
        if (frame.mPos != 0)
        {
            box = mDownRoot;
            mUpRoot?.SetActive(false);
        }
        else
        {
            box = mUpRoot;
            mDownRoot?.SetActive(false);
        }
        if (box != null)
        {
            box.SetActive(true);
            box.LocalScale = new Vector3(0, 1, 1);
            var name = Find<Text>(box, "Text_name");
            if (name != null) name.Value = frame.mName ?? "";
            tweenerText = Find<Text>(box, "Text_content");
            if (tweenerText != null) tweenerText.Value = "";
            var portrait = Find(box, "mask/Image");
            var unit = Find(box, "mask/img_unit");
            portrait?.SetActive(false);
            unit?.SetActive(false);
            if (!string.IsNullOrEmpty(frame.mHeadIcon))
            {
                if (frame.mHeadiconType == CinemaIconType.troop_icon)
                {
                    unit?.SetActive(true);
                    var fig = unit?.Get<Figure>();
                    if (fig != null && FigureSource.CopyFrom(fig, frame.mHeadIcon)) fig.Play("troop3", true);
                }
                else if (portrait != null)
                {
                    portrait.SetActive(true);
                    var image = portrait.Get<Image>();
                    if (image != null) image.Sprite = frame.mHeadIcon;
                    var size = UISystem.Of(EngineHost.Current).Pictures.SizeOf(frame.mHeadIcon);
                    float w = size.Y > 0 ? mIconHeight * size.X / size.Y : mIconHeight;
                    portrait.Rect.Size = new Vector2(w, mIconHeight);
                }
            }
            Tweens.Scale(box, Vector3.One, 0.2f);
            m_revealContent = frame.mContent ?? "";
            if (tweenerText != null)
            {
                tweenerText.Rich = true;
                m_reveal = Tweens.Reveal(tweenerText, m_revealContent, 0f).SetDelay(0.2f).OnComplete(ActionComplete);
            }
            else
            {
                mDoAction = false;
            }
        }
        else
        {
            mDoAction = false;
        }
        mCinemaFrameIdx++;
    }

    public void ActionComplete()
    {
        mDoAction = false;
        m_reveal = null;
    }

    /// <summary>Pressing does nothing; the release moves on.</summary>
    public void OnPointerDown(PointerEvent e) { }

    /// <summary>Enter or Space: the next line, as a tap.</summary>
    public override bool enterKey()
    {
        nextCinema();
        AudioManager.playAudio("click_button");
        return true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        nextCinema();
        AudioManager.playAudio("click_button");
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_counted)
        {
            m_counted = false;
            Interlocked.Decrement(ref s_live);
        }
        // A cinema closed without reaching its end (a scene change) must not keep holding back the idle hint.
        if (!m_ended && mBattle.ActiveCinema == m_requestedId) mBattle.ActiveCinema = -1;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public int mIconHeight = 200;
        public int s_live;
    }
}
