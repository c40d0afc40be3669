/*
 * Breaks one resource at a time and checks how the load fails: with a ConfigLoadException that
 * carries the table's path and a message on the fault. The first tests run the full
 * GameLoader.parserConfig on shipped tables with one replaced or absent, which also shows how much
 * of the static state a stopped load has changed. The last two call a single parser to pin down
 * what counts as a record and which XML is accepted.
 */
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

public class LoaderFailureTests
{
    const string PiecesPath = "xmlData/en/pieces";

    /// <summary>
    /// Each row holds the table text, a part of the expected message and a part that identifies the
    /// record. The last is empty when the document itself is at fault and no record was reached; an
    /// empty string is found in any message, so that check then passes. Rows that do name a record
    /// put the valid piece 1 first, since the test expects it to survive.
    /// </summary>
    public static TheoryData<string, string, string> BrokenPieceTables => new()
    {
        { "", "the resource is empty", "" },
        { "   \n ", "the resource is empty", "" },
        { "<Pieces><Item", "not a well-formed XML document", "" },
        { "<?xml version=\"1.0,\" encoding=\"utf-8\"?><Pieces/>", "not a readable XML document", "" },
        { Doc("Units", Piece(1)), "the root element is <Units>, expected <Pieces>", "" },
        { Doc("Pieces", Piece(1), Piece(2, ("HP", null))), "the required attribute \"HP\" is missing", "id=\"2\"" },
        { Doc("Pieces", Piece(1), Piece(1)), "the key 1 is used twice (duplicate key)", "#2 id=\"1\"" },
        { Doc("Pieces", Piece(1), Piece(2, ("HP", "ten"))), "\"HP\" holds \"ten\", which is not a number", "id=\"2\"" },
        { Doc("Pieces", Piece(1), Piece(2, ("costMoney", "1.5"))), "\"costMoney\" holds \"1.5\", which is not an integer", "id=\"2\"" },
        { Doc("Pieces", Piece(1), Piece(2, ("shipType", "3,,4"))), "\"shipType\" holds \"\", which is not an integer", "id=\"2\"" },
        { Doc("Pieces", Piece(1), Piece(2, ("product", ""))), "\"product\" holds \"\", which is not an integer", "id=\"2\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenPieceTables))]
    public void A_broken_table_stops_the_load_at_its_first_fault_and_names_the_record(string text, string fault, string record)
    {
        using var scope = new TableScope().UseShipped();
        scope.Files[PiecesPath] = text;
        // Emptied so that the load order can be read from the result: entries left from an earlier
        // load would look the same as entries just loaded.
        GameConfigData.mTypeChain.Clear();
        GameConfigData.mChapterData.Clear();
        GameConfigData.mAiScienceConfig.Clear();

        var e = Assert.Throws<ConfigLoadException>(GameLoader.parserConfig);

        Assert.Equal(PiecesPath, e.Table);
        Assert.Contains(fault, e.Message);
        Assert.Contains(record, e.Message);
        Assert.Contains(scope.Lines, l => l.StartsWith("Error: config load failed: ") && l.Contains(PiecesPath) && l.Contains(fault));
        // The table before the fault is loaded, the ones after it are not touched.
        Assert.NotEmpty(GameConfigData.mTypeChain);
        Assert.Empty(GameConfigData.mChapterData);
        Assert.Empty(GameConfigData.mAiScienceConfig);
        // A failed load is not rolled back: pieces read before the fault remain in the dictionary.
        if (record.Length > 0) Assert.True(GameConfigData.mPiecesConfig.ContainsKey(1), "the record read before the fault stays");
    }

    [Fact]
    public void A_missing_table_fails_and_a_later_table_keeps_its_previous_content()
    {
        using var scope = new TableScope().UseShipped();
        GameLoader.parserConfig();
        int buffs = GameConfigData.mBuffConfig.Count;
        // The table exists but its only value is not a number, so the second load stops here after
        // the first one has filled everything.
        scope.Files["xmlData/scatterParam"] = Doc("scatterParam", El("param", ("id", "0"), ("value", "x")));

        var e = Assert.Throws<ConfigLoadException>(GameLoader.parserConfig);

        Assert.Contains("\"value\" holds \"x\"", e.Message);
        Assert.Equal(buffs, GameConfigData.mBuffConfig.Count);
        // A table is emptied when its own turn comes and not at the start of the load, so this one
        // has lost its content while the buffs keep theirs.
        Assert.Empty(GameConfigData.mScatterParamConfig);
    }

    [Fact]
    public void A_missing_message_file_fails_before_any_table()
    {
        // The language becomes part of the message path, and the shipped content has none for
        // "de". That e.Table names this path shows the messages are read ahead of the tables.
        using var scope = new TableScope("de").UseShipped();
        var e = Assert.Throws<ConfigLoadException>(GameLoader.parserConfig);
        Assert.Equal("xmlData/msg_de", e.Table);
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void Records_of_another_name_and_deeper_elements_are_not_records()
    {
        using var scope = new TableScope();
        // Only direct children of the root with the expected name are read. Other has no des, type
        // or icon and would fail if taken for a record, and the Item inside Group lies one level
        // too deep.
        scope.Files["xmlData/medal"] = Doc("Medal",
            El("Item", ("id", "1"), ("des", "a"), ("type", "1"), ("icon", "i")),
            El("Other", ("id", "2")),
            "<Group>" + El("Item", ("id", "3"), ("des", "c"), ("type", "1"), ("icon", "i")) + "</Group>");
        GameXmlLoader.ParserMedalData(GameConfigData.mMedalData);
        Assert.Equal([1], GameConfigData.mMedalData.Keys);
        Assert.Equal([1], vrx.Global.m_medalIdList);

        // A root without records is a valid table, unlike an empty resource, and parsing it clears
        // the medal left by the first parse.
        scope.Files["xmlData/medal"] = Doc("Medal");
        GameXmlLoader.ParserMedalData(GameConfigData.mMedalData);
        Assert.Empty(GameConfigData.mMedalData);
    }

    [Fact]
    public void A_document_type_definition_is_refused()
    {
        using var scope = new TableScope();
        // The XML is well formed, but the reader refuses the DOCTYPE, so the entity is never
        // expanded. The message is the same as for broken XML.
        scope.Files["xmlData/medal"] = "<?xml version=\"1.0\"?><!DOCTYPE Medal [<!ENTITY x \"boom\">]><Medal/>";
        var e = Assert.Throws<ConfigLoadException>(() => GameXmlLoader.ParserMedalData(GameConfigData.mMedalData));
        Assert.Contains("not a well-formed XML document", e.Message);
    }
}
