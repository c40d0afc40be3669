using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// The skill description the army and gift screens open beside a skill slot (and the general's biography, which
/// opens the same way): a panel over the screen whose tap closes it,
/// holding a box "bg" with the text. The box comes in by a short vertical move while it fades in, and goes out
/// the same way, in 0.1 s; each screen says how far it moves and where the box stands.
/// </summary>
public sealed class SkillInfoBubble
{
    public const float Seconds = 0.1f;

    readonly Func<Node?> m_panel;
    readonly float m_moveIn, m_moveOut;

    /// <param name="panel">the panel, looked up at each use</param>
    /// <param name="moveIn">how far the box moves up (negative: down) as it opens</param>
    /// <param name="moveOut">how far it moves up as it closes</param>
    public SkillInfoBubble(Func<Node?> panel, float moveIn, float moveOut)
    {
        m_panel = panel;
        m_moveIn = moveIn;
        m_moveOut = moveOut;
    }

    public Node? Panel => m_panel();

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Node, object> s_panels = new();

    /// <summary>Whether the node is the panel of a bubble that has been opened: a tap on it closes the bubble, and so
    /// does Esc (<see cref="ViewKeys"/>).</summary>
    public static bool IsBubblePanel(Node node) => s_panels.TryGetValue(node, out _);

    public bool IsOpen => Panel?.ActiveSelf == true;

    /// <summary>Whether the box is still coming in or going out.</summary>
    public bool Moving => BaseUI.Find(Panel, "bg") is { } box && Tweens.IsTweening(box);

    /// <summary>Opens with the box where it stands.</summary>
    public void Open() => Open(null);

    /// <summary>Opens with the box at a local position.</summary>
    public void OpenAt(Vector3 local) => Open(box => box.LocalPosition = local);

    /// <summary>Opens with the box at a height, where it stands across.</summary>
    public void OpenAtHeight(float y) => Open(box => box.LocalPosition = box.LocalPosition with { Y = y });

    /// <summary>Opens with the box at an anchored position (and no local offset).</summary>
    public void OpenAt(Vector2 anchored) => Open(box =>
    {
        box.Rect.AnchoredPosition = anchored;
        box.LocalPosition = Vector3.Zero;
    });

    void Open(Action<Node>? place)
    {
        var panel = Panel;
        if (panel == null) return;
        s_panels.AddOrUpdate(panel, s_panels);
        panel.SetActive(true);
        var box = BaseUI.Find(panel, "bg");
        if (box == null) return;
        var fade = Stop(box);
        place?.Invoke(box);
        fade.Alpha = 0f;
        Tweens.Alpha(fade, 1f, Seconds);
        Tweens.MoveLocal(box, box.LocalPosition + new Vector3(0, m_moveIn, 0), Seconds);
    }

    /// <summary>Closes an open bubble: the box moves away while it fades out, then the panel hides.</summary>
    public void Close()
    {
        var panel = Panel;
        if (panel == null || !panel.ActiveSelf) return;
        var box = BaseUI.Find(panel, "bg");
        if (box == null)
        {
            panel.SetActive(false);
            return;
        }
        var fade = Stop(box);
        Tweens.Alpha(fade, 0f, Seconds);
        Tweens.MoveLocal(box, box.LocalPosition + new Vector3(0, m_moveOut, 0), Seconds).OnComplete(() =>
        {
            panel.SetActive(false);
            fade.Alpha = 1f;
        });
    }

    /// <summary>Puts the description (with its colour marks) into the text at a path below the panel.</summary>
    public void Describe(string path, string text)
    {
        var label = BaseUI.Find<Text>(Panel, path);
        if (label == null) return;
        label.Rich = true;
        label.Value = text;
    }

    /// <summary>Stops the box's motion and fade (a bubble opened while it closes starts afresh) and gives its fade.</summary>
    static FadeGroup Stop(Node box)
    {
        Tweens.Kill(box);
        var fade = box.Get<FadeGroup>() ?? box.Add<FadeGroup>();
        Tweens.Kill(fade);
        return fade;
    }
}
