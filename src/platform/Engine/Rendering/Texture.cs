namespace Frostline.Engine;

/// <summary>An RGBA8 picture in memory; the backend uploads it on first use and again when <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }
    public int Version { get; private set; }
    public bool Smooth { get; set; } = true;
    /// <summary>Keep smaller copies for far surfaces, so a repeating pattern does not shimmer into noise.</summary>
    public bool Mipmaps { get; set; }

    /// <summary>Backend's own handle for the uploaded picture.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void Replace(int width, int height, byte[] rgba)
    {
        Width = width; Height = height; Pixels = rgba;
        MarkChanged();
    }

    public void MarkChanged() => Version++;
}
