using System.Globalization;
using Pieceful.Engine;

namespace Pieceful.Board;

/// <summary>
/// The rules a level's two templates keep beyond their file format (docs/level-format.md): a template that
/// reads well but breaks them could be shown and never played.
/// </summary>
internal static class LevelRules
{
    private const string PieceTemplate = "/source";
    private const string AnswerTemplate = "/source_right";
    private const string SpecialAnswerName = "_SpecialAnswer";

    /// <summary>Null when the template at this resource path keeps the rules of its kind, else the first rule it breaks.</summary>
    public static string? Problem(GameObject template, string resourcePath)
    {
        if (resourcePath.EndsWith(PieceTemplate, StringComparison.Ordinal)) return PieceProblem(template);
        if (resourcePath.EndsWith(AnswerTemplate, StringComparison.Ordinal)) return AnswerProblem(template);
        return null;
    }

    private static string? PieceProblem(GameObject root)
    {
        if (root.GetComponent<SourceUi>() == null) return "its root has no SourceUi (the board)";
        if (root.Transform.ChildCount == 0) return "it has no pieces";
        foreach (var child in root.Transform.Children)
        {
            var piece = child.GameObject;
            if (!piece.Tag.Contains("Moveable")) return $"the piece \"{piece.Name}\" is not tagged \"Moveable\"";
            if (piece.GetComponent<SpriteRenderer>() == null) return $"the piece \"{piece.Name}\" has no SpriteRenderer";
            int colliders = piece.GetComponents<PolygonCollider2D>().Count;
            if (colliders != 1) return $"the piece \"{piece.Name}\" has {(colliders == 0 ? "no" : colliders.ToString(CultureInfo.InvariantCulture))} PolygonCollider2D, not one";
        }
        return null;
    }

    private static string? AnswerProblem(GameObject root) =>
        root.Transform.Children.Any(c => c.GameObject.Name != SpecialAnswerName) ? null : "its answer holds no answer piece";
}
