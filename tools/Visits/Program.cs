/*
 * Turns a command line into one developer visit and its exit code. Main has Commands build the
 * command tree, parses the arguments against it, and then either refuses them with the errors and
 * a pointer to the help or invokes the matched subcommand, whose action returns the exit code. The
 * actions read their options and hand the values to the class that does the work, such as
 * BootChecks, PlainPlayer or vrx.AutoplayRunner. Small factory methods make new option objects for
 * each subcommand, and an action must read a value through the same object that was put into its
 * command. Ranges and names are checked by validators during the parse, before an action starts.
 */
using System.CommandLine;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;

namespace Hexfront;

/// <summary>What a visit's exit code means; the same number means the same thing for every subcommand.</summary>
public enum VisitExit
{
    /// <summary>
    /// The numbers are fixed by hand because they are the process's exit codes, and they are
    /// written out again as plain text in the root description and in the subcommands' help. A
    /// changed number has to be changed there too.
    /// </summary>
    Ok = 0,
    /// <summary>The run failed outright (an autoplayed battle that stalled or could not open).</summary>
    Failed = 1,
    /// <summary>The command line was refused, or the content is broken.</summary>
    BadArguments = 2,
    /// <summary>No display could be had for the window.</summary>
    NoDisplay = 3,
    /// <summary>The run ended, but the game's log has an error (or texts read before they were loaded).</summary>
    LogProblem = 5,
    /// <summary>A scripted step did not happen; the run printed "problem: ..." lines.</summary>
    StepFailed = 8,
    /// <summary>No real click reached the title's enter button.</summary>
    NoClick = 9,
    /// <summary>Some characters of the texts have no face among the loaded fonts.</summary>
    GlyphsMissing = 11,
    /// <summary>No real Esc closed the Field Manual over the title.</summary>
    NoKey = 12,
}

