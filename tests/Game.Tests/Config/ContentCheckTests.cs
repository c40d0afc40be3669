/*
 * Runs the content check over the shipped content and over temporary copies that each carry one
 * deliberate change, and tests the verdict and the fault messages. A test opens a TableScope,
 * which puts the table reader, language and log back at the end, then copies the content to a
 * fresh temp folder, edits one file, runs the check on the copy and deletes the folder. The
 * theories take their edits from the data tables beside them, where an empty expected fault means
 * the change must be accepted. Edits are found by exact text in the shipped files, so rewording
 * that content can require a change here too.
 */
using Hexfront.ContentBuilder;

namespace Hexfront.Game.Tests.Config;

public class ContentCheckTests
{
    /// <summary>
    /// Baseline for the broken copies below: their faults can be put down to the edit only as long
    /// as the unedited content passes.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        // Held for the whole test because the reader and language are static state shared with
        // other tests; disposing it restores what was there before.
        using var scope = new TableScope();
        var output = new StringWriter();
        var result = ContentCheck.Run(TableScope.ShippedResources, output);
        // The check's own report is the assertion message, so a failure lists what is wrong with
        // the content instead of just "expected True".
        Assert.True(result.Ok, output.ToString());
    }

    /// <summary>
    /// File paths are relative to the copy's xmlData folder, which is why the board source climbs
    /// out with "../../levels". The expected fault may be any part of a message, so some rows stop
    /// early or begin in its middle. Example: legionNum 2 on level 103 would bring 6 troops to a
    /// board with 3 deploy tiles, and the row expects just that complaint.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenCopies => new()
    {
        // file, text to replace, replacement, expected fault
        { "en/level.xml", "taskIds=\"1031,1032,1033\"", "taskIds=\"1031,1032,1039\"", "xmlData/en/level: level id=103: task id 1039 is not in xmlData/en/levelTask" },
        { "en/pieces.xml", "<Item id=\"1501\" name=\"Velanor Light Tank\" typeName=\"Armour\"", "<Item id=\"1501\" name=\"Velanor Light Tank\" typeName=\"Armour\" x=\"\"", "" },
        { "zh_CN/general.xml", "skill=\"101,102,109,202\"", "skill=\"101,102,109,299\"", "xmlData/zh_CN/general: general ID=101: skill names the skill 299, which xmlData/zh_CN/skill lacks" },
        { "TypeGroup.xml", "<item id=\"805\" name=\"Bunkers\"", "<item id=\"806\" name=\"Bunkers\"", "xmlData/en/pieces: piece id=209: its Type 805 is missing from the type tree" },
        { "exp.xml", "generalNext=\"-1\"", "generalNext=\"50\"", "xmlData/exp: row id=6: the general experience chain has no end row" },
        { "en/level.xml", "loading_general=\"201\"", "loading_general=\"209\"", "xmlData/en/level: level id=103: loading_general 209 is not in xmlData/en/general" },
        { "msg_zh_CN.txt", "\nkey_OK=", "\nkey_Oops=", "xmlData/msg_zh_CN: key key_OK: the text key is missing" },
        { "msg_zh_CN.txt", "\nkey_day=第{0}天", "\nkey_day=第天", "xmlData/msg_zh_CN: key key_day: placeholders \"\" differ from the English \"{0}\"" },
        { "msg_en.txt", "\nkey_tutorial_move=", "\nkey_tutorial_march=", "xmlData/msg_en: levels/Level_Tutorial.xml: the hint text key key_tutorial_move is missing" },
        { "zh_CN/guideManager.xml", "<guide id=\"600\"", "<guide id=\"699\"", "xmlData/zh_CN/guideManager: guide id=600: a screen starts this guide, but the table lacks it" },
        { "en/guideManager.xml", "<guide id=\"1204\" viewId=\"74\" viewObject=\"UnlockBtn\" quitTrigger=\"0\" delay=\"0\" remain=\"0\" next=\"-1\"", "<guide id=\"1204\" viewId=\"74\" viewObject=\"UnlockBtn\" quitTrigger=\"0\" delay=\"0\" remain=\"0\" next=\"1201\"", "xmlData/en/guideManager: guide id=1201: the chain comes back to guide 1201 and never ends" },
        { "en/level.xml", "loading_general=\"201\" legionNum=\"1\"", "loading_general=\"201\" legionNum=\"2\"", "xmlData/en/level: 103: 2 legion slot(s) can bring 6 troops, but level_1_3.assets has 3 deploy tile(s)" },
        { "msg_en.txt", "\nkey_deployNoRoom=", "\nkey_deployNoSpace=", "xmlData/msg_en: key key_deployNoRoom: named by src/Game/ui/campaign/ui_deployTroop.cs, missing from the message file" },
        { "msg_zh_CN.txt", "\nkey_legionSkillUsed=", "\nkey_legionSkillDone=", "xmlData/msg_zh_CN: key key_legionSkillUsed: named by src/" },
        { "en/pieces.xml", "HP=\"130\"", "HP=\"lots\"", "xmlData/en/pieces: load: table \"xmlData/en/pieces\": record <Item> #" },
        // sciences the battle cannot apply: a percent attribute, a group instead of a unit type, a root that promises a value
        { "en/Science.xml", "attributeType=\"0\" troopType=\"100\"", "attributeType=\"1\" troopType=\"100\"", "xmlData/en/Science: science ID=102: a bonus of attributeType 1" },
        { "zh_CN/Science.xml", "troopType=\"100\" troopRank=\"0\" attributeValue=\"4\"", "troopType=\"1\" troopRank=\"0\" attributeValue=\"4\"", "xmlData/zh_CN/Science: science ID=102: a bonus for troopType 1, which no shipped piece has" },
        { "en/Science.xml", "techType=\"2\" attributeType=\"-1\" troopType=\"100\"", "techType=\"2\" attributeType=\"-1\" troopType=\"1\"", "xmlData/en/Science: science ID=103: a rank science for troopType 1" },
        { "en/Science.xml", "techType=\"3\" attributeType=\"-1\" troopType=\"1\" troopRank=\"0\" attributeValue=\"0\"", "techType=\"3\" attributeType=\"-1\" troopType=\"1\" troopRank=\"0\" attributeValue=\"3\"", "xmlData/en/Science: science ID=101: a page root (techType 3) gives nothing" },
        { "en/Science.xml", "troopType=\"550\" troopRank=\"2\"", "troopType=\"550\" troopRank=\"1\"", "xmlData/en/Science: science ID=506: unlocks troopType 550 at troopRank 1, which no shipped piece is" },
        // a deploy tile in the map's last column, under the deployment row however low the camera goes
        { "../../levels/level_6_4.xml", "tiles=\"17,8;17,9;17,7", "tiles=\"19,8;17,9;17,7", "level_6_4.xml: the deploy tile(s) 19,8 lie under the deployment row" },
        // a star naming a side goal the level's board lacks
        { "en/levelTask.xml", "id=\"1012\" describ=\"Destroy 4 enemy units within 8 turns\" type=\"7\" value=\"1\"", "id=\"1012\" describ=\"Destroy 4 enemy units within 8 turns\" type=\"7\" value=\"3\"", "xmlData/en/level: 101: star task 1012 (completeTargetBranchTask) names side goal 3, but level_1_1.assets has 2" },
        // a user's shipyard whose plan lists only a unit that needs research
        { "en/pieces.xml", "rank=\"0\" typeIcon=\"UI/common/troop_c/unittype_box,UI/common/troop_c/unittype_navy\" move_speed=\"3.0\"", "rank=\"1\" typeIcon=\"UI/common/troop_c/unittype_box,UI/common/troop_c/unittype_navy\" move_speed=\"3.0\"", "the user's shipyard at 2,10 offers only units that need research (1901)" },
    };

    /// <summary>
    /// Each row gets its own copy of the content, so one row's edit cannot leak into the next and
    /// the rows can run in any order.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCopies))]
    public void A_copy_with_one_broken_reference_fails_naming_the_record(string file, string find, string replace, string fault)
    {
        using var scope = new TableScope();
        // The system picks a unique folder name with this prefix, so test runs going on at the
        // same time do not write into each other's copies.
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            string xml = Path.Combine(copy, "xmlData");
            string path = Path.Combine(xml, file);
            string text = File.ReadAllText(path);
            // Fails with a readable message when the shipped text has changed. Without it IndexOf
            // would give -1 and the slicing below would throw an exception that says nothing about
            // the cause.
            Assert.Contains(find, text);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Replaces the first occurrence only, since short texts such as HP="130" may stand in
            // several records. With a match at 10 and a find text of length 5, characters 0 to 9
            // are kept, then comes the replacement, then everything from 15 on.
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

            var output = new StringWriter();
            var result = ContentCheck.Run(copy, output);

            if (fault.Length == 0)
            {
                Assert.True(result.Ok, output.ToString()); // an unknown extra attribute is not a fault
                return;
            }
            Assert.False(result.Ok);
            // One matching fault is enough, because a single broken reference may be reported in
            // more than one place. Contains also covers the rows whose expected text is not the
            // start of the message.
            Assert.Contains(result.Faults, f => f.StartsWith(fault, StringComparison.Ordinal) || f.Contains(fault));
        }
        finally
        {
            // In the finally block so that the copy goes away after a failed assertion and after
            // the early return as well; true removes the folder with everything in it.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The clip "explosion" stands here twice: deleted, it must be reported; renamed to .ogg, it
    /// must pass. Together the two rows pin down that a sound is looked up by its name and not by
    /// the .wav ending alone.
    /// </summary>
    public static TheoryData<string, string, string> MissingSounds => new()
    {
        // the clip taken away, the file kind it comes back as ("" for none), the fault expected
        { "explosion", "", "xmlData/en/pieces: piece id=1501: bomb_audio names the sound \"explosion\", which has no file under audios" },
        { "march", "", "move_audio names the sound \"march\"" },
        { "mg_fire", "", "atk_audio names the sound \"mg_fire\"" },
        { "voice_navy_select1", "", "select_voice names the sound \"voice_navy_select1\"" },
        { "bgm_level1", "", "xmlData/zh_CN/level: level id=101: bgmusic names the sound \"bgm_level1\"" },
        { "morale_down", "", "levels/level_1_2.xml: event idx=1: the action plays the sound \"morale_down\"" },
        { "explosion", ".ogg", "" },
    };

    /// <summary>
    /// Breaks the tables and level sources from the other side: the references stay as shipped and
    /// the file they name goes away.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingSounds))]
    public void A_copy_missing_a_sound_fails_naming_the_clip(string clip, string comesBackAs, string fault)
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        // The clips must be asked for, as CopyContent leaves them out by default and there would
        // be nothing to take away.
        string copy = CopyContent(root, sounds: true);
        try
        {
            string file = Path.Combine(copy, "audios", clip + ".wav");
            // File.Delete does not complain about a file that is not there, so a misspelt clip in
            // the data would otherwise leave the copy whole and show up only as a puzzling failure
            // further down.
            Assert.True(File.Exists(file));
            // Only the name changes, the bytes stay the same, so the .ogg row needs a check that
            // does not look at the sound data.
            if (comesBackAs.Length > 0) File.Move(file, Path.ChangeExtension(file, comesBackAs));
            else File.Delete(file);

            var output = new StringWriter();
            var result = ContentCheck.Run(copy, output);

            if (fault.Length == 0)
            {
                Assert.True(result.Ok, output.ToString());
                return;
            }
            Assert.False(result.Ok);
            Assert.Contains(result.Faults, f => f.Contains(fault, StringComparison.Ordinal));
            // Taking one clip away may raise several faults, but each must be about that clip. The
            // quotes around the name keep "march" from matching a longer name that merely contains
            // it.
            Assert.All(result.Faults, f => Assert.Contains($"\"{clip}\"", f));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Turns an int parameter into a str one with the same value, so only its kind is wrong, and
    /// expects the fault at the line of the event, not at the line of the parameter.
    /// </summary>
    [Fact]
    public void A_level_source_whose_event_parameter_has_another_kind_than_it_is_read_as_is_refused_at_its_line()
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            // Board sources lie in levels beside Resources, so the path starts from root and not
            // from copy, which is the Resources folder.
            string level = Path.Combine(root, "levels", "level_1_1.xml");
            string text = File.ReadAllText(level);
            const string turn = "<P k=\"turn\" int=\"3\"/>";
            Assert.Contains(turn, text);
            File.WriteAllText(level, text.Replace(turn, "<P k=\"turn\" str=\"3\"/>"));
            var result = ContentCheck.Run(copy, new StringWriter());
            // the line of the event whose trigger reads it
            string before = text[..text.IndexOf(turn, StringComparison.Ordinal)];
            int line = before[..before.LastIndexOf("<Event ", StringComparison.Ordinal)].Count(c => c == '\n') + 1;
            Assert.Contains(result.Faults, f => f.Contains($"level_1_1.xml({line}): event 1 (roundNum): parameter \"turn\" is of kind 7, not 1"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    public static TheoryData<string, string> BrokenAiFilters => new()
    {
        // replacement of the first production-building filter of content/ai/units.xml, the fault expected
        { "<Filter type=\"targetBuildEnemyInMap\" param=\"66\"/>", "units.xml(30): the filter \"targetBuildEnemyInMap\": the parameter 66 is not a piece type" },
        { "<Filter type=\"targetBuildEnemyInMap\" param=\"-1\"/>", "units.xml(30): the filter \"targetBuildEnemyInMap\": the parameter -1 is not a piece type" },
        { "<Filter type=\"max\" param=\"6\"/>", "units.xml(30): the filter \"max\": unknown AI filter 37" },
        { "<Filter type=\"none\"/>", "units.xml(30): the filter \"none\": unknown AI filter -1" },
        { "<Filter type=\"guardEnemy\"/>", "units.xml(30): \"guardEnemy\" is not a known ai_filter" },
    };

    [Theory]
    [MemberData(nameof(BrokenAiFilters))]
    public void An_ai_source_with_an_unknown_filter_or_a_parameter_its_filter_cannot_use_fails_naming_the_line(
        string replace, string fault)
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            string units = Path.Combine(root, "ai", "units.xml");
            string text = File.ReadAllText(units);
            const string find = "<Filter type=\"targetBuildEnemyInMap\" param=\"6\"/>";
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // Stops here if the filter text is no longer in units.xml, before a position of -1
            // reaches the slicing.
            Assert.True(at >= 0);
            // Changes the first match only, as the expected line number belongs to that one; other
            // filters with the same text stay valid.
            File.WriteAllText(units, text[..at] + replace + text[(at + find.Length)..]);
            var result = ContentCheck.Run(copy, new StringWriter());
            Assert.False(result.Ok);
            Assert.Contains(result.Faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Each row breaks a different rule for steps: the skill must be in the skill table, the
    /// command must exist, the battle result must be an accepted one, and the pause may be 60 s at
    /// most, so 90 is refused. The line numbers are fixed and must follow the level file when steps
    /// move.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTutorialSteps => new()
    {
        // a step of content/levels/Level_Tutorial.xml, its replacement, the fault expected
        { "<Step kind=\"useSkill\" int=\"109\"", "<Step kind=\"useSkill\" int=\"4242\"",
            "Level_Tutorial.xml(53): the tutorial step: useSkill names the skill 4242, which the skill table lacks" },
        { "<Step kind=\"selectCMD\" str=\"PRODUCT\"", "<Step kind=\"selectCMD\" str=\"RECRUIT\"",
            "Level_Tutorial.xml(51): the tutorial step: selectCMD names the command \"RECRUIT\", which the battle lacks" },
        { "<Step kind=\"gameEnd\" int=\"1\"/>", "<Step kind=\"gameEnd\" int=\"3\"/>",
            "Level_Tutorial.xml(62): the tutorial step: gameEnd ends the battle with 3" },
        { "<Step kind=\"show_terrain\" next=\"0.3\"/>", "<Step kind=\"show_terrain\" next=\"90\"/>",
            "Level_Tutorial.xml(49): the tutorial step: show_terrain pauses 90 s after it (at most 60 s)" },
    };

    [Theory]
    [MemberData(nameof(BrokenTutorialSteps))]
    public void A_level_source_with_a_misshapen_tutorial_step_fails_naming_the_line(string find, string replace, string fault)
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            string level = Path.Combine(root, "levels", "Level_Tutorial.xml");
            string text = File.ReadAllText(level);
            // string.Replace returns the text unchanged when it finds nothing, so without this the
            // test would check an intact level and fail without showing why.
            Assert.Contains(find, text);
            File.WriteAllText(level, text.Replace(find, replace));
            var result = ContentCheck.Run(copy, new StringWriter());
            Assert.False(result.Ok);
            Assert.Contains(result.Faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    public static TheoryData<string, string, string> ProbeTemplates => new()
    {
        // file under Resources, its text, the fault expected ("" for none)
        { "probe.xml", "<Object name=\"p\">\n  <Component type=\"vrx.BoxAttribute\" m_W=\"100\" m_offestY=\"100\"/>\n</Object>",
            "probe.xml: line 2: vrx.BoxAttribute has no member \"m_offestY\"" },
        { "probe.xml", "<Object name=\"p\"><Object name=\"c\">\n  <Image sprite=\"UI/common/box_c/box_bg01\" colour=\"#FFFFFF\"/></Object>\n</Object>",
            "probe.xml: line 2: Hexfront.Engine.UI.Image has no member \"colour\"" },
        { "probe.xml", "<Object name=\"p\">\n\n  <CustomText key=\"key_OK\" sise=\"20\"/>\n</Object>",
            "probe.xml: line 3: vrx.Common.CustomText has no member \"sise\"" },
        { "probe.xml", "<Object name=\"p\">\n  <Component type=\"vrx.UI.MsgDialog\" tweenType=\"1\" m_okText=\"x\"/>\n</Object>",
            "probe.xml: line 2: vrx.UI.MsgDialog has no member \"m_okText\"" },
        { "probe.xml", "<Object name=\"p\">\n  <Component type=\"vrx.BoxAttribute\" m_W=\"wide\" m_H=\"100\"/>\n</Object>",
            "probe.xml: line 2: \"wide\" is not a valid Int32 for vrx.BoxAttribute.m_W" },
        { "Scenes/probe.xml", "<Scene name=\"s\">\n  <Object name=\"a\"><Component type=\"vrx.NoSuchView\"/></Object>\n</Scene>",
            "Scenes/probe.xml: line 2: unknown behaviour \"vrx.NoSuchView\"" },
        { "Scenes/probe.xml", "<Scene name=\"s\">\n  <Object name=\"a\" colour=\"red\"/>\n</Scene>",
            "Scenes/probe.xml: template: Scenes/probe.xml line 2: unknown attribute \"colour\" on <Object>" },
        // members, widget aliases, the text settings a label takes and a screen's own settings all set something
        { "probe.xml", "<Object name=\"p\">\n  <Component type=\"vrx.BoxAttribute\" m_w=\"100\" m_offsetY=\"100\"/>\n"
            + "  <Image sprite=\"UI/common/box_c/box_bg01\" slice=\"24\" touch=\"false\"/><Mask showGraphic=\"false\"/>\n"
            + "  <Object name=\"t\"><CustomText key=\"key_OK\" size=\"20\" align=\"center\" autoFlush=\"false\"/></Object>\n"
            + "  <Component type=\"vrx.UI.MsgDialog\" tweenType=\"1\" exitWithTweener=\"false\"/>\n</Object>", "" },
    };

    [Theory]
    [MemberData(nameof(ProbeTemplates))]
    public void A_template_naming_no_behaviour_or_member_or_giving_a_bad_value_fails_naming_the_file_and_line(string file, string text, string fault)
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            string path = Path.Combine(copy, file);
            // A copy holds only the tables under Resources, so the Scenes folder has to be made
            // first; for a probe directly under Resources the folder exists and the call does
            // nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);

            var output = new StringWriter();
            var result = ContentCheck.Run(copy, output);

            if (fault.Length == 0)
            {
                Assert.True(result.Ok, output.ToString());
                return;
            }
            // Stricter than the other theories: the probe must give exactly this one fault, word
            // for word. That also shows that the valid attributes next to the bad one are not
            // reported.
            Assert.Equal([fault], result.Faults);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Goes through the command line entry point instead of ContentCheck.Run, since a build script
    /// sees only the exit code.
    /// </summary>
    [Fact]
    public void The_check_command_exits_non_zero_on_a_fault()
    {
        using var scope = new TableScope();
        string root = Directory.CreateTempSubdirectory("hexfront-check").FullName;
        string copy = CopyContent(root);
        try
        {
            // The untouched copy must give 0 first; otherwise the 1 below could come from
            // something other than the deleted table.
            Assert.Equal(0, Program.Main(["check", copy]));
            File.Delete(Path.Combine(copy, "xmlData", "aiScience.xml"));
            Assert.Equal(1, Program.Main(["check", copy]));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Copies the tables (with <paramref name="sounds"/>, the sound clips too) and every other content folder
    /// (board sources and built files); gives the copy's resources folder.</summary>
    static string CopyContent(string root, bool sounds = false)
    {
        string resources = Path.Combine(root, "Resources");
        // Nothing else under Resources is copied by default, so a template written by a test is
        // the only one there.
        CopyTree(Path.Combine(TableScope.ShippedResources, "xmlData"), Path.Combine(resources, "xmlData"));
        // Copies without an audios folder must still pass the check: the rows with no expected
        // fault and the command test rely on that.
        if (sounds) CopyTree(Path.Combine(TableScope.ShippedResources, "audios"), Path.Combine(resources, "audios"));
        string content = Path.GetDirectoryName(TableScope.ShippedResources)!;
        // Resources is skipped because its wanted parts are already in place; copying it again
        // would also throw, as File.Copy refuses to overwrite. The other folders land beside it,
        // in the same layout as the shipped content.
        foreach (var dir in Directory.GetDirectories(content))
            if (Path.GetFileName(dir) != "Resources") CopyTree(dir, Path.Combine(root, Path.GetFileName(dir)));
        return resources;
    }

    /// <summary>
    /// Calls itself for each subfolder and ends at folders that have none. The target must not yet
    /// hold files of the same names.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        // Comes before the file copies, which need an existing folder; it also carries empty
        // folders over.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
