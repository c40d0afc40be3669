using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Game.Tests.Battle;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Config;

/// <summary>
/// What the player pays for or is shown keeps its word on the shipped content: every bonus science changes a battle
/// value of a shipped piece, every producer of the user's in every level offers a unit that a player who researched
/// nothing can recruit, and every deploy tile stays clear of the deployment row.
/// </summary>
public class ShippedPurchaseTests
{
    static string StreamingAssets => Path.Combine(Path.GetDirectoryName(TableScope.ShippedResources)!, "StreamingAssets");

    /// <summary>The sciences a new profile is given: those whose first prerequisite is -1.</summary>
    static void OwnRoots()
    {
        foreach (var (id, s) in GameConfigData.mScienceData)
            if (s.m_preId.Count > 0 && s.m_preId[0] == -1) ScienceManager.addScience(id);
    }

    /// <summary>Attack, defence and hit points of every fighting piece as the battle reads them for the player
    /// (rank 0), and the starting rank the player's sciences add to its type.</summary>
    static Dictionary<int, (float atk, float def, float hp, int rank)> BattleValues()
    {
        var calc = new SpecialTroop();
        var values = new Dictionary<int, (float, float, float, int)>();
        foreach (var (id, pc) in GameConfigData.mPiecesConfig)
            if (pc.mHp > 0 && pc.mDamage > 0)
                values[id] = (calc.getAtkOfConfigData(pc, 0, -1), calc.getDefOnConfig(pc, 0, -1), calc.getHpOfConfigData(pc, -1),
                    ScienceManager.getScienceLevelVal(pc.mType));
        return values;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Every_bonus_science_changes_a_battle_value_of_a_shipped_piece_and_its_text_names_the_value(string language)
    {
        using var scope = new TableScope(language).UseShipped();
        GameLoader.parserConfig();
        try
        {
            int bonuses = 0;
            foreach (var (id, s) in GameConfigData.mScienceData)
            {
                if (s.m_type is not (ScienceType.type_base or ScienceType.type_update_level)) continue;
                bonuses++;
                ScienceManager.ResetState();
                var before = BattleValues();
                ScienceManager.addScience(id);
                var after = BattleValues();
                var changed = before.Keys.Where(k => before[k] != after[k]).ToList();
                Assert.True(changed.Count > 0, $"science {id} ({s.m_name}) changes no shipped piece's attack, defence, hit points or rank");
                // each changed piece is of exactly the science's type, and it changes by what the science says
                foreach (int piece in changed)
                {
                    var pc = GameConfigData.mPiecesConfig[piece];
                    Assert.Equal(s.m_piecesType, pc.mType);
                    if (s.m_type == ScienceType.type_update_level) Assert.Equal(before[piece].rank + 1, after[piece].rank);
                    else if (s.m_effectType == Effect_Attribute.Attribute_atkValue) Assert.Equal(before[piece].atk + s.m_attributeValue, after[piece].atk);
                    else if (s.m_effectType == Effect_Attribute.Attribute_defValue) Assert.Equal(before[piece].def + s.m_attributeValue, after[piece].def);
                    else Assert.Equal(before[piece].hp + s.m_attributeValue, after[piece].hp);
                }
                if (s.m_type == ScienceType.type_base) Assert.Contains("+" + s.m_attributeValue, s.m_describe);
            }
            Assert.True(bonuses >= 15, $"only {bonuses} bonus sciences");
            // The roots a new profile owns give nothing: the battles of a player who researched nothing stay as tuned.
            ScienceManager.ResetState();
            var bare = BattleValues();
            OwnRoots();
            Assert.Equal(bare, BattleValues());
        }
        finally
        {
            ScienceManager.ResetState();
        }
    }

    [Fact]
    public void Every_producer_of_the_user_in_every_level_offers_a_unit_recruitable_without_research()
    {
        using var scope = new TableScope().UseShipped();
        GameLoader.parserConfig();
        try
        {
            ScienceManager.ResetState();
            OwnRoots();
            int producers = 0;
            foreach (var file in Directory.GetFiles(StreamingAssets, "*.assets").Order(StringComparer.Ordinal))
            {
                if (Path.GetFileName(file) == vrx.ai.AIManager.FileName) continue;
                var bd = BoardData.FromBytes(File.ReadAllBytes(file), Path.GetFileName(file));
                foreach (var tile in bd.mTiles.Values)
                    foreach (var pd in tile.mPieces)
                    {
                        if (pd.mPlayerId != bd.m_UserPlayerId || !GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc)
                            || pc.m_producedIdx is not { Count: > 0 } || !pc.hasFunction(Pfunction.Pfunction_product)) continue;
                        int plan = pd.mProducts?.FirstOrDefault(p => p.mPlayerId == pd.mPlayerId)?.mProductId ?? -1;
                        if (plan == -1) plan = bd.getPlayerById(pd.mPlayerId)?.m_productId ?? -1;
                        string where = $"{Path.GetFileName(file)}: {pc.mName} on tile {tile.mIdx}";
                        Assert.True(GameConfigData.mProductConfig.TryGetValue(plan, out var cfg), where + " has no production plan");
                        var offer = ProductAI.offerOf(pc, cfg!) ?? [];
                        Assert.True(offer.Any(ScienceManager.isPieceUnlocked),
                            $"{where} offers only {string.Join(", ", offer.Select(u => GameConfigData.mPiecesConfig[u].mName))}, none recruitable without research");
                        producers++;
                    }
            }
            Assert.True(producers >= 10, $"only {producers} producers of the user");
        }
        finally
        {
            ScienceManager.ResetState();
        }
    }

