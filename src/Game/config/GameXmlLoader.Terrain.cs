/*
 * Fills four game tables from XML: terrain modifiers, production plans, formation positions and
 * tuning parameters. Each loader empties the caller's dictionary, lets LoadRoot parse the resource
 * and check the root name, walks the rows with Records and stores them through AddUnique, which
 * throws on a repeated key. Because clearing comes first, a load that throws leaves the dictionary
 * empty or holding just the rows before the bad one, not the previous data.
 */
namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>Loads the terrain modifiers "xmlData/terrainAffect": per terrain type, [attack %, defence %] by main type.</summary>
    public static void ParserTerrainAffectData(OrderedDictionary<int, OrderedDictionary<pieces_type, List<int>>> dic)
    {
        const string path = "xmlData/terrainAffect";
        dic.Clear();
        var root = LoadRoot(path, "Terrain");
        foreach (var r in Records(root, "item", path))
        {
            var inner = new OrderedDictionary<pieces_type, List<int>>();
            int id = r.Int("id");
            // The attribute number is also the key: "affect3" is stored under (pieces_type)3, so
            // the loop bounds, attribute names and enum values have to stay in step.
            for (int main = 1; main <= 5; main++) inner.Add((pieces_type)main, r.IntList("affect" + main));
            AddUnique(dic, id, inner, r);
        }
    }

    /// <summary>Loads the computer players' production plans "xmlData/product".</summary>
    public static void ParserProductConfig(OrderedDictionary<int, ProductConfig> dic)
    {
        const string path = "xmlData/product";
        dic.Clear();
        var root = LoadRoot(path, "Config");
        foreach (var r in Records(root, "item", path))
        {
            var p = new ProductConfig
            {
                mItemId = r.Int("id"),
                mProductCd = r.Int("productCD"),
                mStartTurn = r.Int("startTurn"),
                mAiPrefab = r.Text("aiPrefabs"),
            };
            int n = 0;
            foreach (var e in Children(r.Element, "productType"))
            {
                // The child record keeps the item's index and adds its own position from 1, so an
                // error in the second element is reported with "productType 2".
                var c = new XmlRecord(e, path, r.Index, $"{r.Where}, productType {++n}");
                var type = (pieces_type)c.Int("type");
                // Both dictionaries take the same key, so a type repeated within one item fails
                // here, before its list is read.
                AddUnique(p.productLevel, type, c.Int("level"), c);
                string listText = c.Text("productList");
                var list = new List<int>();
                // An empty text still stores an empty list for the type. Repeated ids keep their
                // first place: 3, 5, 3 becomes 3, 5.
                if (listText.Length > 0)
                    foreach (var id in c.ParseIntList(listText, "productList"))
                        if (!list.Contains(id)) list.Add(id);
                AddUnique(p.productList, type, list, c);
            }
            AddUnique(dic, p.mItemId, p, r);
        }
    }

    /// <summary>Loads the figure positions per facing "xmlData/formationPos".</summary>
    public static void ParserPieceFormationPosData(OrderedDictionary<int, PieceFormationPosData> dic)
    {
        const string path = "xmlData/formationPos";
        dic.Clear();
        var root = LoadRoot(path, "formationPos");
        foreach (var r in Records(root, "Piece", path))
        {
            var pd = new PieceFormationPosData { mPiecesIdx = r.Int("id") };
            int n = 0;
            foreach (var e in Children(r.Element, "Item"))
            {
                var c = new XmlRecord(e, path, r.Index, $"{r.Where}, facing {++n}");
                var one = new OneFormationPos { mDirType = (PieceDirType)c.Int("dir") };
                string pos = c.Text("pos");
                if (pos.Length > 0)
                {
                    one.PosX = new List<float>();
                    one.PosY = new List<float>();
                    // The x and y of a point share an index: "1,2|3,4" gives PosX 1, 3 and PosY 2,
                    // 4. A trailing '|' yields an empty point, which fails the comma check; parts
                    // after a second comma are ignored.
                    foreach (var point in pos.Split('|'))
                    {
                        var xy = point.Split(',');
                        if (xy.Length < 2) throw c.Fail($"the point \"{point}\" of \"pos\" has no comma");
                        one.PosX.Add(c.ParseFloat(xy[0], "pos"));
                        one.PosY.Add(c.ParseFloat(xy[1], "pos"));
                    }
                }
                string order = c.Text("orderInLayer");
                if (order.Length > 0) one.mOrderInLayer = c.ParseIntList(order, "orderInLayer");
                // Facings must be unique within one piece only; another piece may use the same
                // ones.
                AddUnique(pd.mFormationPosData, one.mDirType, one, c);
            }
            AddUnique(dic, pd.mPiecesIdx, pd, r);
        }
    }

    /// <summary>Loads the tuning parameters "xmlData/scatterParam".</summary>
    public static void ParserScatterParamConfig(OrderedDictionary<ScatterParamType, ScatterParamData> dic)
    {
        const string path = "xmlData/scatterParam";
        dic.Clear();
        var root = LoadRoot(path, "scatterParam");
        foreach (var r in Records(root, "param", path))
        {
            var p = new ScatterParamData { mParamType = (ScatterParamType)r.Int("id"), mParamValue = r.Float("value") };
            AddUnique(dic, p.mParamType, p, r);
        }
    }
}
