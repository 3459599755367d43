using Pieceful.Engine;

namespace Pieceful.Desktop;

/// <summary>A small scene that shows the engine at work while the game's screens are being built.</summary>
internal static class DemoScene
{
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

    public static void Build(EngineRuntime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#27364F");
    }
}
