using Pieceful.Engine;

namespace Pieceful;

/// <summary>The level screen: loads a level, carries its buttons and runs the win sequence.</summary>
public class MainUi : Component
{
    /// <summary>The reset button: shown by the board at a drop in the board or tray area, hidden at victory.</summary>
    public GameObject? _ChongzhiObject;

    /// <summary>The return button; the tutorial hides it.</summary>
    public GameObject? _ReturnBtn;

    /// <summary>The answer object of the loaded level, hidden while playing.</summary>
    public GameObject? _topObject;

    /// <summary>The piece object of the loaded level, carrying the board.</summary>
    public GameObject? _bottomObject;

    /// <summary>The win sequence, sent by name by the board when the level is solved.</summary>
    private void GameSucessShowEffect()
    {
        DoObjToPerfectPostion();
    }

    /// <summary>Hides the answer and lets the board glide every piece onto its exact place.</summary>
    private void DoObjToPerfectPostion()
    {
        _topObject?.SetActive(false);
        _bottomObject?.SendMessage("DoToEndAnimation");
    }
}
