/*
 * Builds the campaign map screen as one XML text and writes it to a single file under the given
 * root. WriteAll appends the outer objects line by line to a StringBuilder and calls Node, Menus
 * and TopBar at the points where their fragments belong. Those helpers share no state beyond that
 * builder and two constant tables, and each closes every object it opens, so WriteAll's own
 * closing tags still match. Nothing checks the nesting or escapes the inserted values. An opening
 * line and its closing line must therefore be changed together, and table values must be valid
 * inside an XML attribute.
 */
using System.Text;

namespace Hexfront.CampaignArt;

/// <summary>Writes the campaign map template: six chapter pictures with ten level nodes each, the chapter badge and list.</summary>
static class Templates
{
    /// <summary>
    /// Nodes are numbered from 0, so each chapter holds level0 to level9. The same names repeat in
    /// all six chapters, and only the parent chapter object tells them apart.
    /// </summary>
    public const int NodesPerChapter = 10;

    /// <summary>
    /// Replaces any earlier bigMap.xml below the root, so changes made by hand in that file are
    /// lost on the next run.
    /// </summary>
    public static void WriteAll(string root)
    {
        var sb = new StringBuilder();
        sb.AppendLine("<?xml version=\"1.0\" encoding=\"utf-8\"?>");
        sb.AppendLine("<!-- The campaign map. Written by tools/CampaignArt (template mode); edit there and run it again. -->");
        sb.AppendLine("<Object name=\"bigMap\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("  <Component type=\"vrx.UI.bigMap\"/>");
        sb.AppendLine("  <Object name=\"Canvas\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("    <Canvas mode=\"overlay\" sortingLayer=\"UI\"/>");
        sb.AppendLine("    <Object name=\"Panel\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("      <Image color=\"#38443F\" touch=\"true\"/>");
        sb.AppendLine("      <Object name=\"bg\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("        <Object name=\"missionSelect\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("          <ScrollView movement=\"Elastic\" scrollSensitivity=\"0\"/>");
        // The chapter count 6 is written here and again in the loop that builds the chapter list.
        // Change both together, or a picture will lack its list row or a row its picture.
        for (int c = 1; c <= 6; c++)
        {
            // Chapter 1 gets no active attribute while chapters 2 to 6 are written with
            // active="false", so the template itself leaves just one of the stacked pictures
            // switched on.
            sb.AppendLine($"          <Object name=\"chapter{c}\" size=\"2400,1350\"{(c == 1 ? "" : " active=\"false\"")}>");
            sb.AppendLine($"            <Image sprite=\"UI/common/bigmap/map_chapter{c}\" touch=\"true\"/>");
            // Every chapter gets identical nodes, since the chapter number is not passed on. Node
            // writes at the depth of a chapter's children, so this must stay between the chapter's
            // opening and closing lines.
            for (int i = 0; i < NodesPerChapter; i++) Node(sb, i);
            sb.AppendLine("          </Object>");
        }
        sb.AppendLine("        </Object>");
        // Opened and closed on one line, so it is a sibling of missionSelect and not a parent of
        // the menus that follow. It starts hidden.
        sb.AppendLine("        <Object name=\"mask\" anchor=\"stretch\" size=\"0,0\" active=\"false\"><Image color=\"#1E1A1470\" touch=\"true\"/></Object>");
        // Appends two complete panels as children of bg, which is still open here and is closed
        // only after TopBar has run.
        Menus(sb);
        // The chapter badge sits 400 units left of its shown place and slides in.
        sb.AppendLine("        <Object name=\"chapterPanel\" anchor=\"topleft\" pivot=\"0,1\" size=\"340,640\" pos=\"0,-10\">");
        // The x of -226 is the shown place less the 400 units of the slide: 174 - 400 = -226. A
        // change to the shown place has to be carried into this number.
        sb.AppendLine("          <Object name=\"img_curMode\" anchor=\"topleft\" pos=\"-226,-52\" size=\"300,84\">");
        sb.AppendLine("            <Image sprite=\"UI/common/chapter_c/chapter_1_02\"/><Button/>");
        sb.AppendLine("            <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\" inset=\"92,14,22,14\"><Text size=\"19\" align=\"MiddleLeft\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
        sb.AppendLine("            <Object name=\"RedPoint\" anchor=\"topright\" pos=\"-14,-10\" size=\"26,26\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
        sb.AppendLine("            <Object name=\"teachArrow\" anchor=\"bottom\" pos=\"0,-40\" size=\"56,56\" rot=\"180\" active=\"false\"><Image sprite=\"UI/common/hand\" touch=\"false\"/></Object>");
        sb.AppendLine("          </Object>");
        sb.AppendLine("          <Object name=\"ScrollView\" anchor=\"topleft\" pos=\"-166,-372\" size=\"320,540\">");
        sb.AppendLine("            <Object name=\"Viewport\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("              <Object name=\"Content\" anchor=\"stretch\" size=\"0,0\">");
        // The rows all start hidden and differ in name, sprite number and height, apart from the
        // extra arrow on the second.
        for (int c = 1; c <= 6; c++)
        {
            // Rows step down by 88 units and are 84 high, which leaves a gap of 4. Row 1 sits at
            // -46, row 2 at -134 and row 6 at -46 - 5 * 88 = -486.
            sb.AppendLine($"                <Object name=\"img_mode{c}\" anchor=\"top\" pos=\"0,{-46 - (c - 1) * 88}\" size=\"300,84\" active=\"false\">");
            sb.AppendLine($"                  <Image sprite=\"UI/common/chapter_c/chapter_{c}_\"/><Button/>");
            sb.AppendLine("                  <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\" inset=\"92,14,22,14\"><Text size=\"18\" align=\"MiddleLeft\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
            sb.AppendLine("                  <Object name=\"RedPoint\" anchor=\"topright\" pos=\"-14,-10\" size=\"26,26\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
            // Only the second chapter's row carries a teachArrow. Code that looks the object up by
            // name will not find it under the other rows.
            if (c == 2)
                sb.AppendLine("                  <Object name=\"teachArrow\" anchor=\"right\" pos=\"40,0\" size=\"56,56\" rot=\"90\" active=\"false\"><Image sprite=\"UI/common/hand\" touch=\"false\"/></Object>");
            sb.AppendLine("                </Object>");
        }
        sb.AppendLine("              </Object>");
        sb.AppendLine("            </Object>");
        sb.AppendLine("          </Object>");
        sb.AppendLine("        </Object>");
        // Must come before the next line, which closes bg. The four closing tags after this call
        // end bg, Panel, Canvas and bigMap in that order.
        TopBar(sb);
        sb.AppendLine("      </Object>");
        sb.AppendLine("    </Object>");
        sb.AppendLine("  </Object>");
        sb.AppendLine("</Object>");
        // The path always has a folder part because of the fixed names joined here, which is why
        // the null-forgiving mark on GetDirectoryName holds.
        string path = Path.Combine(root, "Prefabs", "uiPrefab", "bigMap.xml");
        // Does nothing when the folder is already there. Without it the write would fail in a
        // fresh output tree.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // WriteAllText uses UTF-8 by default, which agrees with the encoding named in the XML
        // header. If it throws, the message below is not printed.
        File.WriteAllText(path, sb.ToString());
        Console.WriteLine(path + " written");
    }

    /// <summary>
    /// The row order is the order from left to right, because Menus takes the position from the
    /// index and not from the name. The names skip from btn4 to btn6 without leaving a gap on the
    /// bar. Lock and Red decide whether the lock and red dot objects are written at all, not
    /// whether they are visible.
    /// </summary>
    static readonly (string Name, string Picture, string Key, bool Lock, bool Red)[] Bottom =
    [
        ("btn1", "menu_generals", "key_menu_generals", true, false),
        ("btn2", "menu_troops", "key_menu_troops", true, false),
        ("btn3", "menu_legions", "key_menu_legions", true, false),
        ("btn4", "menu_sciences", "key_menu_sciences", true, false),
        ("btn6", "menu_daily", "key_menu_daily", false, true),
        ("btn7", "menu_shop", "key_menu_shop", false, false),
    ];

    /// <summary>
    /// The row order is the order in the file under the vertical layout. Menus compares the name
    /// "adsBtn" literally, so renaming that row also means changing the comparison there.
    /// </summary>
    static readonly (string Name, string Picture, string Key)[] Right =
    [
        ("firstChargeBtn", "menu_firstgift", "key_menu_firstGift"),
        ("warPassBtn", "menu_starpass", "key_menu_starPass"),
        ("adsBtn", "menu_ads", "key_menu_ads"),
        ("mEasterGiftBtn", "menu_doublegift", "key_menu_doubleGift"),
        ("LabourdayBtn", "menu_holidaygift", "key_menu_holidayGift"),
        ("EnemyForVelanor", "menu_frontgift", "key_menu_frontGift"),
    ];

    /// <summary>The bottom bar (six menu buttons, locks on the four that progress opens) and the right bar of offers.</summary>
    static void Menus(StringBuilder sb)
    {
        // Eight spaces match the depth of bg's children in WriteAll. The indent only keeps the
        // file readable, as the nesting comes from the tags alone.
        const string I = "        ";
        sb.AppendLine($"{I}<Object name=\"bottomPanel\" anchor=\"bottom-stretch\" pivot=\"0.5,0\" size=\"0,124\">");
        for (int i = 0; i < Bottom.Length; i++)
        {
            var (name, picture, key, locked, red) = Bottom[i];
            // Spreads six buttons evenly about the middle, 130 units apart: -325, -195, -65, 65,
            // 195 and 325. The start is half the total span, 5 * 130 / 2, so adding or removing a
            // button needs a new start value to stay centred.
            int x = -325 + i * 130;
            sb.AppendLine($"{I}  <Object name=\"{name}\" anchor=\"bottom\" pos=\"{x},76\" size=\"88,88\">");
            sb.AppendLine($"{I}    <Image sprite=\"UI/common/bigmap/{picture}\"/><Button/>");
            sb.AppendLine($"{I}    <Object name=\"Text\" anchor=\"bottom\" pos=\"0,-16\" size=\"128,28\"><Text size=\"18\" align=\"MiddleCenter\" color=\"#F4EAD2\" bold=\"true\" outline=\"true\"/><CustomText key=\"{key}\"/></Object>");
            // The lock is written hidden, so the template shows the button as open until something
            // switches the lock on. Buttons without the flag have no such child to find.
            if (locked)
                sb.AppendLine($"{I}    <Object name=\"lock\" anchor=\"stretch\" size=\"0,0\" active=\"false\"><Image sprite=\"UI/common/bigmap/menu_lock\" touch=\"false\"/></Object>");
            // Of the bottom buttons only btn6 has this flag, and its dot also starts hidden.
            if (red)
                sb.AppendLine($"{I}    <Object name=\"img_redpoint\" anchor=\"topright\" pos=\"-8,-8\" size=\"24,24\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
            sb.AppendLine($"{I}  </Object>");
        }
        sb.AppendLine($"{I}</Object>");
        sb.AppendLine($"{I}<Object name=\"rightPanel\" anchor=\"right-stretch\" pivot=\"1,0.5\" size=\"120,0\">");
        // The buttons below are written without a pos because this layout arranges them, unlike
        // the bottom bar where each x is computed.
        sb.AppendLine($"{I}  <VerticalLayout spacing=\"34\" padding=\"16,16,96,0\" align=\"UpperCenter\"/>");
        foreach (var (name, picture, key) in Right)
        {
            sb.AppendLine($"{I}  <Object name=\"{name}\" size=\"80,80\">");
            sb.AppendLine($"{I}    <Image sprite=\"UI/common/bigmap/{picture}\"/><Button/>");
            sb.AppendLine($"{I}    <Object name=\"Text\" anchor=\"bottom\" pos=\"0,-14\" size=\"128,26\"><Text size=\"16\" align=\"MiddleCenter\" color=\"#F4EAD2\" bold=\"true\" outline=\"true\"/><CustomText key=\"{key}\"/></Object>");
            // The adsBtn row gets a time text and a free label in place of the red dot the other
            // offers have. Both are written without active="false", so they start switched on, and
            // the time text starts with no content.
            if (name == "adsBtn")
            {
                sb.AppendLine($"{I}    <Object name=\"timeTxt\" anchor=\"center\" pos=\"0,-2\" size=\"80,30\"><Text size=\"20\" align=\"MiddleCenter\" color=\"#FFFFFF\" bold=\"true\" outline=\"true\"/></Object>");
                // This object stays open for its Text child and is closed two lines further down,
                // unlike the one-line objects around it.
                sb.AppendLine($"{I}    <Object name=\"free\" anchor=\"topright\" pos=\"-6,-4\" size=\"46,22\"><Image sprite=\"UI/common/bigmap/menu_free\" touch=\"false\"/>");
                sb.AppendLine($"{I}      <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\"><Text size=\"13\" align=\"MiddleCenter\" color=\"#FFFFFF\" bold=\"true\"/><CustomText key=\"key_menu_free\"/></Object>");
                sb.AppendLine($"{I}    </Object>");
            }
            else
            {
                sb.AppendLine($"{I}    <Object name=\"img_redpoint\" anchor=\"topright\" pos=\"-6,-6\" size=\"22,22\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
            }
            sb.AppendLine($"{I}  </Object>");
        }
        sb.AppendLine($"{I}</Object>");
    }

    /// <summary>The top bar: the player's head icon and level, money and medals with their shop buttons, the way back.</summary>
    static void TopBar(StringBuilder sb)
    {
        // The same depth as in Menus, since this bar is also a direct child of bg.
        const string I = "        ";
        sb.AppendLine($"{I}<Object name=\"ui_topComp\" anchor=\"topright\" pivot=\"1,1\" size=\"820,64\">");
        sb.AppendLine($"{I}  <Image sprite=\"UI/common/bigmap/top_bar\" touch=\"false\"/>");
        sb.AppendLine($"{I}  <Component type=\"vrx.UI.ui_topComp\"/>");
        sb.AppendLine($"{I}  <Object name=\"headicon\" anchor=\"left\" pos=\"58,2\" size=\"56,56\">");
        sb.AppendLine($"{I}    <Image sprite=\"UI/common/bigmap/head_frame\"/><Button/>");
        sb.AppendLine($"{I}    <Object name=\"head\" anchor=\"stretch\" size=\"0,0\" inset=\"5,5,5,5\"><Image sprite=\"UI/common/general_tiny_c/general_101\" touch=\"false\" preserveAspect=\"true\"/></Object>");
        // Left open so the level's Text becomes its child; the closing tag after that line belongs
        // to this object and the next one to headicon.
        sb.AppendLine($"{I}    <Object name=\"level\" anchor=\"bottomright\" pos=\"4,2\" size=\"40,22\"><Image sprite=\"UI/common/bigmap/head_level\" touch=\"false\"/>");
        sb.AppendLine($"{I}      <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\"><Text size=\"15\" align=\"MiddleCenter\" color=\"#1D2124\" bold=\"true\"/></Object>");
        sb.AppendLine($"{I}    </Object>");
        sb.AppendLine($"{I}  </Object>");
        // Money and medals share one layout and differ in name, icon and x. The two places are 220
        // apart and each box is 196 wide, which leaves 24 between them.
        foreach (var (name, icon, x) in new[] { ("bg_moneyRes", "battle_coin", -560), ("bg_medalRes", "battle_medal", -340) })
        {
            sb.AppendLine($"{I}  <Object name=\"{name}\" anchor=\"right\" pos=\"{x},3\" size=\"196,44\">");
            sb.AppendLine($"{I}    <Image sprite=\"UI/panel_deep\" sliced=\"10\"/>");
            sb.AppendLine($"{I}    <Object name=\"icon\" anchor=\"left\" pos=\"22,0\" size=\"36,36\"><Image sprite=\"UI/common/battle_c/{icon}\" preserveAspect=\"true\"/></Object>");
            sb.AppendLine($"{I}    <Object name=\"bg_num\" anchor=\"stretch\" inset=\"44,0,44,0\"><Object name=\"num\" anchor=\"stretch\" size=\"0,0\"><Text size=\"22\" align=\"MiddleRight\" color=\"#FFE08A\" bold=\"true\"/></Object></Object>");
            sb.AppendLine($"{I}    <Object name=\"btn_add\" anchor=\"right\" pos=\"-20,0\" size=\"34,34\"><Image sprite=\"UI/common/shop_c/shop_add\"/><Button/></Object>");
            sb.AppendLine($"{I}  </Object>");
        }
        sb.AppendLine($"{I}  <Object name=\"btn_close\" anchor=\"right\" pos=\"-92,3\" size=\"150,46\">");
        sb.AppendLine($"{I}    <Image sprite=\"UI/common/bigmap/button_brick\"/><Button/>");
        // The text settings sit on CustomText itself here, whereas the menu labels pair a Text
        // with a CustomText that holds only the key.
        sb.AppendLine($"{I}    <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\"><CustomText key=\"key_back\" size=\"20\" align=\"MiddleCenter\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
        sb.AppendLine($"{I}  </Object>");
        sb.AppendLine($"{I}</Object>");
    }

    /// <summary>
    /// Writes one level node, and the index goes into its name alone. No pos is given, and the node
    /// starts hidden, so the template does not say where on the picture it stands.
    /// </summary>
    static void Node(StringBuilder sb, int i)
    {
        const string I = "            ";
        // The scale applies to the whole node, so the sizes below are in unscaled units. The 128
        // wide node comes out at about 61 units and its 200 long line at 96.
        sb.AppendLine($"{I}<Object name=\"level{i}\" size=\"128,128\" scale=\"0.48\" active=\"false\">");
        // The clear image gives the button an area to be touched. The pictures on top of it are
        // all written with touch="false", so they do not take the touch themselves.
        sb.AppendLine($"{I}  <Image color=\"#FFFFFF00\" touch=\"true\"/><Button/>");
        sb.AppendLine($"{I}  <Object name=\"line\" size=\"200,18\"><Image sprite=\"UI/common/bigmap/level_route\" touch=\"false\"/></Object>");
        // The still picture and the figure share this object. The figure starts with alpha 0, so
        // at first only the picture shows.
        sb.AppendLine($"{I}  <Object name=\"iconAnim\" size=\"128,128\"><Image sprite=\"UI/common/bigmap/level_node\" touch=\"false\"/><Figure source=\"figures/level_node\" startClip=\"standby1\" alpha=\"0\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"marked\" pos=\"0,-88\" size=\"124,52\"><Image sprite=\"UI/common/bigmap/level_plate\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"txt_level\" pos=\"0,-88\" size=\"124,52\"><Text size=\"34\" align=\"MiddleCenter\" color=\"#3E3427\" bold=\"true\"/></Object>");
        // The three stars form an arc: the outer two mirror each other at x -56 and 56 with
        // opposite tilts, and the middle one is higher and slightly larger. All begin with the
        // incomplete picture.
        sb.AppendLine($"{I}  <Object name=\"star0\" pos=\"-56,64\" size=\"54,54\" rot=\"14\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"star1\" pos=\"0,82\" size=\"58,58\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"star2\" pos=\"56,64\" size=\"54,54\" rot=\"-14\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"reverseFlag\" pos=\"80,-2\" size=\"76,76\" active=\"false\"><Image sprite=\"UI/common/bigmap/level_reverse\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"region\" pos=\"-82,-6\" size=\"96,96\"><Image sprite=\"UI/common/bigmap/level_saved\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}</Object>");
    }
}
