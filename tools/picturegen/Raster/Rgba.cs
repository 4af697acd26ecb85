using System.Globalization;

namespace Pelquin.PictureGen.Raster;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }
        float Channel(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    public Rgba Fade(float factor) => this with { A = A * factor };

    /// <summary>Mixes towards white by <paramref name="t"/>.</summary>
    public Rgba Lighten(float t) => Lerp(this, White with { A = A }, t);

    /// <summary>Mixes towards black by <paramref name="t"/>.</summary>
    public Rgba Darken(float t) => Lerp(this, Black with { A = A }, t);

    /// <summary>Keeps the brightness and removes <paramref name="t"/> of the colourfulness.</summary>
    public Rgba Desaturate(float t)
    {
        var grey = 0.3f * R + 0.59f * G + 0.11f * B;
        return Lerp(this, new Rgba(grey, grey, grey, A), t);
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);
}
