using Pieceful.Core;

// Table files name the record classes in full, so they keep the game's root namespace.
namespace Pieceful;

/// <summary>
/// One text in every language. Ids from 5000 up are interface texts; lower ids name the level of
/// the same id. The language fields follow the order of <see cref="PlayManger.SelfLanguage"/>.
/// </summary>
[Serializable]
public class multiLanguage : ConfigClass
{
    public int ID;
    public string EN = "";
    public string DE = "";
    public string PT = "";
    public string ES = "";
    public string IT = "";
    public string KR = "";
    public string FR = "";
    public string JP = "";
    public string RU = "";
    public string CN_Simplified = "";
    public string CN_Traditional = "";

    /// <summary>The text in one language; an empty cell stays empty (there is no fallback).</summary>
    public string In(PlayManger.SelfLanguage language) => language switch
    {
        PlayManger.SelfLanguage.DE => DE,
        PlayManger.SelfLanguage.PT => PT,
        PlayManger.SelfLanguage.ES => ES,
        PlayManger.SelfLanguage.IT => IT,
        PlayManger.SelfLanguage.KR => KR,
        PlayManger.SelfLanguage.FR => FR,
        PlayManger.SelfLanguage.JP => JP,
        PlayManger.SelfLanguage.RU => RU,
        PlayManger.SelfLanguage.CN_Simplified => CN_Simplified,
        PlayManger.SelfLanguage.CN_Traditional => CN_Traditional,
        _ => EN,
    };
}
