using System.Text;

namespace Hexfront.CampaignArt;

/// <summary>Writes the campaign map template: six chapter pictures with ten level nodes each, the chapter badge and list.</summary>
static class Templates
{
    public const int NodesPerChapter = 10;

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
        for (int c = 1; c <= 6; c++)
        {
            sb.AppendLine($"          <Object name=\"chapter{c}\" size=\"2400,1350\"{(c == 1 ? "" : " active=\"false\"")}>");
            sb.AppendLine($"            <Image sprite=\"UI/common/bigmap/map_chapter{c}\" touch=\"true\"/>");
            for (int i = 0; i < NodesPerChapter; i++) Node(sb, i);
            sb.AppendLine("          </Object>");
        }
        sb.AppendLine("        </Object>");
        sb.AppendLine("        <Object name=\"mask\" anchor=\"stretch\" size=\"0,0\" active=\"false\"><Image color=\"#1E1A1470\" touch=\"true\"/></Object>");
        sb.AppendLine("        <Object name=\"bottomPanel\" anchor=\"bottom-stretch\" pivot=\"0.5,0\" size=\"0,90\"/>");
        sb.AppendLine("        <Object name=\"rightPanel\" anchor=\"right-stretch\" pivot=\"1,0.5\" size=\"110,0\"/>");
        // The chapter badge sits 400 units left of its shown place and slides in.
        sb.AppendLine("        <Object name=\"chapterPanel\" anchor=\"topleft\" pivot=\"0,1\" size=\"340,640\" pos=\"0,-10\">");
        sb.AppendLine("          <Object name=\"img_curMode\" anchor=\"topleft\" pos=\"-226,-52\" size=\"300,84\">");
        sb.AppendLine("            <Image sprite=\"UI/common/chapter_c/chapter_1_02\"/><Button/>");
        sb.AppendLine("            <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\" inset=\"92,14,22,14\"><Text size=\"19\" align=\"MiddleLeft\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
        sb.AppendLine("            <Object name=\"RedPoint\" anchor=\"topright\" pos=\"-14,-10\" size=\"26,26\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
        sb.AppendLine("            <Object name=\"teachArrow\" anchor=\"bottom\" pos=\"0,-40\" size=\"56,56\" rot=\"180\" active=\"false\"><Image sprite=\"UI/common/hand\" touch=\"false\"/></Object>");
        sb.AppendLine("          </Object>");
        sb.AppendLine("          <Object name=\"ScrollView\" anchor=\"topleft\" pos=\"-166,-372\" size=\"320,540\">");
        sb.AppendLine("            <Object name=\"Viewport\" anchor=\"stretch\" size=\"0,0\">");
        sb.AppendLine("              <Object name=\"Content\" anchor=\"stretch\" size=\"0,0\">");
        for (int c = 1; c <= 6; c++)
        {
            sb.AppendLine($"                <Object name=\"img_mode{c}\" anchor=\"top\" pos=\"0,{-46 - (c - 1) * 88}\" size=\"300,84\" active=\"false\">");
            sb.AppendLine($"                  <Image sprite=\"UI/common/chapter_c/chapter_{c}_\"/><Button/>");
            sb.AppendLine("                  <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\" inset=\"92,14,22,14\"><Text size=\"18\" align=\"MiddleLeft\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
            sb.AppendLine("                  <Object name=\"RedPoint\" anchor=\"topright\" pos=\"-14,-10\" size=\"26,26\" active=\"false\"><Image sprite=\"UI/common/bigmap/red_point\" touch=\"false\"/></Object>");
            if (c == 2)
                sb.AppendLine("                  <Object name=\"teachArrow\" anchor=\"right\" pos=\"40,0\" size=\"56,56\" rot=\"90\" active=\"false\"><Image sprite=\"UI/common/hand\" touch=\"false\"/></Object>");
            sb.AppendLine("                </Object>");
        }
        sb.AppendLine("              </Object>");
        sb.AppendLine("            </Object>");
        sb.AppendLine("          </Object>");
        sb.AppendLine("        </Object>");
        sb.AppendLine("        <Object name=\"ui_topComp\" anchor=\"topright\" pivot=\"1,1\" size=\"640,64\">");
        sb.AppendLine("          <Image sprite=\"UI/common/bigmap/top_bar\" touch=\"false\"/>");
        sb.AppendLine("          <Object name=\"btn_close\" anchor=\"right\" pos=\"-92,3\" size=\"150,46\">");
        sb.AppendLine("            <Image sprite=\"UI/common/bigmap/button_brick\"/><Button/>");
        sb.AppendLine("            <Object name=\"Text\" anchor=\"stretch\" size=\"0,0\"><CustomText key=\"key_back\" size=\"20\" align=\"MiddleCenter\" color=\"#F4EAD2\" bold=\"true\"/></Object>");
        sb.AppendLine("          </Object>");
        sb.AppendLine("          <Object name=\"txt_hint\" anchor=\"stretch\" size=\"0,0\" inset=\"40,6,190,12\"><Text value=\"Choose a level on the map\" size=\"18\" align=\"MiddleLeft\" color=\"#E9DDBF\"/><CustomText key=\"key_chooseLevel\"/></Object>");
        sb.AppendLine("        </Object>");
        sb.AppendLine("      </Object>");
        sb.AppendLine("    </Object>");
        sb.AppendLine("  </Object>");
        sb.AppendLine("</Object>");
        string path = Path.Combine(root, "Prefabs", "uiPrefab", "bigMap.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString());
        Console.WriteLine(path + " written");
    }

    static void Node(StringBuilder sb, int i)
    {
        const string I = "            ";
        sb.AppendLine($"{I}<Object name=\"level{i}\" size=\"128,128\" scale=\"0.48\" active=\"false\">");
        sb.AppendLine($"{I}  <Image color=\"#FFFFFF00\" touch=\"true\"/><Button/>");
        sb.AppendLine($"{I}  <Object name=\"line\" size=\"200,18\"><Image sprite=\"UI/common/bigmap/level_route\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"iconAnim\" size=\"128,128\"><Image sprite=\"UI/common/bigmap/level_node\" touch=\"false\"/><Figure source=\"figures/level_node\" startClip=\"standby1\" alpha=\"0\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"marked\" pos=\"0,-88\" size=\"124,52\"><Image sprite=\"UI/common/bigmap/level_plate\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"txt_level\" pos=\"0,-88\" size=\"124,52\"><Text size=\"34\" align=\"MiddleCenter\" color=\"#3E3427\" bold=\"true\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"star0\" pos=\"-56,64\" size=\"54,54\" rot=\"14\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"star1\" pos=\"0,82\" size=\"58,58\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"star2\" pos=\"56,64\" size=\"54,54\" rot=\"-14\"><Image sprite=\"UI/common/mission_c/mission_incomplete\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"reverseFlag\" pos=\"80,-2\" size=\"76,76\" active=\"false\"><Image sprite=\"UI/common/bigmap/level_reverse\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}  <Object name=\"region\" pos=\"-82,-6\" size=\"96,96\"><Image sprite=\"UI/common/bigmap/level_saved\" touch=\"false\"/></Object>");
        sb.AppendLine($"{I}</Object>");
    }
}
