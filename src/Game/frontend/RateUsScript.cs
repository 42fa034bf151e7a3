using System.Globalization;
using System.Text;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Services;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>The rating panel: four or five stars lead to the store page, fewer to a feedback mail.</summary>
public sealed class RateUsScript : Behaviour
{
    public SceneObject[] GoldenStars = Array.Empty<SceneObject>();
    public SceneObject? GoodText;
    public SceneObject? BadText;
    public SceneObject? GoodRatingButton;
    public SceneObject? BadRatingButtons;
    public SceneObject? Yes;
    public SceneObject? Rateus;
    /// <summary>The last store address opened by <see cref="RateUs"/>.</summary>
    public string rateUs = "";

    /// <param name="StarCount">Index of the star touched, 0 for the first.</param>
    public void ShowStars(int StarCount)
    {
        Log.Write(GoldenStars.Length.ToString(CultureInfo.InvariantCulture));
        foreach (var star in GoldenStars) star?.SetActive(false);
        for (int i = 0; i <= StarCount && i < GoldenStars.Length; i++) GoldenStars[i]?.SetActive(true);
        bool good = StarCount >= 3;
        BadText?.SetActive(!good);
        GoodText?.SetActive(good);
        GoodRatingButton?.SetActive(good);
        BadRatingButtons?.SetActive(!good);
        var clickable = (good ? Rateus : Yes)?.GetComponent<Button>();
        if (clickable != null) clickable.Interactable = true;
    }

    public void RateUs() => rateUs = OutsideLinks.OpenStorePage(Runtime);

    public void SendEmail()
    {
        string address = LinkSettings.For(Runtime).FeedbackAddress;
        // The address comes from links.json: only a plain one, and the query is ours alone.
        if (!MailAddress.IsPlain(address, out var reason))
        {
            Runtime.Log.Write($"Feedback mail not sent: the address in {LinkSettings.FileName} is refused ({reason})");
            return;
        }
        string subject = MyEscapeURL(Runtime.App.ProductName ?? "");
        string body = MyEscapeURL("");
        Runtime.App.OpenUrl("mailto:" + address + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>Escapes a text for the mail address: form escaping, with blanks then written as %20.</summary>
    public string MyEscapeURL(string url) => Escape(url);

    const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public static string Escape(string url)
    {
        var bytes = Encoding.UTF8.GetBytes(url ?? "");
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b, StringComparison.Ordinal)) sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        return sb.Replace("+", "%20").ToString();
    }
}
