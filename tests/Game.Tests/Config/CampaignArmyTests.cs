using Hexfront.ContentBuilder;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Config;

/// <summary>What each campaign level hands the player at the start, read from the level sources and the shipped tables.</summary>
public class CampaignArmyTests
{
    static List<(string Name, BoardData Board)> campaignBoards()
    {
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList());
        var names = units.Select(u => u.mName).ToHashSet();
        return Directory.GetFiles(Path.Combine(root, "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), BoardSource.Load(f, legend, names).Board)).ToList();
    }

    [Fact]
    public void Every_level_starts_the_player_within_the_population_cap()
    {
        using var scope = new TableScope("en").UseShipped();
        GameLoader.parserConfig();
        var levels = GameConfigData.mLevelDatas.Values.SelectMany(l => l).ToDictionary(l => l.mPrefab.Split('/')[^1]);
        var over = new List<string>();
        foreach (var (name, board) in campaignBoards())
        {
            // counted as the battle counts them when it opens: the cap of the level and of the user's buildings
            // against the population of the user's units
            int cap = levels[name].m_population, used = 0;
            foreach (var p in board.mTiles.Values.SelectMany(t => t.mPieces).Where(p => p.mPlayerId == board.m_UserPlayerId))
            {
                var pc = GameConfigData.mPiecesConfig[p.mPiecesIdx];
                if (pc.mType == pieces_type.pieces_type_building || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_building))
                    cap += Math.Max(0, pc.mGivePopulation);
                else used += pc.m_populace;
            }
            if (used > cap) over.Add($"{name} {used}/{cap}");
        }
        Assert.Empty(over);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void Aircraft_fly_over_water_and_ships_keep_to_it(string language)
    {
        using var scope = new TableScope(language).UseShipped();
        GameLoader.parserConfig();
        // the fighter-bombers (piece type 350 under the ranged units)
        var air = GameConfigData.mPiecesConfig.Values.Where(p => p.mType == pieces_type.pieces_type_skirmisher).ToList();
        Assert.NotEmpty(air);
        foreach (var p in air)
        {
            Assert.DoesNotContain(pieces_type.pieces_type_sea, p.m_moveLimit);
            Assert.DoesNotContain(pieces_type.pieces_type_river, p.m_moveLimit);
        }
        Assert.Contains(pieces_type.piece_type_land, GameConfigData.mPiecesConfig[1901].m_moveLimit);
    }
}
