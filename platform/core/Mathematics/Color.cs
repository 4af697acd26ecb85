/*
 * An immutable colour of four floats with arithmetic, interpolation and parsing from text. The
 * constructor and operators do not clamp, so results can leave 0–1, and the operators treat alpha
 * like the other channels. TryParse sends hex digits through FromBytes and maps names to fixed
 * colours. A default value is transparent black, since the alpha of 1 applies only when the
 * constructor is called.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vorn.Platform.Mathematics;

/// <summary>A linear RGBA colour with components in 0–1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>
    /// Not pure yellow: parsing "yellow" gives this value, while "#FFFF00" gives (1, 1, 0).
    /// </summary>
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// The factor is not limited: from 0 to 1 with t = 1.5 a channel becomes 1.5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha as well, so White * 0.5f is half transparent; follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (red, green, blue, white, black, yellow, cyan, magenta, grey, orange, clear).</summary>
    public static bool TryParse(string? text, out Color colour)
    {
        // Every failing path leaves white in the out parameter.
        colour = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        // Whitespace goes first and quotes second, so spaces inside the quotes remain and make a
        // name unknown.
        var s = text.Trim().Trim('"', '\'');
        if (s.StartsWith('#'))
        {
            var hex = s[1..];
            if (hex.Length == 3)
            {
                // Doubles each digit: "F80" becomes "FF8800".
                hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
            }

            // Checking the length first keeps the value within 32 bits.
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                if (hex.Length == 6)
                {
                    // Makes room for an opaque alpha in the low byte: 0xFF8800 becomes 0xFF8800FF,
                    // the same layout as eight digits.
                    v = (v << 8) | 0xFF;
                }

                // Each cast keeps the low eight bits, so the shifts pick out red, green, blue and
                // alpha from the top down.
                colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }

            return false;
        }

        switch (s.ToLowerInvariant())
        {
            case "white": colour = White; return true;
            case "black": colour = Black; return true;
            case "red": colour = Red; return true;
            case "green": colour = Green; return true;
            case "blue": colour = Blue; return true;
            case "yellow": colour = Yellow; return true;
            case "cyan": colour = Cyan; return true;
            case "magenta": colour = Magenta; return true;
            case "grey": case "gray": colour = Grey; return true;
            case "orange": colour = new Color(1f, 0.55f, 0f, 1f); return true;
            case "clear": colour = Clear; return true;
            default: return false;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the locale; TryParse does not read
    /// this form back.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
