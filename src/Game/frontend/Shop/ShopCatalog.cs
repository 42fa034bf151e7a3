using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend.Shop;

public enum ShopKind { Finish, Attachment }

/// <summary>
/// One thing the black market sells. A finish repaints the weapons (a colour and a pattern the host paints by code);
/// an attachment is fitted to them. Neither changes a weapon's damage. <see cref="OwnedKey"/> is its stored flag.
/// </summary>
public sealed record ShopItem(string Id, string Name, ShopKind Kind, int Price, Color Tint, string? Pattern)
{
    public string OwnedKey => "ShopOwned_" + Id;
}

/// <summary>What the black market sells, and at what price.</summary>
public static class ShopCatalog
{
    /// <summary>The stored finish the weapons wear: 0 the factory finish, n the n-th finish below.</summary>
    public const string EquippedFinishKey = "ShopFinish";

    public static readonly ShopItem[] Finishes =
    {
        new("finish_desert", "DESERT CAMO", ShopKind.Finish, 1500, Color.FromHex(0xd8c39a), TextureNames.DesertCamo),
        new("finish_woodland", "WOODLAND CAMO", ShopKind.Finish, 1500, Color.FromHex(0xb5c49a), TextureNames.Camo),
        new("finish_arctic", "ARCTIC CAMO", ShopKind.Finish, 2500, Color.FromHex(0xeef2f4), TextureNames.Camo),
        new("finish_night", "NIGHT OPS", ShopKind.Finish, 3000, Color.FromHex(0x3a4250), TextureNames.Metal),
        new("finish_gold", "GOLD PLATE", ShopKind.Finish, 8000, Color.FromHex(0xe8b640), null),
    };

    public static readonly ShopItem[] Attachments =
    {
        new("attach_sight", "RED-DOT SIGHT", ShopKind.Attachment, 2000, Color.FromHex(0x23272b), null),
        new("attach_magazine", "EXTENDED MAGAZINE", ShopKind.Attachment, 2500, Color.FromHex(0x2e3236), null),
        new("attach_suppressor", "SUPPRESSOR", ShopKind.Attachment, 3000, Color.FromHex(0x1b1e21), null),
    };

    /// <summary>Every item, finishes first: the order of the shop's rows.</summary>
    public static readonly ShopItem[] All = Finishes.Concat(Attachments).ToArray();

    /// <summary>The finish of a stored value, or null for the factory finish (or a value that names none).</summary>
    public static ShopItem? FinishOf(int stored) => stored >= 1 && stored <= Finishes.Length ? Finishes[stored - 1] : null;
}
