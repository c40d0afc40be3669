using Hexfront.ContentBuilder;

namespace Hexfront.Game.Tests.Battle;

/// <summary>A small level source for the content builder's refusals: a 3x3 board with the rifles "a" of player 1 at
/// 0,0 and "b" of player 2 at 2,2 (a computer player), then the given sections from line 10 on.</summary>
static class LevelSourceFixture
{
    /// <summary>Asserts the content builder refuses the source with <paramref name="fault"/> at line
    /// <paramref name="line"/>.</summary>
    public static void AssertRefused(string sections, int line, string fault)
    {
        string dir = Directory.CreateTempSubdirectory("hexfront-source").FullName;
        try
        {
            string file = Path.Combine(dir, "fixture.xml");
            File.WriteAllText(file, $"""
                <Board name="fixture" title="Fixture" width="3" columns="3" user="1">
                  <Camps><Camp id="1"><Player id="1" country="1"/></Camp><Camp id="2"><Player id="2" country="2"/></Camp></Camps>
                  <Start money="100" oil="100" steel="100"/>
                  <Map>
                . . .
                . .
                . . .
                  </Map>
                  <Pieces><Unit piece="rifles" at="0,0" player="1" name="a"/><Unit piece="rifles" at="2,2" player="2" ai="atk_default" name="b"/></Pieces>
                {sections}
                </Board>
                """);
            var legend = Legend.Load(Path.Combine(ContentBuild.FindRoot(), "content", "levels", "legend.xml"));
            var e = Assert.Throws<BuildError>(() => BoardSource.Load(file, legend, ["atk_default"]));
            Assert.Contains($"fixture.xml({line}): " + fault, e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
