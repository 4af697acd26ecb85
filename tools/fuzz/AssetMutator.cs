namespace Pelquin.Fuzz;

/// <summary>
/// Mutations of a data asset in its binary record form: bit flips, truncations, chunk edits (cut, repeat,
/// overwrite), length edits (a 32-bit number made huge, negative or zero) and record-type edits (a byte that
/// may start a record changed to another record type).
/// </summary>
public static class AssetMutator
{
    public static readonly string[] Kinds = ["bit flips", "truncation", "chunk cut", "chunk repeat", "chunk overwrite", "length edit", "record-type edit"];

    public static byte[] Mutate(byte[] original, Random random, out string kind)
    {
        var k = random.Next(Kinds.Length);
        kind = Kinds[k];
        var b = (byte[])original.Clone();
        switch (k)
        {
            case 0:
                for (var i = 0; i < 1 + random.Next(8); i++)
                {
                    var at = random.Next(b.Length);
                    b[at] ^= (byte)(1 << random.Next(8));
                }

                return b;
            case 1:
                return b[..random.Next(b.Length)];
            case 2:
            {
                var (at, len) = Span(b.Length, random);
                return [.. b[..at], .. b[(at + len)..]];
            }

            case 3:
            {
                var (at, len) = Span(b.Length, random);
                return [.. b[..(at + len)], .. b[at..(at + len)], .. b[(at + len)..]];
            }

            case 4:
            {
                var (at, len) = Span(b.Length, random);
                random.NextBytes(b.AsSpan(at, len));
                return b;
            }

            case 5:
            {
                var at = random.Next(Math.Max(1, b.Length - 4));
                int[] values = [int.MaxValue, int.MinValue, -1, 0, 0x7FFFFF, 1 << 30, random.Next()];
                BitConverter.TryWriteBytes(b.AsSpan(at, 4), values[random.Next(values.Length)]);
                return b;
            }

            default:
            {
                // Record types of the binary form are small numbers; change one such byte to another (or beyond).
                for (var tries = 0; tries < 64; tries++)
                {
                    var at = random.Next(b.Length);
                    if (b[at] <= 22)
                    {
                        b[at] = (byte)random.Next(0, 32);
                        break;
                    }
                }

                return b;
            }
        }
    }

    private static (int At, int Length) Span(int size, Random random)
    {
        var len = 1 + random.Next(Math.Min(256, Math.Max(1, size / 4)));
        var at = random.Next(Math.Max(1, size - len));
        return (at, Math.Min(len, size - at));
    }
}
