using Pieceful.Engine;

namespace Pieceful;

/// <summary>Shows an interface text of the text table, in the display language, each time its object shows.</summary>
public class TableText : Component
{
    public int Id;

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text && PlayManger.Instance.StringDictionary.TryGetValue(Id, out var value)) text.Value = value;
    }
}
