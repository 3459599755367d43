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
    public static readonly Color ButtonColor = Color.FromHex("#F5B841");
    private static readonly Color TextColor = Color.FromHex("#EEF1F8");
    private static readonly Color QuietTextColor = Color.FromHex("#9FADCB");
    private static readonly Color ButtonTextColor = Color.FromHex("#2A2140");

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
    private static readonly Vector2 BoardCentre = new(0f, 4.1f);

    /// <summary>Reference units of the canvas between two greetings.</summary>
    private const float GreetingStep = 68f;

    public static void Build(EngineRuntime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var board = BuildBoard(out var pieces);
        Animate(pieces);
        BuildCanvas(board);
    }

    private static Transform BuildBoard(out List<Transform> pieces)
    {
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(BoardCentre, 0f);
        board.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        var panel = board.AddComponent<SpriteRenderer>();
        panel.Sprite = new Sprite(DemoTextures.Panel(480, 480, 36f, BoardColor, "board"));
        panel.SortingOrder = 0;

        // Body centres one body apart, so the knobs sit in their neighbours' holes.
        float step = DemoTextures.PieceBody / Sprite.DefaultPixelsPerUnit;
        pieces = new List<Transform>();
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
        return board.Transform;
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

    /// <summary>The title, the greetings and the button, on a canvas above the world.</summary>
    private static void BuildCanvas(Transform board)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();

        UiLabel.Add(canvas, "Title", "Pieceful", 118, TextColor, new Vector2(0.5f, 1f), new Vector2(0, -150), 1000);
        UiLabel.Add(canvas, "Subtitle", "engine demo · the puzzles are on their way", 40, QuietTextColor, new Vector2(0.5f, 1f), new Vector2(0, -250), 1000);

        // The greetings stand in a column under the board, the first at the top.
        float top = (Greetings.Length - 1) * GreetingStep / 2f;
        for (int i = 0; i < Greetings.Length; i++)
        {
            var (language, greeting) = Greetings[i];
            UiLabel.Add(canvas, language.ToString(), greeting, 50, TextColor, new Vector2(0.5f, 0.5f), new Vector2(0, -360 + top - i * GreetingStep), 1000);
        }

        var button = canvas.CreateChild("SpinButton", ui: true);
        var rect = (RectTransform)button.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(560, 150);
        rect.AnchoredPosition = new Vector2(0, 190);
        button.AddComponent<Image>().Sprite = new Sprite(DemoTextures.Panel(560, 150, 75f, ButtonColor, "button"));
        var label = UiLabel.Add(button, "Label", "Spin the board", 56, ButtonTextColor, new Vector2(0.5f, 0.5f), Vector2.Zero, 520);
        label.RaycastTarget = false;

        int turns = 0;
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            turns++;
            Tween.KillTweensOf(board);
            board.RotateTo(new Vector3(0f, 0f, -90f * turns), 0.6f).SetEase(Ease.OutBack);
            label.Value = turns == 1 ? "Spun once" : $"Spun {turns} times";
        });
    }
}
