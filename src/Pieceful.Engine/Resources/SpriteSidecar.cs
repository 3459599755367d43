using System.Numerics;
using System.Text.Json;

namespace Pieceful.Engine;

/// <summary>
/// The optional file beside a picture that says how to cut it into a sprite: "panel.sprite.json" next to
/// "panel.png", holding {"border": [left, bottom, right, top]} in texture pixels.
/// </summary>
internal static class SpriteSidecar
{
    public const string Extension = ".sprite.json";

    /// <summary>Far more than a border needs; a bigger file is not a sidecar.</summary>
    private const int MaxBytes = 4096;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4 };

    /// <summary>The border the sidecar gives, zero without one; a malformed sidecar is logged once and gives zero.</summary>
    public static Vector4 ReadBorder(string file, string resourcePath, Texture2D texture, string assetRoot)
    {
        if (!File.Exists(file)) return Vector4.Zero;
        try
        {
            if (!ResourcePaths.IsInside(assetRoot, file)) throw new UnauthorizedAccessException("it leads out of the resources folder through a link");
            // Read within the cap, so a pipe or a device in its place is refused unread.
            return Fitted(Parse(AssetFile.ReadAllBytes(file, MaxBytes)), texture);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Sprite sidecar {resourcePath}{Extension} is ignored: {e.Message}");
            return Vector4.Zero;
        }
    }

    /// <summary>Parses a border once, so that the first picture read pays no start-up of the JSON library.</summary>
    internal static void WarmUp() => Parse("{\"border\": [0, 0, 0, 0]}"u8.ToArray());

    private static Vector4 Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("border", out var border))
            throw new InvalidDataException("it has no \"border\"");
        if (border.ValueKind != JsonValueKind.Array || border.GetArrayLength() != 4)
            throw new InvalidDataException("\"border\" is not four numbers (left, bottom, right, top)");
        Span<float> b = stackalloc float[4];
        int i = 0;
        foreach (var item in border.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float value) || !float.IsFinite(value) || value < 0)
                throw new InvalidDataException("\"border\" holds something other than a number of pixels");
            b[i++] = value;
        }
        return new Vector4(b[0], b[1], b[2], b[3]);
    }

    private static Vector4 Fitted(Vector4 b, Texture2D texture)
    {
        if (b.X + b.Z > texture.Width || b.Y + b.W > texture.Height)
            throw new InvalidDataException($"\"border\" is larger than the {texture.Width}x{texture.Height} picture");
        return b;
    }
}
