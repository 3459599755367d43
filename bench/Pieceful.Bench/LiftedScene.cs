using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Desktop;
using Pieceful.Engine;
using Pieceful.Screens.Level;

namespace Pieceful.Bench;

/// <summary>
/// The scene the floor draws: the eight-piece level (Tiger) with nothing over it, one of its pieces picked up
/// (outlined and lifted) and carried round the board a little each frame.
/// </summary>
internal sealed class LiftedScene
{
    /// <summary>The folder of the eight-piece level whose pieces the floor draws.</summary>
    public const string FloorLevel = "tiger";

    private readonly ScriptedPointer pointer;
    private readonly Vector2 centre;
    private readonly EngineRuntime runtime;

    private LiftedScene(EngineRuntime runtime, ScriptedPointer pointer, Vector2 centre)
    {
        this.runtime = runtime;
        this.pointer = pointer;
        this.centre = centre;
    }

    private static PlayManger Manager => PlayManger.Instance;

    /// <summary>From wherever the game is, enters the level in the folder, closes what opens over it and picks a piece up.</summary>
    public static LiftedScene Enter(EngineRuntime runtime, InputSnapshot input, string folder = FloorLevel)
    {
        void runFrame() => runtime.RunFrame();
        while (Manager.mLandUi is not { GameObject.ActiveInHierarchy: true } || Manager.CheckpoinDictionary.Count == 0) runFrame();
        var ui = Manager.mGameUi!;
        ui.ReturnListUi();
        ui.StartGame(Manager.CheckpoinDictionary.Single(level => LevelFolder.Of(level.Value.name) == folder).Key);
        for (int i = 0; i < 120; i++) runFrame();
        // The level's rhythm offers the gift over it; the floor draws the level alone.
        Manager.mSignPanel?.Btn_Close();
        for (int i = 0; i < 30; i++) runFrame();

        var screen = ui.MainUi!.GetComponent<MainUi>()!;
        var board = screen._bottomObject!.GetComponent<SourceUi>()!;
        var piece = board.Transform.GetChild(0).GameObject;
        var pointer = new ScriptedPointer(runtime, input);
        var grab = new PieceMoves(_ => false).GrabPoint(piece, _ => true) ?? throw new InvalidOperationException("The piece cannot be picked.");
        if (pointer.UiTakesPressAtWorld(grab)) throw new InvalidOperationException($"Something lies over the board: {pointer.UiAt(pointer.WorldToScreen(grab))?.GameObject.Name}.");
        pointer.Press(pointer.WorldToScreen(grab));
        runFrame();
        if (board.targetObj != piece) throw new InvalidOperationException("The piece was not picked up.");
        return new LiftedScene(runtime, pointer, ui.TopBox!.WorldBounds.Center);
    }

    /// <summary>Moves the held piece to its place on the circle for this frame, then runs the frame.</summary>
    public void Step(int frame)
    {
        float angle = frame * 0.05f;
        pointer.MoveTo(pointer.WorldToScreen(centre + 3f * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        runtime.RunFrame();
    }
}
