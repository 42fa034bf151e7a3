using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>The outside pages the screens open, all through the platform's open-URL service.</summary>
public static class OutsideLinks
{
    /// <summary>Opens this app's store page and returns the address, which each screen keeps in its <c>rateUs</c> field.</summary>
    public static string OpenStorePage(Runtime rt)
    {
        var address = LinkSettings.For(rt).StoreDetailsAddress + rt.App.PackageId;
        rt.App.OpenUrl(address);
        return address;
    }

    public static void OpenDeveloperPage(Runtime rt) => Open(rt, LinkSettings.For(rt).DeveloperPage);
    public static void OpenPrivacyPolicyA(Runtime rt) => Open(rt, LinkSettings.For(rt).PrivacyPolicyA);
    public static void OpenPrivacyPolicyB(Runtime rt) => Open(rt, LinkSettings.For(rt).PrivacyPolicyB);

    /// <summary>Other game 1..6.</summary>
    public static void OpenOtherGame(Runtime rt, int number)
    {
        var games = LinkSettings.For(rt).OtherGames;
        if (number >= 1 && number <= games.Length) Open(rt, games[number - 1]);
    }

    static void Open(Runtime rt, string setting) => rt.App.OpenUrl(LinkSettings.For(rt).Resolve(setting));
}
