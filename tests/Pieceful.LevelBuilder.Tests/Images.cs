/*
 * Makes the pictures that the level builder tests cut and trace. Shape fills an RGBA image pixel
 * by pixel from a predicate, Ring calls it with a distance test, and Svg wraps markup in a
 * document that supplies the gradient "g" for its fills.
 */
namespace Pieceful.LevelBuilder.Tests;

/// <summary>Small synthetic pictures: a colour gradient where the shape is, clear elsewhere.</summary>
static class Images
{
    public static RgbaImage Shape(int width, int height, Func<int, int, bool> inside)
    {
        var image = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // A pixel outside the shape keeps the value it was allocated with.
                if (!inside(x, y)) continue;
                int i = (y * width + x) * 4;
                // Red grows with x and green with y, so on a picture 100 wide each column has its
                // own red, and a test can tell which column a colour was copied from.
                image.Pixels[i] = (byte)(255 * x / width);
                image.Pixels[i + 1] = (byte)(255 * y / height);
                image.Pixels[i + 2] = 128;
                image.Pixels[i + 3] = 255;
            }
        return image;
    }

    public static RgbaImage Ring(int size, double outer, double inner) => Shape(size, size, (x, y) =>
    {
        // Measured from the pixel's centre to the picture's centre.
        double dx = x + 0.5 - size / 2.0, dy = y + 0.5 - size / 2.0, d = Math.Sqrt(dx * dx + dy * dy);
        return d < outer && d >= inner;
    });

    /// <summary>An SVG picture of a gradient-filled shape on a 128 canvas.</summary>
    public static string Svg(string shape) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
          <defs><linearGradient id="g" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#ff4030"/><stop offset="1" stop-color="#3050ff"/></linearGradient></defs>
          {shape}
        </svg>
        """;
}
