using Nightjar.Platform.Storage;

namespace Nightjar.Game.Frontend.Shop;

public enum PurchaseResult { Bought, AlreadyOwned, NotEnoughCoins, Unknown }

/// <summary>
/// Buying and wearing what the black market sells, in the store: the price comes off "GameCurrency", the item's
/// flag goes to 1 and stays there. Nothing is ever taken away: a purchase that cannot be made changes nothing.
/// </summary>
public static class ShopLedger
{
    public const string CoinsKey = "GameCurrency";

    public static bool Owns(SettingsStore store, ShopItem item) => store.GetInt(item.OwnedKey) == 1;

    public static PurchaseResult Buy(SettingsStore store, ShopItem? item)
    {
        if (item == null) return PurchaseResult.Unknown;
        if (Owns(store, item)) return PurchaseResult.AlreadyOwned;
        int coins = store.GetInt(CoinsKey);
        if (coins < item.Price) return PurchaseResult.NotEnoughCoins;
        store.SetInt(CoinsKey, coins - item.Price);
        store.SetInt(item.OwnedKey, 1);
        // A finish just bought is worn at once.
        if (item.Kind == ShopKind.Finish) Wear(store, item);
        return PurchaseResult.Bought;
    }

    /// <summary>Wears an owned finish (null: the factory finish). False, and no change, for one not owned.</summary>
    public static bool Wear(SettingsStore store, ShopItem? finish)
    {
        if (finish == null)
        {
            store.SetInt(ShopCatalog.EquippedFinishKey, 0);
            return true;
        }
        int index = Array.IndexOf(ShopCatalog.Finishes, finish);
        if (index < 0 || !Owns(store, finish)) return false;
        store.SetInt(ShopCatalog.EquippedFinishKey, index + 1);
        return true;
    }

    /// <summary>The finish the weapons wear now: only an owned one counts, whatever the stored value says.</summary>
    public static ShopItem? Worn(SettingsStore store)
    {
        var finish = ShopCatalog.FinishOf(store.GetInt(ShopCatalog.EquippedFinishKey));
        return finish != null && Owns(store, finish) ? finish : null;
    }
}
