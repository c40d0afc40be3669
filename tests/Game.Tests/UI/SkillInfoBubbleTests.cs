/*
 * Tests a skill description bubble that slides and fades in, then out again, on a small panel
 * built for the purpose. The bubble gets its panel through a callback and two vertical moves, one
 * for opening and one for closing. Each test runs longer than an animation before checking
 * visibility, opacity and position.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class SkillInfoBubbleTests
{
    /// <summary>A panel over a box "bg" holding a text "bg/skill_des", hidden as the screens' templates have it.</summary>
    static (Node panel, Node box) Panel()
    {
        var panel = new Node("panel_skillInfo", Scenes.Root);
        var box = new Node("bg", panel);
        new Node("skill_des", box).Add<Text>();
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>
    /// A box without a FadeGroup counts as fully opaque.
    /// </summary>
    static float Alpha(Node box) => box.Get<FadeGroup>()?.Alpha ?? 1f;

    [Fact]
    public void It_comes_in_at_its_place_and_goes_out_by_the_moves_of_its_screen_and_is_fully_drawn_when_it_opens_again()
    {
        using var h = new ViewHarness();
        var (panel, box) = Panel();
        // Opening moves the box by -50 and closing by 70: 300 becomes 250, then 320.
        var bubble = new SkillInfoBubble(() => panel, -50, 70);

        bubble.OpenAt(new Vector3(10, 300, 0));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Alpha(box));
        h.Run(0.2f);
        Assert.Equal(new Vector3(10, 250, 0), box.LocalPosition);
        Assert.Equal(1f, Alpha(box));

        bubble.Close();
        h.Run(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new Vector3(10, 320, 0), box.LocalPosition);
        // hidden at full alpha: a screen that shows the panel itself does not show an empty box
        Assert.Equal(1f, Alpha(box));

        // Closing a hidden bubble must do nothing; a second move would end at 390.
        bubble.Close();
        h.Run(0.2f);
        Assert.Equal(new Vector3(10, 320, 0), box.LocalPosition);

        // The Vector2 overload places the box by its anchored position, and the move starts from
        // local zero, not from the 320 left behind.
        bubble.OpenAt(new Vector2(40, 60));
        h.Run(0.2f);
        Assert.Equal(new Vector2(40, 60), box.Rect.AnchoredPosition);
        Assert.Equal(new Vector3(0, -50, 0), box.LocalPosition);
    }

    [Fact]
    public void A_bubble_opened_again_while_it_closes_stays_open_and_opaque()
    {
        using var h = new ViewHarness();
        var (panel, box) = Panel();
        var bubble = new SkillInfoBubble(() => panel, 20, -20);

        bubble.Open();
        h.Run(0.2f);
        bubble.Close();
        // Two frames leave the closing animation unfinished. Reopening must stop it, or it would
        // later hide the panel or shift the box away from 0 + 20 = 20.
        h.Step(2);
        bubble.OpenAt(Vector3.Zero);
        h.Run(0.3f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, Alpha(box));
        Assert.Equal(new Vector3(0, 20, 0), box.LocalPosition);
    }
}
