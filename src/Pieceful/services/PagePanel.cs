using Pieceful.Engine;

namespace Pieceful;

/// <summary>
/// The services' page panel: the user agreement, the privacy policy or the more-games page, read from
/// "Pages/&lt;page&gt;/&lt;language&gt;" (first line the title, the rest the body) in the display language.
/// </summary>
public class PagePanel : Component
{
    public const string Folder = "Pages/";

    public Text? Title;
    public Text? Body;

    public void Show(string page)
    {
        string language = PlayManger.Instance.m_Language.ToString();
        var text = Resources.Load<TextAsset>(Folder + page + "/" + language);
        if (text == null)
        {
            Debug.LogWarning($"The page '{page}' has no text in {language}.");
            return;
        }
        string all = text.Text.Replace("\r\n", "\n");
        int end = all.IndexOf('\n');
        if (Title != null) Title.Value = end < 0 ? all.Trim() : all[..end].Trim();
        if (Body != null) Body.Value = end < 0 ? "" : all[(end + 1)..].Trim();
        GameObject.SetActive(true);
    }

    public void Btn_Close() => GameObject.SetActive(false);
}
