/*
 * Checks three lookups that climb the piece type chain from a type to its ancestors. The
 * constructor builds a small static chain with land forces, navy, buildings and map as its roots,
 * and Dispose clears it.
 */
using vrx;

namespace Hexfront.Game.Tests.Core;

public sealed class PieceTypeTests : IDisposable
{
    public PieceTypeTests()
    {
        GameConfigData.mTypeChain.Clear();
        // Each entry names its parent; -1 marks a root.
        void Add(int type, int parent, string name) =>
            GameConfigData.mTypeChain[(pieces_type)type] = new PTypeChain { type = (pieces_type)type, previous = (pieces_type)parent, mName = name };
        Add(0, -1, "land forces");
        foreach (int t in new[] { 1, 2, 3, 4 }) Add(t, 0, "arm " + t);
        Add(5, -1, "navy");
        Add(6, -1, "buildings");
        Add(7, 6, "production");
        Add(10, -1, "map");
        Add(11, 10, "plains");
        Add(101, 1, "riflemen");
        Add(301, 3, "field guns");
        Add(3011, 301, "heavy field guns");
        Add(501, 5, "destroyer");
        Add(701, 7, "factory");
    }

    public void Dispose() => GameConfigData.mTypeChain.Clear();

    /// <summary>
    /// Under land forces the walk stops one step below the root, so 3011 goes to 301 and then 3. In
    /// the other trees it reaches the root: 701, 7, 6. Type 0 itself gives -1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(101, 1)]
    [InlineData(501, 5)]
    [InlineData(301, 3)]
    [InlineData(3011, 3)]
    [InlineData(701, 6)]
    [InlineData(11, 10)]
    [InlineData(7, 6)]
    [InlineData(0, -1)]
    public void Main_type_walk(int type, int expected) => Assert.Equal((pieces_type)expected, Global.getMainPieceType((pieces_type)type));

    /// <summary>
    /// This walk doesn't stop at the arm: 3011 passes 301 and 3 and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(3011, 0)]
    [InlineData(701, 6)]
    [InlineData(5, 5)]
    public void Root_of_the_chain(int type, int expected) => Assert.Equal((pieces_type)expected, Global.getMainPieceTypeThree((pieces_type)type));

    [Theory]
    [InlineData(3011, "arm 3")]
    [InlineData(101, "arm 1")]
    [InlineData(701, "buildings")]
    public void Main_type_name(int type, string expected) => Assert.Equal(expected, Global.getMainTypeName((pieces_type)type));
}
