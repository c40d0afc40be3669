using System.Globalization;
using System.Text;
using vrx.Common;

namespace vrx;

/// <summary>
/// The suppression matrix: for each pair of fighting types, how strongly the first suppresses the second (a
/// multiplier; above 1 suppresses). Cell row x n + column, rows and columns by the types' suppression indexes.
/// The shipped matrix is "xmlData/supressdata.csv"; the designer commands export it to and import it from
/// <see cref="DataFolder"/>.
/// </summary>
public class SuppressData : Singleton<SuppressData>
{
    public const string FileName = "supressdata.csv";
    public const string ShippedResource = "xmlData/supressdata";
    const string HeaderCell = "单位类型";

    public float[] m_piecesSuppressData = Array.Empty<float>();

    /// <summary>Where the designer commands read and write "supressdata.csv"; by default the shipped file's folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The instance, created on a node kept across scene loads when there is none.</summary>
    public static SuppressData Ensure()
    {
        if (Instance is { IsDestroyed: false } existing) return existing;
        var node = new Hexfront.Engine.Node("SuppressData");
        Hexfront.Engine.Scenes.Keep(node);
        return node.Add<SuppressData>();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate || m_piecesSuppressData.Length > 0) return;
        string? text = GameXmlLoader.TextSource(ShippedResource);
        if (text == null)
        {
            ConfigLog.Warn("suppression matrix " + ShippedResource + " is missing; no type suppresses another");
            return;
        }
        var matrix = ParseMatrix(text.Replace("\r\n", "\n"), "\n");
        if (matrix != null) m_piecesSuppressData = matrix;
    }

    string ResolveFolder()
    {
        if (!string.IsNullOrEmpty(DataFolder)) return DataFolder!;
        return Path.Combine(Hexfront.Engine.Content.ResourcesPath, "xmlData");
    }

    /// <summary>The cell of the own type's row and the other type's column; 1 (neutral) outside the matrix.</summary>
    public float getSuppress(int ownIdx, int otherIdx)
    {
        int n = (int)Math.Sqrt(m_piecesSuppressData.Length);
        if (ownIdx < 0 || otherIdx < 0 || ownIdx >= n || otherIdx >= n) return 1f;
        return m_piecesSuppressData[ownIdx * n + otherIdx];
    }

    /// <summary>Writes the matrix to the CSV file, resized to the current type table (new cells -1).</summary>
    public void exportSuppressData()
    {
        var dic = new OrderedDictionary<pieces_type, PTypeChain>();
        GameXmlLoader.initPTypeChain(dic);
        var types = dic.Values.Where(t => t.mSuppressIdx >= 0).OrderBy(t => t.mSuppressIdx).ToList();
        int n = types.Count;
        var sb = new StringBuilder();
        sb.Append(HeaderCell).Append(',');
        foreach (var t in types) sb.Append(t.mName).Append(',');
        var matrix = new float[n * n];
        Array.Fill(matrix, -1f);
        var old = m_piecesSuppressData ?? throw new InvalidOperationException("no suppression matrix to export");
        int len = old.Length;
        if (len == 0) return;
        int s = (int)Math.Sqrt(len);
        int side = len < n * n ? s : n;
        for (int j = 0; j < side; j++)
            for (int k = 0; k < side; k++)
                matrix[j * n + k] = old[j * s + k];
        for (int r = 0; r < n; r++)
        {
            sb.Append(Environment.NewLine).Append(types[r].mName).Append(',');
            for (int c = 0; c < n; c++) sb.Append(matrix[r * n + c].ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        string folder = ResolveFolder();
        ConfigLog.Info(folder);
        FileUtils.WriteFileByStr(folder, FileName, sb.ToString());
    }

    /// <summary>Reads the CSV file into the matrix; a row with the wrong number of cells leaves the matrix as it was.</summary>
    public void ImportSuppressData()
    {
        string path = ResolveFolder() + "/" + FileName;
        string text = FileUtils.GetTxtFileContent(path) ?? throw new FileNotFoundException("suppression file not found", path);
        var matrix = ParseMatrix(text, Environment.NewLine);
        if (matrix != null) m_piecesSuppressData = matrix;
    }

    /// <summary>Parses the CSV text; null (with the error lines logged) when a row has the wrong number of cells.</summary>
    public static float[]? ParseMatrix(string text, string lineBreak)
    {
        var lines = text.Replace(lineBreak, "|").Split('|');
        int m = lines.Length;
        int n = m - 2;
        if (n < 0) n = 0;
        var matrix = new float[n * n];
        for (int i = 1; i <= n; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            ConfigLog.Info("Row data=" + line);
            var cells = line.Split(',');
            if (cells.Length != m)
            {
                ConfigLog.Error("Row count=" + m);
                ConfigLog.Error("Column count=" + cells.Length);
                ConfigLog.Error("Bad data at row " + i);
                return null;
            }
            for (int j = 0; j < n; j++)
            {
                string cell = cells[j + 1];
                if (cell.Length == 0)
                {
                    ConfigLog.Warn("Bad data at row " + i + ", column " + (j + 1));
                    continue;
                }
                if (!float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                    throw new FormatException($"suppression file: line {i}, column {j + 1} holds \"{cell}\", which is not a number");
                matrix[(i - 1) * n + j] = v;
            }
        }
        return matrix;
    }
}
