using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>
/// A small scene that shows the engine at work while the game's screens are being built: four
/// jigsaw pieces on a board (one drifting out and back, one breathing), a greeting in every
/// language the game speaks, and a button that spins the pieces.
/// </summary>
internal static class DemoScene
{
    public static readonly Color Background = Color.FromHex("#1E2940");
    public static readonly Color BoardColor = Color.FromHex("#33446A");

    /// <summary>The pieces' colours, top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly Color[] SpriteColors =
    [
        Color.FromHex("#F26B5B"),
        Color.FromHex("#F5B841"),
        Color.FromHex("#2FB5A3"),
        Color.FromHex("#8E6CDB"),
    ];

    /// <summary>A greeting in each language the game speaks.</summary>
    internal static readonly (SystemLanguage Language, string Text)[] Greetings =
    [
        (SystemLanguage.English, "Hello! Welcome."),
        (SystemLanguage.German, "Hallo! Schön, dass du da bist."),
        (SystemLanguage.Portuguese, "Olá! Bem-vindo."),
        (SystemLanguage.Spanish, "¡Hola! Bienvenido."),
        (SystemLanguage.Italian, "Ciao! Benvenuto."),
        (SystemLanguage.Korean, "안녕하세요! 환영합니다."),
        (SystemLanguage.French, "Bonjour ! Bienvenue."),
        (SystemLanguage.Japanese, "こんにちは！ようこそ。"),
        (SystemLanguage.Russian, "Привет! Добро пожаловать."),
        (SystemLanguage.ChineseSimplified, "你好！欢迎光临。"),
        (SystemLanguage.ChineseTraditional, "你好！歡迎光臨。"),
    ];

    /// <summary>Centre of the board in world units.</summary>
    private static readonly Vector2 BoardCentre = new(0f, 5.2f);

    public static void Build(EngineRuntime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var pieces = BuildBoard();
        Animate(pieces);
    }

    private static List<Transform> BuildBoard()
    {
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(BoardCentre, 0f);
        board.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        var panel = board.AddComponent<SpriteRenderer>();
        panel.Sprite = new Sprite(DemoTextures.Panel(480, 480, 36f, BoardColor, "board"));
        panel.SortingOrder = 0;

        // Body centres one body apart, so the knobs sit in their neighbours' holes.
        float step = DemoTextures.PieceBody / Sprite.DefaultPixelsPerUnit;
        var pieces = new List<Transform>();
        for (int i = 0; i < SpriteColors.Length; i++)
        {
            int column = i % 2, row = i / 2;
            var piece = board.Transform.GameObject.CreateChild($"Piece{i + 1}");
            piece.Transform.LocalPosition = new Vector3((column - 0.5f) * step, (0.5f - row) * step, 0f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(DemoTextures.Piece(SpriteColors[i], $"piece{i + 1}"));
            renderer.SortingOrder = 1;
            pieces.Add(piece.Transform);
        }
        return pieces;
    }

    private static void Animate(List<Transform> pieces)
    {
        // The top-right piece lifts out of its place and settles back, for ever.
        var drifting = pieces[1];
        drifting.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder = 2;
        drifting.LocalMove(drifting.LocalPosition + new Vector3(0.9f, 0.9f, 0f), 1.4f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        drifting.RotateTo(new Vector3(0f, 0f, -18f), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The bottom-left one breathes.
        pieces[2].ScaleTo(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
