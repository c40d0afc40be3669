/*
 * Tests the paged instruction dialog and how it moves the battle tutorial on. The dialog reaches
 * the tutorial only through three delegates, which the nested Teach fills in with a step and a
 * counter. They are set after showDialog returns and before the harness steps, because the dialog
 * may already use them in its first steps.
 */
using Hexfront.Engine;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Guide;

public sealed class TeachInstructionTests
{
    /// <summary>A tutorial standing in for the battle's: its step, and the advances the dialog asks of it.</summary>
    sealed class Teach
    {
        public int Advances;
        /// <summary>
        /// The step on which closing the dialog counts as an advance; a test sets another to see it
        /// left alone.
        /// </summary>
        public int Step = (int)teach_step.teach_show_dialog;

        public ui_teachInstruction On(ui_teachInstruction v)
        {
            v.TeachEligible = () => true;
            // Reads the field at each call, so a later change of Step is seen by the dialog.
            v.TeachCurrentStep = () => Step;
            v.TeachToNext = () => Advances++;
            return v;
        }
    }

    /// <summary>
    /// Looks at the node's own switch, not at its parents', and throws if the path is missing.
    /// </summary>
    static bool Active(ui_teachInstruction v, string path) => v.Node.Find("Canvas/Panel/bg/" + path)!.ActiveSelf;

    [Fact]
    public void Three_pages_page_back_and_forth_and_the_last_closes_and_advances_the_tutorial()
    {
        using var h = new GuideHarness();
        var teach = new Teach();
        var v = teach.On(ui_teachInstruction.showDialog("teach_basic")!);
        h.Step(2);
        Assert.Equal(3, v.PageCount);
        Assert.False(Active(v, "btn_pre"));
        Assert.True(Active(v, "panel_detail/teach_basic/page0"));
        Assert.False(Active(v, "panel_detail/teach_supply"));
        // With no back button the next button stands in the middle; from the second page on it
        // moves to 111 to make room.
        Assert.Equal(0, v.m_nextBtn!.Node.LocalPosition.X);
        Assert.Equal("Next", v.Node.Find("Canvas/Panel/bg/btn_next/Text_next")!.Get<Hexfront.Engine.UI.Text>()!.Value);
        h.Run(0.6f);

        h.Press(v.Node, "Canvas/Panel/bg/btn_next");
        Assert.Equal(1, v.m_curIndex);
        Assert.True(Active(v, "btn_pre"));
        Assert.Equal(111, v.m_nextBtn.Node.LocalPosition.X);
        Assert.True(Active(v, "panel_detail/teach_basic/page1"));
        Assert.False(Active(v, "panel_detail/teach_basic/page0"));

        h.Press(v.Node, "Canvas/Panel/bg/btn_pre");
        Assert.Equal(0, v.m_curIndex);
        Assert.False(Active(v, "btn_pre"));

        h.Press(v.Node, "Canvas/Panel/bg/btn_next");
        h.Press(v.Node, "Canvas/Panel/bg/btn_next");
        Assert.Equal(2, v.m_curIndex);
        Assert.Equal("All done!", v.Node.Find("Canvas/Panel/bg/btn_next/Text_next")!.Get<Hexfront.Engine.UI.Text>()!.Value);
        // Reaching the last page is not enough: the advance comes with the press that closes it,
        // before the dialog has gone.
        Assert.Equal(0, teach.Advances);
        h.Press(v.Node, "Canvas/Panel/bg/btn_next");
        Assert.Equal(1, teach.Advances);
        h.Run(0.7f);
        Assert.True(v.IsDestroyed);
    }

    [Fact]
    public void One_page_closes_on_one_tap_and_leaves_another_tutorial_step_alone()
    {
        using var h = new GuideHarness();
        // The tutorial waits on a different step here, so closing must not push it on.
        var teach = new Teach { Step = (int)teach_step.teach_moveCamera };
        var v = teach.On(ui_teachInstruction.showDialog("teach_supply")!);
        h.Step(2);
        Assert.False(Active(v, "btn_pre"));
        Assert.Equal("All done!", v.Node.Find("Canvas/Panel/bg/btn_next/Text_next")!.Get<Hexfront.Engine.UI.Text>()!.Value);
        h.Run(0.6f);
        h.Press(v.Node, "Canvas/Panel/bg/btn_next");
        h.Run(0.7f);
        Assert.True(v.IsDestroyed);
        Assert.Equal(0, teach.Advances);
    }

    [Fact]
    public void The_none_group_closes_at_once_and_advances_a_waiting_step()
    {
        using var h = new GuideHarness();
        var teach = new Teach();
        var v = teach.On(ui_teachInstruction.showDialog(ui_teachInstruction.NoneGroup)!);
        h.Step(2);
        // The advance comes within the first two steps and without a press, while the dialog
        // itself needs longer to go.
        Assert.Equal(1, teach.Advances);
        h.Run(0.7f);
        Assert.True(v.IsDestroyed);
    }
}