/// <summary>
/// The developer tool beside the game: scripted visits of the game in a hidden window with screenshots, checks,
/// screenshot galleries, window frame measures and headless battles, each a subcommand with its own options.
/// </summary>
public static class Program
{
    /// <summary>
    /// The whole command line is read before a visit starts. An error found by the parser or by a
    /// validator ends the call with 2 and no window opens: "bench-frames --frames 0" prints the
    /// validator's message and the pointer to the help of bench-frames.
    /// </summary>
    public static int Main(string[] args)
    {
        // Each subcommand compiles its own set of methods: one record each.
        if (args.Length > 0 && !args[0].StartsWith('-')) Hexfront.Engine.Services.CompileProfile.Start("visits-" + args[0]);
        // Building the tree creates only options, validators and delegates. The content folder is
        // first looked for when a level name is validated, and a visit's code runs first when its
        // action is invoked.
        var root = Commands();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line is printed for each error, then a single pointer. The command result is the
            // innermost command that was matched, so a bad option of play-level points to that
            // subcommand's help, while an unknown subcommand leaves the root command and points to
            // the tool's help.
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HelpPointer(parsed.CommandResult.Command));
            return (int)VisitExit.BadArguments;
        }
        try
        {
            // Runs the action set on the matched subcommand; the number the action returns is
            // passed on unchanged as the process's exit code.
            return parsed.Invoke();
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("Content error: " + e.Message);
            return (int)VisitExit.BadArguments;
        }
        finally
        {
            // In a finally so that it also runs when an exception leaves the try. It is reached
            // without a matching Start when the first argument is an option, as with "--help",
            // because Start is skipped for a name that begins with a dash.
            Hexfront.Engine.Services.CompileProfile.Keep();
        }
    }

    /// <summary>Where a refused command line is sent: the help of the subcommand it named, or the tool's.</summary>
    public static string HelpPointer(Command command) =>
        command is RootCommand ? "See Hexfront.Visits --help." : $"See Hexfront.Visits {command.Name} --help.";

    /// <summary>The count refuses a value below <paramref name="least"/> as the command line is read.</summary>
    static Option<int> AtLeast(Option<int> option, int least, string unit)
    {
        // The validator runs inside the parse, so its message joins the parser's own errors and
        // Main refuses the command line with 2.
        option.Validators.Add(r =>
        {
            int v;
            try { v = r.GetValueOrDefault<int>(); }
            catch (InvalidOperationException) { return; } // not a number: the parser says so itself
            // The unit ends the phrase after the number, so it must read well there: with a least
            // of 1 and the unit "frame", the value 0 gives "--frames wants at least 1 frame, not
            // 0." The least value itself is accepted.
            if (v < least) r.AddError($"{option.Name} wants at least {least} {unit}, not {v}.");
        });
        // The same object comes back, not a copy, so that a call can wrap Count directly and the
        // result can still be used as the key for GetValue.
        return option;
    }

    /// <summary>The boards the game ships, or null when no content folder is found (the run then says so).</summary>
    static List<string>? ShippedLevels() =>
        ContentRoot.TryFind() is { } root ? vrx.AutoplayRunner.ShippedLevels(Path.Combine(root, "StreamingAssets")) : null;

    /// <summary>A level named on the command line is one the game ships.</summary>
    static string? LevelProblem(string level) =>
        ShippedLevels() is { } shipped && !shipped.Contains(level)
            ? $"No shipped level is named \"{level}\"; the levels are {string.Join(", ", shipped)}."
            : null;

    /// <summary>
    /// Returns a new argument at each call. It has no default, so a command line without DIR is
    /// refused by the parser, and the actions can read the value as not null.
    /// </summary>
    static Argument<string> Dir(string what = "the folder the screenshots are saved in") =>
        new("DIR") { Description = what };

    /// <summary>
    /// Without the option the value is null, and that null is passed on because it has a meaning of
    /// its own to the visit. For play-level it means a temporary folder that is deleted after the
    /// run, while a named folder is kept.
    /// </summary>
    static Option<string?> Data() => new("--data")
    {
        Description = "the profile's data folder (kept after the run); without it a fresh temporary one or the default",
        HelpName = "DATA",
    };

    /// <summary>
    /// The name reaches the visit as it was typed; the check against the shipped boards belongs to
    /// the LEVEL arguments of autoplay, play-level and autoplay-sweep.
    /// </summary>
    static Option<string> Level(string what = "the board of the level to open") => new("--level")
    {
        Description = what, HelpName = "ID", DefaultValueFactory = _ => "level_1_1",
    };

    static Option<string> Language()
    {
        // A value other than the two is refused during the parse. This lets the actions reduce the
        // language to a single test for "zh", where false can only mean "en".
        var o = new Option<string>("--lang") { Description = "the text language", HelpName = "en|zh", DefaultValueFactory = _ => "en" };
        o.AcceptOnlyFromAmong("en", "zh");
        return o;
    }

    /// <summary>
    /// The factory supplies the initial number when the option is absent, so an action reads a
    /// number in either case. There is no lower limit here; wrap the call in AtLeast where a small
    /// or negative count makes no sense.
    /// </summary>
    static Option<int> Count(string name, string what, int initial) => new(name)
    {
        Description = what, HelpName = "N", DefaultValueFactory = _ => initial,
    };

    /// <summary>
    /// A relative folder is resolved against the working directory at the moment the action runs,
    /// so a later change of that directory during the visit does not move the output. A null must
    /// not come in, since GetFullPath throws on it; optional folders are tested first.
    /// </summary>
    static string Full(string dir) => Path.GetFullPath(dir);

    /// <summary>Every subcommand: its name, its help and what it runs.</summary>
    public static RootCommand Commands()
    {
        var root = new RootCommand("""
            Hexfront's developer visits: each subcommand runs the game in a hidden window (or headless) with a script
            and checks what it sees. Exit codes: 0 done, 1 failed outright, 2 bad command line or content, 3 no display,
            5 an error in the game's log, 8 a step failed, 9 no click reached, 11 characters without a font face.
            Scripted runs play 1/60 s of game time a frame from the random seed 1 (HEXFRONT_SEED sets another).
            """);

        // Two lambdas, run at different times: the outer one runs once while the tree is built and
        // receives the option objects, and the inner one runs only when this subcommand is invoked
        // and reads their values. The number of parameters of the outer lambda selects the
        // overload of Add.
        Add(root, "boot-check", "boot, save DIR/boot.png, run 150 frames and print the boot state and the message box open at the end; 5 when the log has an error",
            (Argument<string> dir, Option<string?> data) => (p => BootChecks.BootCheck(Full(p.GetValue(dir)!), p.GetValue(data))), Dir(), Data());
        {
            // The bare blocks limit the scope of names such as data, dir and c, so that each
            // subcommand can declare its own. The option objects in the command's initializer and
            // those read in its action must be the same ones, because GetValue looks a value up by
            // its object and not by its name.
            var data = Data();
            // Not made with Level(), which falls back to level_1_1. Here an absent option has to
            // stay null, because without a level the command ends after the first drawn frame.
            var level = new Option<string?>("--level")
            {
                Description = "then open this level (its board, such as level_6_3) through the loading screen, tap it once it is ready and print the time from the tap to the first drawn battle frame",
                HelpName = "ID",
            };
            var hold = Count("--hold", "with --level: go on drawing the battle this many frames, then print the resident memory", 0);
            var c = new Command("first-frame", "exit after the first drawn frame and print the time since the process started") { data, level, hold };
            c.SetAction(p => BootChecks.FirstFrame(p.GetValue(data), p.GetValue(level), p.GetValue(hold)));
            root.Subcommands.Add(c);
        }
        Add(root, "picture-reload-check", "the title drawn (DIR/before.png), hidden until its large pictures are unloaded, shown again (DIR/after.png); 8 when none was unloaded or loaded again",
            (Argument<string> dir, Option<string?> data) => (p => BootChecks.PictureReloadCheck(Full(p.GetValue(dir)!), p.GetValue(data))), Dir(), Data());
        Add(root, "camera-check", "a test board: drag and wheel the camera and save screenshots; 8 when the view left the board",
            (Argument<string> dir, Option<string?> data) => (p => BootChecks.CameraCheck(Full(p.GetValue(dir)!), p.GetValue(data))), Dir(), Data());
        Add(root, "loading-check", "the loading screen on a test level: wait, tap, hand over to the battle; 8 on failure",
            (Argument<string> dir, Option<string?> data) => (p => BootChecks.LoadingCheck(Full(p.GetValue(dir)!), p.GetValue(data))), Dir(), Data());
        Add(root, "map-tour", "the title, its cover buttons, the campaign map with the day's sign-in, the first mission screen and its skill choice, and every screen the map's bars open (with the troop purchase panel and a research price), as a new player; 8 when a screen did not open or give the map back",
            (Argument<string> dir, Option<string?> data) => (p => BootChecks.MapTour(Full(p.GetValue(dir)!), p.GetValue(data))), Dir(), Data());
        {
            var data = Data();
            var c = new Command("click-check", "a visible window on the title that waits (up to 40 s) for real clicks on its enter button and, for a new player, the prompt's \"No thanks\"; 9 when the map never opened") { data };
            c.SetAction(p => BootChecks.ClickCheck(p.GetValue(data)));
            root.Subcommands.Add(c);
        }
        {
            var data = Data();
            var c = new Command("escape-check", "a visible window on the title with the Field Manual open over it, waiting (up to 40 s) for a real Esc; 12 when none closed it") { data };
            c.SetAction(p => BootChecks.EscapeCheck(p.GetValue(data)));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var kill = new Option<bool>("--kill-at-settlement") { Description = "kill the process as soon as the settlement has opened" };
            var credit = new Option<bool>("--check-credit") { Description = "boot on the same data and print what the profile holds of level 1" };
            var damaged = new Option<bool>("--damaged-save")
            {
                Description = "damage the save of the battle left before Continue: it must be kept aside, the player told and the level started fresh",
            };
            var c = new Command("campaign-loop", "a new profile through the map, level 1, its settlement, level 2 with a legion, a battle left and continued, Restart, the skill choice and a defeat; 8 when a step failed")
                { dir, data, kill, credit, damaged };
            // The three switches become one mode word, and the first that is set wins in the order
            // kill, check, damaged. With both --kill-at-settlement and --check-credit given,
            // "kill" is passed and the other switch has no effect. With none set, the word is
            // empty and the plain loop is played.
            c.SetAction(p => CampaignLoop.Run(Full(p.GetValue(dir)!), p.GetValue(data),
                p.GetValue(kill) ? "kill" : p.GetValue(credit) ? "check" : p.GetValue(damaged) ? "damaged" : ""));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var c = new Command("army-visit", "a new profile wins levels 1 and 2, recruits the elite troop, forms a legion, deploys it in level 3 by drag and by auto deploy, one of its troops fights and is hurt, the level is won and the troop is cured on the mission screen; 8 when a step failed")
                { dir, data };
            c.SetAction(p => ArmyVisit.Run(Full(p.GetValue(dir)!), p.GetValue(data)));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var c = new Command("new-player", "a new player's first hour by keys and taps, nothing granted: the title by Enter, the prompt, the training ground, the map, levels 1 and 2 won by a plain player, Troops and Legions, a legion formed and put in level 3's slot, its troops dragged onto the deploy tiles, level 3 fought with a troop hurt, the cure paid; prints each step seen and the rounds; 8 when a step was not seen")
                { dir, data };
            c.SetAction(p => NewPlayerVisit.Run(Full(p.GetValue(dir)!), p.GetValue(data)));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var c = new Command("counts-visit", "on a played profile (levels 1-3 won and a troop cured, as army-visit leaves it): what this start reads of it, then by taps from the map Daily's roulette, seven-day plan (a day-one reward collected) and tasks, the Troops page's generals, the First Gift, three shop purchases (money, medals, $) and the tasks again; 8 when a step failed")
                { dir, data };
            c.SetAction(p => CountsVisit.Run(Full(p.GetValue(dir)!), p.GetValue(data)));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var science = new Option<int>("--science") { Description = "the science to research", HelpName = "ID", DefaultValueFactory = _ => 102 };
            var c = new Command("science-visit", "on a profile that has opened the science panel (levels 1-3 won, as army-visit leaves it): the map's Sciences button, the science's page and cell and the research button, by taps; the price paid and the science owned checked; 8 when a step failed")
                { dir, data, science };
            c.SetAction(p => ScienceVisit.Run(Full(p.GetValue(dir)!), p.GetValue(data), p.GetValue(science)));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var chapters = new Option<string>("--chapters") { Description = "only the chapters FROM-TO (within 1-6)", HelpName = "FROM-TO", DefaultValueFactory = _ => "1-6" };
            // Reads "2-4" as (2, 4) and returns null for text that is not a rising or equal pair
            // within 1 to 6. "3" has one part and "1-2-3" has three, "0-2" and "5-7" leave the
            // range, and "4-2" runs backwards. "3-3" is accepted and names a single chapter.
            static (int from, int to)? span(string text)
            {
                var parts = text.Split('-');
                return parts.Length == 2 && int.TryParse(parts[0], out int from) && int.TryParse(parts[1], out int to) && from >= 1 && to <= 6 && from <= to
                    ? (from, to) : null;
            }
            chapters.Validators.Add(r =>
            {
                // An absent text is read as an empty one, which splits into a single part and is
                // therefore refused like any other malformed span.
                if (span(r.GetValueOrDefault<string>() ?? "") is null) r.AddError("--chapters wants FROM-TO within 1-6.");
            });
            var c = new Command("chapter-firsts", "the first level of each chapter from the map to its settlement and back; 8 when a step failed") { dir, data, chapters };
            c.SetAction(p =>
            {
                // The text is parsed a second time here, because a validator can only accept or
                // refuse and cannot hand its result on. Taking the value without a test relies on
                // the validator having refused each text for which span returns null.
                var (from, to) = span(p.GetValue(chapters)!)!.Value;
                return ChapterFirsts.Run(Full(p.GetValue(dir)!), p.GetValue(data), from, to);
            });
            root.Subcommands.Add(c);
        }
        // These visits take the same options and have the same Run signature of folder, data and
        // level, so a row in the table is enough to add another. Each pass of the loop has its own
        // run variable and its own option objects, which is why an action keeps calling the method
        // of its own row.
        foreach (var (name, help, run) in new (string, string, Func<string, string?, string, int>)[]
        {
            ("battle-shots", "a scripted turn of the level (select, move, end turn), a screenshot of each step; 8 when a step failed", BattleShots.Run),
            ("combat-shots", "a scripted fight: an attack with its damage digits, a kill, a depot taken, the level won to the settlement and back to the map; 8 when a step failed", CombatShots.Run),
            ("board-shots", "the board read by taps at what is drawn: every unit chosen by its counter's top and bottom edge, a building taken, a recruit, the marked hex, an enemy depot, the grid, the computer's turn; 8 when a step failed", BoardShots.Run),
            ("feedback-shots", "what a battle tells the player, by taps: the command bar beside a unit at the board's edge, a building's strength bar and panel, the damage digits, a unit that cannot attack after moving, a capture, a tap out of reach, the words of leaving the battle, the turn summary's losses scrolled; 8 when a step failed", FeedbackShots.Run),
            ("ai-shots", "the level's opening dialogue, then a computer player's turn with its effects; 8 when a step did not happen", AiShots.Run),
        })
        {
            var dir = Dir(); var data = Data(); var level = Level();
            var c = new Command(name, help) { dir, data, level };
            c.SetAction(p => run(Full(p.GetValue(dir)!), p.GetValue(data), p.GetValue(level)!));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data(); var level = Level(); var lang = Language();
            var c = new Command("hud-shots", "every panel of the battle screen visited with scripted mouse and keys, each step checked; 8 when a step failed") { dir, data, level, lang };
            c.SetAction(p => HudShots.Run(Full(p.GetValue(dir)!), p.GetValue(data), p.GetValue(level)!, p.GetValue(lang) == "zh"));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data(); var level = Level(); var lang = Language();
            var c = new Command("goal-shots", "the goals of a battle by taps: the first turn card, the goals panel with each goal's progress, and its Check button moving the camera to what is left of the goal (before and after); 8 when a step failed") { dir, data, level, lang };
            c.SetAction(p => HudShots.RunGoals(Full(p.GetValue(dir)!), p.GetValue(data), p.GetValue(level)!, p.GetValue(lang) == "zh"));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data(); var lang = Language();
            var from = new Option<string?>("--from-title")
            {
                Description = "reach it as a new player from the title: the prompt's briefing, or the prompt declined and the Field Manual; then on from its settlement to the map (give a new --data folder)",
                HelpName = "briefing|field-manual",
            };
            from.AcceptOnlyFromAmong("briefing", "field-manual");
            var c = new Command("tutorial-shots", "the training ground followed to victory by doing what each step asks; 8 when a step failed") { dir, data, lang, from };
            // Only "briefing", "field-manual" or null can arrive here, as other words are refused
            // during the parse. The last arm is therefore the case without --from-title.
            c.SetAction(p => TutorialShots.Run(Full(p.GetValue(dir)!), p.GetValue(data), p.GetValue(lang) == "zh", p.GetValue(from) switch
            {
                "briefing" => TutorialShots.Opening.Briefing,
                "field-manual" => TutorialShots.Opening.FieldManual,
                _ => TutorialShots.Opening.Developer,
            }));
            root.Subcommands.Add(c);
        }
        {
            var dir = Dir(); var data = Data();
            var gallery = new Option<string?>("--gallery")
            {
                Description = "which gallery: dialogs (the default), shop, army, legions, daily, menus, gifts, services, screens, hud, generals, counters",
                HelpName = "NAME",
            };
            // The same names stand in the description above, which is only text. A new gallery has
            // to be added in both places, or the help and the accepted values drift apart.
            gallery.AcceptOnlyFromAmong("dialogs", "shop", "army", "legions", "daily", "menus", "gifts", "services", "screens", "hud", "generals", "counters");
            var c = new Command("dialog-shots", "a screenshot gallery: opens each screen of the gallery in turn and saves it") { dir, data, gallery };
            c.SetAction(p =>
            {
                // The gallery's name travels through an environment variable of this process and
                // not as a parameter, so it must be set before DialogShots is called. Without
                // --gallery the variable is left untouched, and a value inherited from the calling
                // shell stays in force.
                if (p.GetValue(gallery) is { } g) Environment.SetEnvironmentVariable("HEXFRONT_GALLERY", g);
                return WindowChecks.DialogShots(p.GetValue(dir)!, p.GetValue(data) is { } d ? Full(d) : null);
            });
            root.Subcommands.Add(c);
        }
        Add(root, "screenshots", "the widgets' demonstration scene: draw it, tap its dialog's Attack button, save 01-scene.png and 02-after-attack.png",
            (Argument<string> dir) => (p => WindowChecks.Screenshots(p.GetValue(dir)!)), Dir());
        {
            var data = Data();
            var c = new Command("font-check", "every character of the texts and tables in every language asked of the loaded fonts; 11 when some have no face") { data };
            c.SetAction(p => WindowChecks.FontCheck(p.GetValue(data) is { } d ? Full(d) : null));
            root.Subcommands.Add(c);
        }
        Add(root, "text-check", "one line of Latin and Chinese text drawn and saved as DIR/text.png",
            (Argument<string> dir) => (p => WindowChecks.TextCheck(p.GetValue(dir)!)), Dir());
        {
            // At least one frame is required, because the command reports a mean and a percentile,
            // and neither exists over no frames.
            var n = AtLeast(Count("--frames", "frames to measure", 600), 1, "frame");
            var c = new Command("bench-frames", "the demonstration board with 100 units and the dialog drawn as fast as possible; mean and 95th-percentile frame time, bytes allocated a frame (HEXFRONT_BENCH_UNITS, HEXFRONT_BENCH_DIALOG=0, HEXFRONT_MSAA=1 vary it)") { n };
            c.SetAction(p => WindowChecks.Bench(p.GetValue(n)));
            root.Subcommands.Add(c);
        }
        {
            var n = AtLeast(Count("--frames", "frames to measure", 600), 1, "frame");
            var c = new Command("bench-battle", "the largest level with 100 pieces and their status bars drawn as fast as possible; the same figures (HEXFRONT_BENCH_PIECES, HEXFRONT_BENCH_OFF, HEXFRONT_BENCH_ZOOM=out, HEXFRONT_BENCH_PAN=1, HEXFRONT_BENCH_SUMMARY=1, HEXFRONT_BENCH_HIDE, HEXFRONT_BENCH_ALLOC=1, HEXFRONT_BENCH_SHOT vary it; HEXFRONT_BENCH_EMPTY=1 draws nothing: the floor)") { n };
            c.SetAction(p => BattleFrameMeasure.Run(p.GetValue(n)));
            root.Subcommands.Add(c);
        }
        {
            var c = new Command("demo", "opens a visible window on the widgets' demonstration scene");
            c.SetAction(_ => WindowRunner.Run(new PresenterOptions(), (_, _) => DemoScene.Build()));
            root.Subcommands.Add(c);
        }
        {
            var level = new Argument<string>("LEVEL") { Description = "the board of the level (such as level_1_1)" };
            // LevelProblem returns null both for a shipped name and when no content folder can be
            // found. In the second case the name passes the parse and the run itself has to report
            // the missing content.
            level.Validators.Add(r =>
            {
                if (LevelProblem(r.GetValueOrDefault<string>() ?? "") is { } problem) r.AddError(problem);
            });
            var seed = Count("--seed", "the battle's random seed: the same seed plays the same battle", 1);
            var rounds = AtLeast(Count("--max-rounds", "the round limit", 50), 1, "round");
            var log = new Option<bool>("--log") { Description = "the game's log and the computer players' choices on the error stream" };
            var keep = new Option<string?>("--keep-save") { Description = "copies the battle save written as round --keep-round begins to this file" };
            // Starts at 2 because no battle save exists before round 2 begins. The text in
            // brackets takes the place of a unit, so 1 is refused with the reason in the message.
            // The number matters only together with --keep-save.
            var keepRound = AtLeast(Count("--keep-round", "the round whose battle save --keep-save keeps", 3), 2, "(the first save is made as round 2 begins)");
            var screen = new Option<bool>("--screen") { Description = "opens the battle as the loading screen does, with its battle screen bound (nothing drawn): it plays as without" };
            var effects = new Option<bool>("--effects") { Description = "plays the computer players' effects (camera, walks, strikes) instead of skipping them" };
            var c = new Command("autoplay", "plays the level headless, every camp a computer player: a line a round, the level events fired and the result; 1 when the battle could not open, stalled or reached an impossible state")
                { level, seed, rounds, log, keep, keepRound, screen, effects };
            c.SetAction(p =>
            {
                // The order differs from that of the options above: the round to keep comes before
                // the file to keep. The neighbouring switches for log, screen and effects are
                // plain booleans, so a swapped pair would still compile.
                return vrx.AutoplayRunner.Run(p.GetValue(level)!, p.GetValue(seed), p.GetValue(rounds), p.GetValue(log), Console.Out,
                    p.GetValue(keepRound), p.GetValue(keep), p.GetValue(screen), p.GetValue(effects));
            });
            root.Subcommands.Add(c);
        }
        {
            var level = new Argument<string>("LEVEL") { Description = "the board of the level (such as level_1_1)" };
            level.Validators.Add(r =>
            {
                if (LevelProblem(r.GetValueOrDefault<string>() ?? "") is { } problem) r.AddError(problem);
            });
            var dir = Dir(); var data = Data();
            // This default is the one that counts for the command, since the value read here is
            // always passed on and the constructor default of PlainPlayer is not used.
            var rounds = AtLeast(Count("--max-rounds", "the round limit", 40), 1, "round");
            var c = new Command("play-level", "plays the level in a hidden window as a first-time player plays it, by taps at what the board draws and the end-turn key (each unit attacks what its markers offer, else moves toward the nearest enemy or objective), a screenshot a round; prints a line a round, the rounds and the result; 0 won, 1 lost or round limit, 8 stuck")
                { level, dir, data, rounds };
            // PlayLevel deletes the *.png files already in DIR before it starts, so the folder
            // should hold no pictures worth keeping. Its result is 0 for a victory, 1 for a defeat
            // or the round limit and 8 for a stuck play or a noted problem; a code other than 0
            // from the runner itself is returned as it is.
            c.SetAction(p => PlainPlayer.PlayLevel(p.GetValue(level)!, Full(p.GetValue(dir)!), p.GetValue(data) is { } d ? Full(d) : null, p.GetValue(rounds)));
            root.Subcommands.Add(c);
        }
        {
            // Zero names are allowed, and the empty list is passed on as the request for every
            // shipped level, so it must not be treated as an error.
            var levels = new Argument<string[]>("LEVEL") { Description = "the boards to play (every shipped level when none is named)", Arity = ArgumentArity.ZeroOrMore };
            levels.Validators.Add(r =>
            {
                // Stops at the first unknown name. The message lists all the shipped boards, and
                // one such list is enough even when several names are wrong.
                foreach (string l in r.GetValueOrDefault<string[]>() ?? [])
                    if (LevelProblem(l) is { } problem) { r.AddError(problem); return; }
            });
            // The number is a count and not a seed: 3 plays the seeds 1, 2 and 3 for each level,
            // so two named levels make six battles.
            var seeds = AtLeast(Count("--seeds", "the seeds 1 to N are played for each level", 10), 1, "seed");
            var rounds = AtLeast(Count("--max-rounds", "the round limit of each battle", 50), 1, "round");
            var c = new Command("autoplay-sweep", "plays every shipped level (or those named) headless with each seed: a line a battle (result, the counters of units alive, the star tasks met) and a line a level; 1 when a battle broke a rule, a counter of units alive is below zero or apart from the units alive, or a level with the star for destroying every enemy unit never earned it in a victory")
                { levels, seeds, rounds };
            c.SetAction(p =>
            {
                return vrx.AutoplayRunner.Sweep(p.GetValue(levels) ?? [], p.GetValue(seeds), p.GetValue(rounds), Console.Out);
            });
            root.Subcommands.Add(c);
        }
        return root;
    }

    /// <summary>
    /// Takes a function that makes the action, not the action itself, so that the objects
    /// registered in the command and those the action reads are the same. A ready action would need
    /// its options declared in a block of their own beforehand.
    /// </summary>
    static void Add(RootCommand root, string name, string help, Func<Argument<string>, Option<string?>, Func<ParseResult, int>> action,
                    Argument<string> dir, Option<string?> data)
    {
        var c = new Command(name, help) { dir, data };
        c.SetAction(action(dir, data));
        root.Subcommands.Add(c);
    }

    /// <summary>
    /// The form for subcommands without a profile folder. Such a command has no --data option at
    /// all, so giving one is refused during the parse.
    /// </summary>
    static void Add(RootCommand root, string name, string help, Func<Argument<string>, Func<ParseResult, int>> action, Argument<string> dir)
    {
        var c = new Command(name, help) { dir };
        c.SetAction(action(dir));
        root.Subcommands.Add(c);
    }
}
