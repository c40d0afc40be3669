using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>
/// The desktop's keys for the view stack, standing in for the phone's back key: Esc presses the top dialog's or
/// screen's own close or back button (<see cref="BaseUI.backKeyButton"/>), as a tap on it would, and does nothing where
/// the view has no way back; Enter (or Space) presses a notice's confirming button (<see cref="BaseUI.enterKeyButton"/>). A key
/// does nothing while a text field takes typing, while input is off, or when the button is covered (a guide's mask,
/// an overlay); during an interruptible guide Esc presses the guide's own close button. A key that pressed a button
/// is taken out of the frame's keys, so the view that gets the focus back does not see it too.
/// </summary>
public static class ViewKeys
{
    /// <summary>Names of the buttons that close a view or step back out of it.</summary>
    public static readonly string[] BackNames =
        ["btn_close", "closeBtn", "btnClose", "mbtnclose", "btn_back", "btnBack", "btn_exit", "btn_cancel", "btncancel", "btncancel", "btn_close_filter"];

    /// <summary>Handles the frame's Esc and Enter for the manager's stack; true when a button was pressed.</summary>
    public static bool handle(UIManager manager)
    {
        var ui = UISystem.Current;
        var pressed = ui.Input.Pressed;
        bool esc = pressed.Contains(Key.Escape), enter = pressed.Contains(Key.Enter) || pressed.Contains(Key.Space);
        if (!esc && !enter) return false;
        if (!ui.DispatchOn || ui.Focused != null) return false;
        if (GuideManager.Instance is { CurGuideId: >= 0 } guides)
        {
            if (esc && guides.mInterruptible && guides.mGuideView is { IsDestroyed: false } overlay
                && overlay.Node.FindDeep("btn_close")?.Get<Button>() is { } quit && Reachable(quit))
                return Press(pressed, Key.Escape, quit);
            return false;
        }
        if (manager.m_views.Count == 0) return false;
        var top = manager.m_views[^1];
        if (top.IsDestroyed || !top.IsFocusView) return false;
        if (esc && top.backKeyButton() is { } back && Reachable(back)) return Press(pressed, Key.Escape, back);
        if (enter && top.enterKeyButton() is { } ok && Reachable(ok))
        {
            pressed.Remove(Key.Space);
            return Press(pressed, Key.Enter, ok);
        }
        if (enter && top.enterKey())
        {
            pressed.Remove(Key.Space);
            pressed.Remove(Key.Enter);
            return true;
        }
        return false;
    }

    static bool Press(HashSet<Key> pressed, Key key, Button button)
    {
        pressed.Remove(key);
        button.Click();
        return true;
    }

    /// <summary>The view's back button: of its shown, usable buttons named in <see cref="BackNames"/> (or an open
    /// description bubble's panel, which a tap closes: <see cref="SkillInfoBubble"/>) that a tap at their centre
    /// would reach, the last in drawing order (an open inner panel's own close before the screen's).</summary>
    public static Button? findBackButton(BaseUI view)
    {
        Button? found = null;
        foreach (var b in view.Node.GetAllInChildren<Button>())
            if ((Array.IndexOf(BackNames, b.Node.Name) >= 0 || SkillInfoBubble.IsBubblePanel(b.Node)) && Reachable(b)) found = b;
        return found;
    }

    /// <summary>Shown, usable, and the topmost touch target at its centre belongs to it.</summary>
    public static bool Reachable(Button b)
    {
        if (b.IsDestroyed || !b.Node.ActiveInHierarchy || !b.Enabled || !b.IsInteractable()) return false;
        var ui = UISystem.Current;
        var centre = UIRects.ScreenRectOf(b.Node, ui.ScreenSize).Center;
        var hit = ui.HitTest(centre);
        return hit != null && UISystem.Bubble<IPointerClick>(hit.Node) == b.Node;
    }
}
