/*
 * Checks that the suppression matrix survives the trip to a CSV file and back. The constructor
 * points one SuppressData at a temporary folder and registers a small type table. Each test then
 * sets m_piecesSuppressData or writes the file by hand, calls the export or import, and reads the
 * array, the file or the logged lines. The matrix is one flat array, row after row, with a row and
 * a column for each suppression type. The SuppressData instance is process-wide, so it is reset
 * before and after each test.
 */
using Hexfront.Engine;
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

public sealed class SuppressionTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("hexfront-suppress").FullName;
    readonly TableScope _scope = new();
    readonly SuppressData _data;

    public SuppressionTests()
    {
        EngineHost.CreateHeadless(new ManualClock(), ContentRoot.Find(), _dir);
        SuppressData.ResetInstance();
        // Adding the component loads the shipped matrix, as the last test relies on, so this
        // one-line table must be registered before the Add below.
        _scope.Files[SuppressData.ShippedResource] = "x,\n";
        var node = new Node("suppress");
        _data = node.Add<SuppressData>();
        _data.DataFolder = _dir;
        // Types 1 and 2 carry the suppression ids 0 and 1. Type 3 has none, so it gets neither a
        // row nor a column.
        _scope.Files["xmlData/TypeGroup"] = Doc("Types", Type(1, -1, 0, name: "Rifles"), Type(2, -1, 1, name: "Tanks"), Type(3, -1));
    }

    public void Dispose()
    {
        SuppressData.ResetInstance();
        _scope.Dispose();
        Directory.Delete(_dir, true);
    }

    string Csv => File.ReadAllText(Path.Combine(_dir, SuppressData.FileName));

    [Fact]
    public void Export_then_import_gives_the_matrix_back()
    {
        _data.m_piecesSuppressData = [1f, 1.5f, -1f, 0.75f];
        _data.exportSuppressData();
        string nl = Environment.NewLine;
        // Index = row * 2 + column, so the 1.5 at index 1 lands in row Rifles, column Tanks. Each
        // line ends with a comma before its line break.
        Assert.Equal($"单位类型,Rifles,Tanks,{nl}Rifles,1,1.5,{nl}Tanks,-1,0.75,{nl}", Csv);

        _data.m_piecesSuppressData = [];
        _data.ImportSuppressData();
        Assert.Equal([1f, 1.5f, -1f, 0.75f], _data.m_piecesSuppressData);
        Assert.Equal(1.5f, _data.getSuppress(0, 1));
        // Column 5 lies outside the 2 x 2 matrix; the lookup answers 1 instead of throwing.
        Assert.Equal(1f, _data.getSuppress(0, 5));
    }

    [Fact]
    public void A_new_suppression_type_grows_the_matrix_with_minus_one()
    {
        _data.m_piecesSuppressData = [1f, 1.5f, 2f, 0.75f];
        _scope.Files["xmlData/TypeGroup"] = Doc("Types", Type(1, -1, 0, name: "Rifles"), Type(2, -1, 1, name: "Tanks"), Type(3, -1, 2, name: "Guns"));
        _data.exportSuppressData();
        _data.ImportSuppressData();
        // Old values keep their row and column, not their index: with the width going from 2 to 3,
        // the 2 of row 1 moves from index 2 to index 3.
        Assert.Equal([1f, 1.5f, -1f, 2f, 0.75f, -1f, -1f, -1f, -1f], _data.m_piecesSuppressData);
    }

    [Fact]
    public void An_empty_matrix_writes_nothing()
    {
        _data.m_piecesSuppressData = [];
        _data.exportSuppressData();
        Assert.False(File.Exists(Path.Combine(_dir, SuppressData.FileName)));
    }

    [Fact]
    public void A_file_without_its_final_line_break_is_refused_and_the_matrix_kept()
    {
        string nl = Environment.NewLine;
        File.WriteAllText(Path.Combine(_dir, SuppressData.FileName), $"单位类型,Rifles,Tanks,{nl}Rifles,1,1.5,{nl}Tanks,-1,0.75,");
        _data.m_piecesSuppressData = [9f];
        _data.ImportSuppressData();
        // The import is all or nothing here: the good first row is not taken over either.
        Assert.Equal([9f], _data.m_piecesSuppressData);
        Assert.Contains("Error: Bad data at row 1", _scope.Lines);
    }

    [Fact]
    public void An_empty_cell_imports_as_zero_with_a_warning()
    {
        string nl = Environment.NewLine;
        File.WriteAllText(Path.Combine(_dir, SuppressData.FileName), $"单位类型,Rifles,Tanks,{nl}Rifles,1,,{nl}Tanks,-1,0.75,{nl}");
        _data.ImportSuppressData();
        Assert.Equal([1f, 0f, -1f, 0.75f], _data.m_piecesSuppressData);
        // The Rifles line is row 1 when the header counts as row 0, and the empty cell is column 2
        // when the label counts as column 0.
        Assert.Contains("Warn: Bad data at row 1, column 2", _scope.Lines);
    }

    [Fact]
    public void The_shipped_matrix_covers_every_suppression_type()
    {
        SuppressData.ResetInstance();
        using var shipped = new TableScope().UseShipped();
        // This load sets SuppressIdCount, which the expected size is computed from.
        GameXmlLoader.initPTypeChain(GameConfigData.mTypeChain);
        var data = new Node("shipped").Add<SuppressData>();
        Assert.Equal(PTypeChain.SuppressIdCount * PTypeChain.SuppressIdCount, data.m_piecesSuppressData.Length);
        Assert.Contains(data.m_piecesSuppressData, v => v > 1f);
    }
}
