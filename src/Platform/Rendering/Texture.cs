namespace LivroVivo.Platform;

/// <summary>
/// An image: either RGBA pixels made in code (row 0 at the top) or a PNG file of the app's assets. Hosts upload it
/// when they first draw it and count <see cref="Version"/> to know when to upload it again.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    private Texture(string name, string file)
    {
        Name = name;
        FilePath = file;
        Pixels = Array.Empty<byte>();
    }

    public static Texture FromFile(string name, string path) => new(name, path);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string? FilePath { get; }
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Fills every pixel from a function of (x, y), then marks the texture changed.</summary>
    public Texture Fill(Func<int, int, Color> pixel)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, pixel(x, y));
        Version++;
        return this;
    }

    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}

/// <summary>A picture to show on a sprite renderer or a UI image: a texture, or a flat shape drawn by the host.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture? texture = null, SpriteShape shape = SpriteShape.Texture)
    {
        Name = name;
        Texture = texture;
        Shape = texture == null && shape == SpriteShape.Texture ? SpriteShape.Rectangle : shape;
    }

    public string Name { get; }
    public Texture? Texture { get; }
    public SpriteShape Shape { get; }
    /// <summary>Corner roundness of a rounded rectangle, 0 to 1 of the shorter side's half.</summary>
    public float Roundness { get; init; } = 0.35f;

    public override string ToString() => Name;
}

public enum SpriteShape { Texture, Rectangle, RoundedRectangle, Circle, Triangle, Star, Heart }
