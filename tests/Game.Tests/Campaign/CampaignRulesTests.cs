/*
 * Checks the campaign map's rules without opening a screen, by calling the static methods of
 * CampaignRules and comparing what they return. Tests that depend on player progress or level data
 * first create a CampaignFixture, then set progress or edit the shared static tables, and only
 * then call the rule. That order matters because the rules read static state and the save folder
 * at the moment of the call. The scale, wheel and zoom tests work on their arguments alone and
 * need no fixture.
 */
using System.Numerics;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

public class CampaignRulesTests
{
    /// <summary>
    /// Short aliases keep each row of the table readable as a picture of the chapter, one letter
    /// per node.
    /// </summary>
    const LevelNodeState H = LevelNodeState.Hidden, F = LevelNodeState.Finished, N = LevelNodeState.Next;

    public static TheoryData<string, int, LevelNodeState[]> NodeTable => new()
    {
        { "new player", 0, [N, H, H, H] },
        { "one level won", 1, [F, N, H, H] },
        { "some levels open", 2, [F, F, N, H] },
        { "last level next", 3, [F, F, F, N] },
        { "all open", 4, [F, F, F, F] },
        // The developer shortcut can push the open level past the node count: everything stays finished.
        { "past the end", 9, [F, F, F, F] },
    };

