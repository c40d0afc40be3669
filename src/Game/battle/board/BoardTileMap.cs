using Hexfront.Engine;

namespace vrx;

/// <summary>The battle controller: its tile map, which every range and route search walks.</summary>
public partial class BoardLogic : Behaviour
{
    /// <summary>Tile id to tile object; filled when the board is built and never shrunk during a battle.</summary>
    public readonly OrderedDictionary<int, IBoardTile> mDicBoard = new();

    /// <summary>The piece whose route was searched last (the route cost treats its friends' tiles by it).</summary>
    public IBoardPiece? mFindAlonePathPiece;

    public OrderedDictionary<int, IBoardTile> DicBoard => mDicBoard;

    public IBoardPiece? FindAlonePathPiece { get => mFindAlonePathPiece; set => mFindAlonePathPiece = value; }

    /// <summary>The tile object of an id as the caller's tile type; false when the id is off the board.</summary>
    private bool TryGetTile<T>(int id, out T tile) where T : class, IBoardTile
    {
        if (mDicBoard.TryGetValue(id, out var t) && t is T typed)
        {
            tile = typed;
            return true;
        }
        tile = null!;
        return false;
    }

    private bool HasTile(int id) => mDicBoard.ContainsKey(id);

    // Membership of the caller's lists during a search, by reference; kept between searches so that a warm search
    // allocates nothing. A search started while another runs (from a tile's rule, say) takes fresh sets.
    private readonly HashSet<object> _listedA = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _listedB = new(ReferenceEqualityComparer.Instance);
    private int _searchDepth;

    private HashSet<object> BeginMembership<T>(List<T> list, bool second) where T : class
    {
        var set = _searchDepth > 1 ? new HashSet<object>(ReferenceEqualityComparer.Instance) : second ? _listedB : _listedA;
        set.Clear();
        foreach (var t in list) set.Add(t);
        return set;
    }

    /// <summary>Membership by reference (tile objects are unique per id).</summary>
    internal static bool Holds<T>(List<T> list, T tile) where T : class
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i], tile)) return true;
        return false;
    }
}
