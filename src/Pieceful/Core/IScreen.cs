namespace Pieceful.Core;

/// <summary>The game's full screens, one shown at a time.</summary>
public enum GameScreen
{
    Home,
    List,
    Level,
}

/// <summary>
/// A full screen's own part of a switch: entered with what it is to show (the level screen: the level to
/// play), and left before it hides, taking back what it showed outside its object.
/// </summary>
public interface IScreen
{
    void OnEntering(object? argument);

    void OnLeaving();
}

/// <summary>A panel over the screens (settings, the gift, the exit dialog) that the back key closes, topmost first.</summary>
public interface IBackClosable
{
    void CloseByBack();
}
