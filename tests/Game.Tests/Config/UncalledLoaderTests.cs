/*
 * Runs four table loaders one after another in a single test, each on a small table registered in
 * the scope. The first three get a dictionary that already holds an entry under another key, and
 * the key lists show that it stays in front of the loaded ones. The last gets an empty dictionary
 * and a row that yields nothing.
 */
using vrx;
using static Hexfront.Game.Tests.Config.TableScope;

namespace Hexfront.Game.Tests.Config;

/// <summary>The loaders outside the start-up add to the dictionary they are given instead of refilling it.</summary>
public class UncalledLoaderTests
{
    [Fact]
    public void Endless_inset_and_gift_card_loaders_add_without_emptying()
    {
        using var scope = new TableScope();
        scope.Files["xmlData/level_endless"] = Doc("Levels", El("Item", ("id", "2"), ("name", "n"), ("describ", "d"), ("taskIds", "1,2"),
            ("prefab", "Prefabs/Level/endless_1"), ("direction", "1,4"), ("nextLevelId", "3"), ("bgmusic", "m"), ("population", "9"),
            ("rewardPieces", "1001"), ("loading_general", "101")));
        // OrderedDictionary keeps the order of insertion, so the expected keys [1, 2] show both
        // that entry 1 survived and that the loaded row came after it.
        var endless = new OrderedDictionary<int, EndLessLevelData> { [1] = new EndLessLevelData { mId = 1 } };
        GameXmlLoader.ParserEndLessLevelDataConfig(endless);
        Assert.Equal([1, 2], endless.Keys);
        // The one attribute "direction" feeds two fields: "1,4" gives the player's units 1 and the
        // enemy's units 4.
        Assert.Equal((1, 4, 3), (endless[2].mPlayerUnitInitDir, endless[2].mEnemyUnitInitDir, endless[2].mNextLevelId));

        // The items sit inside a Group element, so one group makes one entry: the key is groupId
        // 5, and the two items fill its m_frameList in table order.
        scope.Files["xmlData/en/inset"] = Doc("Inset", "<Group groupId=\"5\" groupName=\"g\">"
            + El("Item", ("id", "1"), ("name", "a"), ("imgPath", "p"), ("des", "d")) + El("Item", ("id", "2"), ("name", "b"), ("imgPath", "p"), ("des", "d")) + "</Group>");
        var inset = new OrderedDictionary<int, InsetGroupData> { [4] = new InsetGroupData() };
        GameXmlLoader.ParserInsetData(inset);
        Assert.Equal([4, 5], inset.Keys);
        Assert.Equal([1, 2], inset[5].m_frameList.Select(f => f.m_id));

        scope.Files["xmlData/giftCard"] = Doc("Reward", El("Item", ("id", "3"), ("name", "n"), ("rewardType", "1"), ("rewardId", "-1"),
            ("rewardNum", "50"), ("icon", "i"), ("quality", "1")));
        var cards = new OrderedDictionary<int, GiftCardItemData> { [1] = new GiftCardItemData() };
        GameXmlLoader.ParserGiftCardData(cards);
        Assert.Equal([1, 3], cards.Keys);

        // A row holding only an unknown attribute adds no entry and does not make the loader
        // throw.
        scope.Files["xmlData/Hpcoe"] = Doc("Info", El("Item", ("anything", "x")));
        var recover = new OrderedDictionary<int, SpecialTroopRecoverConfig>();
        GameXmlLoader.ParserSpecialTroopRecover(recover);
        Assert.Empty(recover);
    }
}
