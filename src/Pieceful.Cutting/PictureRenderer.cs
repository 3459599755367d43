
namespace Pieceful.Cutting;

/// <summary>Turns the SVG artwork into pixels.</summary>
public static class PictureRenderer
{
    /// <summary>Renders the SVG file so that its canvas is <paramref name="widthPx"/> wide, keeping its proportions.</summary>
    public static RgbaImage Render(string svgPath, int widthPx)
    {
        try
        {
            using var bitmap = SvgRendering.Render(svgPath, widthPx);
            return RgbaImage.FromBitmap(bitmap);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            throw new BuildException("picture " + e.Message);
        }
    }
}

/// <summary>A problem that stops one level's build; the message names the problem.</summary>
public sealed class BuildException(string message) : Exception(message);