    /// <summary>
    /// The string only labels the row in the test output. The number of open levels decides the
    /// states: with 2, nodes 0 and 1 are finished, node 2 is next and node 3 is hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(NodeTable))]
    public void Node_states_follow_the_open_level(string _, int open, LevelNodeState[] expected)
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, open, starsEach: 2);

        var nodes = CampaignRules.buildNodes(1);

        Assert.Equal(expected, nodes.Select(n => n.State).ToArray());
        foreach (var n in nodes)
            Assert.Equal(n.State == F ? 2 : 0, n.Stars);
    }

    [Fact]
    public void Nodes_take_their_place_from_the_mission_of_the_same_number()
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(2, 10);

        var nodes = CampaignRules.buildNodes(2);

        Assert.Equal(10, nodes.Count);
        // Index counts from zero and missionId from one, so node 2 must belong to mission 3.
        Assert.All(nodes, n => Assert.Equal(n.Index + 1, n.Level.missionId));
        Assert.Equal(new Vector2(-400 + 90 * 3, -60 + 2), nodes[2].Position);
    }

    [Fact]
    public void A_chapter_counting_more_levels_than_it_has_missions_shows_only_the_placeable_nodes()
    {
        using var fx = new CampaignFixture();
        Global.m_maxLevel[2] = 5; // chapter 3 has two mission levels
        var lines = new List<string>();
        // The log event is static, so other lines may arrive too; only those of level 2 are kept.
        void Watch(int level, string line) { if (level == 2) lines.Add(line); }
        CampaignLog.Line += Watch;
        try
        {
            Assert.Equal(2, CampaignRules.buildNodes(3).Count);
        }
        finally { CampaignLog.Line -= Watch; }
        Assert.Contains(lines, l => l.Contains("chapter 3"));
    }

    /// <summary>
    /// The text joins the previous chapter's number with its level count. A previous chapter
    /// without levels gives 0, as in "4-0", and not an error.
    /// </summary>
    [Theory]
    [InlineData(2, "1-4")]
    [InlineData(3, "2-10")]
    [InlineData(4, "3-2")]
    [InlineData(5, "4-0")]
    public void The_locked_chapter_notice_names_the_last_level_of_the_chapter_before(int chapter, string expected)
    {
        using var fx = new CampaignFixture();
        Assert.Equal(expected, CampaignRules.chapterLockParam(chapter));
    }

    [Fact]
    public void The_saved_battle_mark_shows_exactly_while_the_save_exists()
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, 3);
        // Both numbers in the file name count from one, so level index 1 of chapter 1 is saved as
        // level_1_2.
        string save = Path.Combine(fx.WritePath, "level_1_2.assets");
        Assert.Equal(save, CampaignRules.battleSavePath(CampaignRules.chapterLevels(1)[1]));

        Assert.DoesNotContain(CampaignRules.buildNodes(1), n => n.HasSave);

        File.WriteAllBytes(save, [1, 2, 3]);
        // The nodes are built anew after each file change, which shows that the mark follows the
        // file on disk and not an earlier result.
        Assert.Equal([false, true, false, false], CampaignRules.buildNodes(1).Select(n => n.HasSave));

        File.Delete(save);
        Assert.DoesNotContain(CampaignRules.buildNodes(1), n => n.HasSave);
    }

    [Fact]
    public void A_hidden_node_never_shows_a_saved_battle()
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, 1);
        File.WriteAllBytes(Path.Combine(fx.WritePath, "level_1_4.assets"), [0]);
        Assert.False(CampaignRules.buildNodes(1)[3].HasSave);
    }

    /// <summary>
    /// The result is the smaller of the open level and the last node index: with four nodes, 2
    /// stays 2 while 4 and 12 both become 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]  // finished chapter: centre on the last node
    [InlineData(12, 3)]
    public void A_chapter_change_centres_on_the_next_level_or_the_last_node(int open, int expected)
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, open);
        Assert.Equal(expected, CampaignRules.targetNode(1));
    }

    [Fact]
    public void A_finished_chapter_whose_last_missions_have_no_node_centres_on_its_last_node()
    {
        using var fx = new CampaignFixture();
        Global.m_maxLevel[1] = 8; // chapter 2: ten missions, the last two belong to the other side
        CampaignFixture.Progress(2, 10);
        Assert.Equal(7, CampaignRules.targetNode(2));
    }

    /// <summary>
    /// Only width above a ratio of 1.778 stretches x. 1600 by 1200 is 1.333 and stays at 1, while
    /// 2000 by 1000 gives 2 / 1.778, about 1.125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1600, 1200, 1f)]
    [InlineData(1778, 1000, 1f)]
    [InlineData(2000, 1000, 2f / 1.778f)]
    [InlineData(3200, 1000, 3.2f / 1.778f)]
    public void Wide_screens_stretch_the_chapter_pictures_sideways(float w, float h, float expectedX)
    {
        var s = CampaignRules.defaultMapScale(w, h);
        Assert.Equal(expectedX, s.X, 4);
        Assert.Equal(1f, s.Y);
        Assert.Equal(1f, s.Z);
    }

    /// <summary>
    /// The axis value is added to x and y, and each is then clamped separately: 1.9 + 0.1 reaches
    /// 2, and 1.05 - 0.1 = 0.95 is raised to 1.
    /// </summary>
    [Theory]
    // start x, start y, axis, expected x, expected y (default scale 1, 1, 1)
    [InlineData(1f, 1f, 0.1f, 1.1f, 1.1f)]
    [InlineData(1.9f, 1.9f, 0.1f, 2f, 2f)]
    [InlineData(1.05f, 1.05f, -0.1f, 1f, 1f)]
    [InlineData(1.125f, 1f, 0f, 1.125f, 1f)]   // a 2:1 screen keeps its stretch while the wheel rests
    [InlineData(2.25f, 1f, 0f, 2f, 1f)]       // wider than 3.556:1 ends at 2
    public void The_wheel_zoom_stays_between_the_default_and_twice_the_default(float x, float y, float axis, float ex, float ey)
    {
        var r = CampaignRules.wheelZoom(new Vector2(x, y), axis, Vector3.One);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }

    [Fact]
    public void Zooming_onto_a_node_puts_it_a_little_right_of_the_centre_at_twice_the_scale()
    {
        var to = CampaignRules.zoomTarget(new Vector3(-200, 50, 0), new Vector3(1.125f, 1, 1));
        // Negating the node's x alone would give 200; the expected 100 keeps an offset of 100,
        // which is scaled as well: 100 * 2 * 1.125 = 225. For y it is -50 * 2 = -100.
        Assert.Equal(new Vector3(100 * 2 * 1.125f, -100, 0), to);
    }

    [Fact]
    public void Chapter_badges_and_red_points_follow_the_unlocks()
    {
        using var fx = new CampaignFixture();
        CampaignFixture.Progress(1, 4);
        // Chapter 2 is added without any won level, which is what makes it the new one; chapter 1
        // has progress and chapter 3 is never added.
        PlayerData.addChapter(2);

        Assert.Equal("UI/campaign/badge_102", CampaignRules.chapterBadgeSprite(1, true));
        Assert.Equal("UI/campaign/badge_2", CampaignRules.chapterBadgeSprite(2, false));
        Assert.Equal("UI/campaign/badge_301", CampaignRules.chapterBadgeSprite(3, false));
        Assert.False(CampaignRules.isNewChapter(1));
        Assert.True(CampaignRules.isNewChapter(2));
        Assert.False(CampaignRules.isNewChapter(3));
    }

    [Fact]
    public void The_linked_level_flag_needs_the_opening_level_open_and_starred()
    {
        using var fx = new CampaignFixture();
        // Node 1 of chapter 1 links to the follow-up level 105, which opens with level 101.
        var list = GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne];
        var l = list[1];
        l.mEnemyLevel = CampaignFixture.LevelId(1, 5);
        // The changed element is written back, so the edit reaches the list even if the element is
        // a value type.
        list[1] = l;

        CampaignFixture.Progress(1, 2, starsEach: 0);
        Assert.False(CampaignRules.buildNodes(1)[1].ShowReverseFlag);

        // Progress is the same as before and only the stars differ, so the flag's change can come
        // from nothing else.
        CampaignFixture.Progress(1, 2, starsEach: 1);
        Assert.True(CampaignRules.buildNodes(1)[1].ShowReverseFlag);
    }
}
