using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Services;

/// <summary>
/// The services' page panel: the user agreement, the privacy policy or the more-games page, its body read
/// from "Pages/&lt;page&gt;/&lt;language&gt;" in the display language; its title is the caption of the button that opens it.
/// </summary>
public class PagePanel : Component
{
    public const string Folder = "Pages/";

    public Text? Title;
    public Text? Body;

    /// <summary>The page shown last.</summary>
    public string? ShownPage;

    /// <summary>The title of each page: the same text as its button's.</summary>
    public static readonly IReadOnlyDictionary<string, int> Titles = new Dictionary<string, int>
    {
        ["user"] = InterfaceTexts.UserAgreement,
        ["privacy"] = InterfaceTexts.PrivacyPolicy,
        ["more_games"] = InterfaceTexts.MoreGames,
    };

    public void Show(string page)
    {
        if (BodyOf(page) is not { } body || !Titles.TryGetValue(page, out int title))
        {
            Debug.LogWarning($"The page '{page}' has no text in {PlayManger.Instance.m_Language}.");
            return;
        }
        TextCaption.Show(Title, title);
        if (Body != null) Body.Value = body;
        ShownPage = page;
        GameObject.SetActive(true);
    }

    /// <summary>The page's text in the display language, or null when it has none.</summary>
    public static string? BodyOf(string page) =>
        Resources.Load<TextAsset>(Folder + page + "/" + PlayManger.Instance.m_Language)?.Text.Replace("\r\n", "\n").Trim();

    public void Btn_Close() => GameObject.SetActive(false);
}
