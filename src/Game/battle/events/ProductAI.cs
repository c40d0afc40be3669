using Hexfront.Engine;

namespace vrx;

/// <summary>A producing building's production plan: what it makes for which player.</summary>
public class ProductAI : Behaviour
{
    public ProductSet[]? mProducts;

    public void setProducts(ProductSet[] products)
    {
        // stub: aievents
        mProducts = products;
    }

    /// <summary>The piece ids the building produces for the player.</summary>
    public List<int>? getProductListByPlayerId(int playerId) => null; // stub: aievents
}
