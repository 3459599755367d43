using System.Numerics;
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Screens.Level;
using Pieceful.Tests.Shared;

namespace Pieceful.Desktop.Tests;

/// <summary>
/// How a player solves the first of the player's puzzles kept in a data folder: each piece dragged from where a
/// press picks it onto its answer place. Worked out and checked in the headless host on a copy of the puzzles, so
/// that the window test can make the same moves.
/// </summary>
internal static class PuzzlePlan
{
    public static (Vector2 From, Vector2 To)[] Moves(string dataDirectory)
    {
        var copy = Directory.CreateTempSubdirectory("pieceful-plan-").FullName;
        try
        {
            CopyFolder(Path.Combine(dataDirectory, PlayerPuzzles.FolderName), Path.Combine(copy, PlayerPuzzles.FolderName));
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = copy });
            var ui = GameScene.Build(host.Runtime);
            host.Advance(1.1f);
            ui.StartGame(PuzzleLevels.FirstKey);
            host.Step();
            var screen = ui.MainUi!.GetComponent<MainUi>()!;
            var board = screen._bottomObject!.GetComponent<SourceUi>()!;
            var moves = new List<(Vector2, Vector2)>();
            foreach (var answer in screen._topObject!.Transform.Children)
            {
                var piece = board.Transform.Find(answer.GameObject.Name)!.GameObject;
                var from = PiecePicking.PointThatPicks(piece) ?? throw new InvalidOperationException($"{piece.Name} cannot be picked.");
                var to = from + Flat(answer.Position - piece.Transform.Position);
                host.DragAndDrop(from, to);
                host.Advance(0.5f);
                moves.Add((from, to));
            }
            if (!board.isVictory) throw new InvalidOperationException("The planned moves do not solve the puzzle.");
            return [.. moves];
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
