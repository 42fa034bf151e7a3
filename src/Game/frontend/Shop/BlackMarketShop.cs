using System.Globalization;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend.Shop;

/// <summary>
/// The black market: one row per item of <see cref="ShopCatalog.All"/>, each with its price or its state. Pressing
/// a row buys the item, or wears an owned finish; the message line says what happened.
/// </summary>
public sealed class BlackMarketShop : Behaviour
{
    public const string Owned = "OWNED";
    public const string Worn = "WORN";
    public const string Fitted = "FITTED";
    public const string TapToWear = "OWNED - WEAR";

    /// <summary>The state or price label of each row, in catalogue order.</summary>
    public TextLabel?[] States = Array.Empty<TextLabel?>();
    public TextLabel? Message;

    protected override void OnEnable() => Refresh();

    /// <summary>A row's button: buys item <paramref name="index"/>, or wears it when it is an owned finish.</summary>
    public void Buy(int index)
    {
        var items = ShopCatalog.All;
        if (index < 0 || index >= items.Length) return;
        var item = items[index];
        SoundManager.instance?.PlayMainmenuClick();
        if (item.Kind == ShopKind.Finish && ShopLedger.Owns(Store, item))
        {
            bool wearing = ShopLedger.Worn(Store) == item;
            ShopLedger.Wear(Store, wearing ? null : item);
            Say(wearing ? "BACK TO THE FACTORY FINISH" : item.Name + " ON ALL YOUR WEAPONS");
        }
        else
        {
            Say(ShopLedger.Buy(Store, item) switch
            {
                PurchaseResult.Bought => item.Kind == ShopKind.Finish ? item.Name + " BOUGHT AND ON YOUR WEAPONS" : item.Name + " BOUGHT AND FITTED",
                PurchaseResult.AlreadyOwned => "ALREADY FITTED",
                PurchaseResult.NotEnoughCoins => "NOT ENOUGH COINS: " + (item.Price - Store.GetInt(ShopLedger.CoinsKey)).ToString(CultureInfo.InvariantCulture) + " MORE NEEDED",
                _ => "",
            });
        }
        Refresh();
    }

    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    void Refresh()
    {
        var items = ShopCatalog.All;
        var worn = ShopLedger.Worn(Store);
        for (int i = 0; i < items.Length && i < States.Length; i++)
        {
            if (States[i] is not { } label) continue;
            var item = items[i];
            label.Text = !ShopLedger.Owns(Store, item) ? PriceText(item.Price)
                : item.Kind == ShopKind.Attachment ? Fitted
                : item == worn ? Worn : TapToWear;
        }
    }

    public static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture) + " $";
}