    public static TheoryData<string> LevelsWithDeployZones()
    {
        var levels = new TheoryData<string>();
        string sources = Path.Combine(Path.GetDirectoryName(TableScope.ShippedResources)!, "levels");
        foreach (var f in Directory.GetFiles(sources, "level_*.xml").Order(StringComparer.Ordinal))
            if (File.ReadAllText(f).Contains("<Marker piece=\"deploy\"")) levels.Add(Path.GetFileNameWithoutExtension(f));
        return levels;
    }

    [Theory]
    [MemberData(nameof(LevelsWithDeployZones))]
    public void Every_deploy_tile_stays_clear_of_the_deployment_row_with_the_camera_at_its_lowest(string level)
    {
        using var f = BattleFixture.Shipped(level);
        var cam = BoardLogic.MainCamera!;
        cam.Node.Position = cam.revisesPos(cam.Node.Position - new Vector3(0, 0, 1000));
        var proj = cam.selfCamera!;
        var screen = proj.ScreenSize;
        float rowTop = ui_deployTroop.RowTop(screen);
        float step = f.Tile(0).Node.Position.Z - f.Tile(1000).Node.Position.Z;
        Assert.NotEmpty(f.Board.mPlayerDeployTile);
        // the camera went as low as it goes: a further pull down leaves it where it is
        var low = cam.Node.Position;
        Assert.True(Vector3.Distance(low, cam.revisesPos(low - new Vector3(0, 0, 1000))) < 1e-3f, "the camera did not reach its lowest");
        foreach (int id in f.Board.mPlayerDeployTile)
        {
            var p = f.Tile(id).Node.Position;
            float nearEdge = proj.WorldToScreen(p - new Vector3(0, 0, step / 2)).Y;
            Assert.True(nearEdge >= rowTop, $"{level}: deploy tile {id / 1000},{id % 1000} reaches {nearEdge:0} px from the bottom, under the row's top at {rowTop:0}");
        }
        // the content check's measure (the view's lower edge on the map's lower edge, which the camera reaches or
        // passes) finds none either
        Assert.Empty(BoardLogic.deployTilesUnderRow(f.Board.mBoardData!, f.Board.mPlayerDeployTile, screen, rowTop));
    }
}
