using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Vorn;

/// <summary>The cell-conversion rules: text to field values.</summary>
public abstract partial class VDataInfo
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>True when the text, without surrounding white space, is the word true in any letter case.</summary>
    public static bool ParseBool(string? text)
        => text is not null && text.Trim().Equals("true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The decimal integer; 0 when the text is not one or is out of range.</summary>
    public static int ParseInt(string? text)
        => int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static long ParseLong(string? text)
        => long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out var value) ? value : 0L;

    /// <summary>
    /// The decimal number ('.' as decimal point, optional sign and exponent, ',' group separators skipped);
    /// 0 when the text does not parse or gives no finite number.
    /// </summary>
    public static float ParseFloat(string? text) => TryParseFloat(text, out var value) ? value : 0f;

    public static double ParseDouble(string? text) => TryParseDouble(text, out var value) ? value : 0d;

    /// <summary>The member whose name equals the text exactly; none for any other text.</summary>
    public static object? ParseEnum(Type type, string? text)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsEnum || text is null)
        {
            return null;
        }

        var names = Enum.GetNames(type);
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], text, StringComparison.Ordinal))
            {
                return Enum.GetValuesAsUnderlyingType(type).GetValue(i) is { } raw ? Enum.ToObject(type, raw) : null;
            }
        }

        return null;
    }

    /// <summary>
    /// '"' removed from both ends, split at ','; fewer than 3 parts give the zero vector, otherwise the first
    /// three parts as numbers. A part that is not a number is a failure.
    /// </summary>
    public static Vector3 ParseVector3(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector3.Zero;
        }

        var parts = text.Trim('"').Split(',');
        if (parts.Length < 3)
        {
            return Vector3.Zero;
        }

        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!TryParseFloat(parts[i], out values[i]))
            {
                throw new FormatException($"'{parts[i]}' is not a number (vector '{text}')");
            }
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Cuts the text at every separator character (the default set when none is given); empty parts remain.
    /// An empty or absent text gives no parts.
    /// </summary>
    public static string[] SplitSeparator(string? text, params char[]? separators)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        return text.Split(separators is { Length: > 0 } ? separators : s_defaultSeparator);
    }

    public static bool[] ParseBoolArray(string? text, params char[]? separators)
        => [.. SplitSeparator(text, separators).Select(ParseBool)];

    public static int[] ParseIntArray(string? text, params char[]? separators)
        => [.. SplitSeparator(text, separators).Select(ParseInt)];

    public static long[] ParseLongArray(string? text, params char[]? separators)
        => [.. SplitSeparator(text, separators).Select(ParseLong)];

    public static float[] ParseFloatArray(string? text, params char[]? separators)
        => [.. SplitSeparator(text, separators).Select(ParseFloat)];

    public static double[] ParseDoubleArray(string? text, params char[]? separators)
        => [.. SplitSeparator(text, separators).Select(ParseDouble)];

    public static string[] ParseStringArray(string? text, params char[]? separators)
        => SplitSeparator(text, separators);

    /// <summary>The parts that are integers; none for an empty text. <paramref name="listType"/> must hold a List of int.</summary>
    public static List<int>? ParseIntList(Type listType, string? text, params char[]? separators)
        => ParseList<int>(listType, text, separators, TryParseIntStrict);

    public static List<long>? ParseLongList(Type listType, string? text, params char[]? separators)
        => ParseList<long>(listType, text, separators, TryParseLongStrict);

    public static List<float>? ParseFloatList(Type listType, string? text, params char[]? separators)
        => ParseList<float>(listType, text, separators, TryParseFloat);

    public static List<double>? ParseDoubleList(Type listType, string? text, params char[]? separators)
        => ParseList<double>(listType, text, separators, TryParseDouble);

    /// <summary>The non-empty parts; none for an empty text.</summary>
    public static List<string>? ParseStringList(Type listType, string? text, params char[]? separators)
        => ParseList<string>(listType, text, separators, static (string part, out string value) =>
        {
            value = part;
            return part.Length > 0;
        });

    /// <summary>The parts that are member names of the list's element enumeration; none for an empty text.</summary>
    public static IList? ParseEnumList(Type listType, string? text, params char[]? separators)
    {
        ArgumentNullException.ThrowIfNull(listType);
        if (!listType.IsGenericType || listType.GetGenericTypeDefinition() != typeof(List<>) || !listType.GetGenericArguments()[0].IsEnum)
        {
            throw new ArgumentException($"{listType} is not a list of an enumeration", nameof(listType));
        }

        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var enumType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var part in SplitSeparator(text, separators))
        {
            if (ParseEnum(enumType, part) is { } value)
            {
                list.Add(value);
            }
        }

        return list;
    }

    /// <summary>
    /// Fills <paramref name="dictionary"/> from text of the shape key,value#key,value (with the given
    /// separators): a piece of exactly two parts is converted and added, other pieces are ignored; a part
    /// that does not convert, or a repeated key, is a failure.
    /// </summary>
    public static void ParseDictionary(string? text, IDictionary dictionary, Type keyType, Type valueType, char pairSeparator = '#', char keyValueSeparator = ',')
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        foreach (var piece in SplitSeparator(text, pairSeparator))
        {
            var parts = piece.Split(keyValueSeparator);
            if (parts.Length != 2)
            {
                continue;
            }

            var key = ConvertStrict(keyType, parts[0]) ?? throw new FormatException($"'{parts[0]}' is not a {keyType.Name} (dictionary '{text}')");
            var value = ConvertStrict(valueType, parts[1]) ?? throw new FormatException($"'{parts[1]}' is not a {valueType.Name} (dictionary '{text}')");
            if (dictionary.Contains(key))
            {
                throw new FormatException($"the key '{parts[0]}' is repeated (dictionary '{text}')");
            }

            dictionary.Add(key, value);
        }
    }

    /// <summary>The value of a cell for a field of <paramref name="type"/>, or none (the field keeps its default).</summary>
    public static object? AutoConvert(Type type, string? text)
    {
        ArgumentNullException.ThrowIfNull(type);
        text ??= string.Empty;
        if (type == typeof(bool))
        {
            return ParseBool(text);
        }

        if (type == typeof(int))
        {
            return ParseInt(text);
        }

        if (type == typeof(long))
        {
            return ParseLong(text);
        }

        if (type == typeof(float))
        {
            return ParseFloat(text);
        }

        if (type == typeof(double))
        {
            return ParseDouble(text);
        }

        if (type == typeof(string))
        {
            return text;
        }

        if (type.IsEnum)
        {
            return ParseEnum(type, text);
        }

        if (type == typeof(Vector3))
        {
            return ParseVector3(text);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            if (element == typeof(bool))
            {
                return ParseBoolArray(text);
            }

            if (element == typeof(int))
            {
                return ParseIntArray(text);
            }

            if (element == typeof(long))
            {
                return ParseLongArray(text);
            }

            if (element == typeof(float))
            {
                return ParseFloatArray(text);
            }

            if (element == typeof(double))
            {
                return ParseDoubleArray(text);
            }

            if (element == typeof(string))
            {
                return ParseStringArray(text);
            }

            return null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (element == typeof(int))
            {
                return ParseIntList(type, text);
            }

            if (element == typeof(long))
            {
                return ParseLongList(type, text);
            }

            if (element == typeof(float))
            {
                return ParseFloatList(type, text);
            }

            if (element == typeof(double))
            {
                return ParseDoubleList(type, text);
            }

            if (element == typeof(string))
            {
                return ParseStringList(type, text);
            }

            if (element.IsEnum)
            {
                return ParseEnumList(type, text);
            }

            return null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            if (!IsScalar(arguments[0]) || !IsScalar(arguments[1]))
            {
                return null;
            }

            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            ParseDictionary(text, dictionary, arguments[0], arguments[1]);
            return dictionary;
        }

        return null;
    }

    private static bool IsScalar(Type type)
        => type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double)
            || type == typeof(bool) || type == typeof(string) || type.IsEnum;

    private delegate bool PartParser<T>(string part, out T value);

    private static List<T>? ParseList<T>(Type listType, string? text, char[]? separators, PartParser<T> parse)
    {
        ArgumentNullException.ThrowIfNull(listType);
        if (!listType.IsAssignableFrom(typeof(List<T>)))
        {
            throw new ArgumentException($"{listType} cannot hold a List<{typeof(T).Name}>", nameof(listType));
        }

        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var list = new List<T>();
        foreach (var part in SplitSeparator(text, separators))
        {
            if (parse(part, out var value))
            {
                list.Add(value);
            }
        }

        return list;
    }

    // Conversion of one dictionary part: a value only when the text really is one.
    private static object? ConvertStrict(Type type, string text)
    {
        if (type == typeof(int))
        {
            return TryParseIntStrict(text, out var v) ? v : null;
        }

        if (type == typeof(long))
        {
            return TryParseLongStrict(text, out var v) ? v : null;
        }

        if (type == typeof(float))
        {
            return TryParseFloat(text, out var v) ? v : null;
        }

        if (type == typeof(double))
        {
            return TryParseDouble(text, out var v) ? v : null;
        }

        if (type == typeof(bool))
        {
            return bool.TryParse(text.Trim(), out var v) ? v : null;
        }

        if (type == typeof(string))
        {
            return text;
        }

        return type.IsEnum ? ParseEnum(type, text) : null;
    }

    private static bool TryParseIntStrict(string text, out int value)
        => int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    private static bool TryParseLongStrict(string text, out long value)
        => long.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    private static bool TryParseFloat(string? text, out float value)
    {
        if (float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }

        value = 0f;
        return false;
    }

    private static bool TryParseDouble(string? text, out double value)
    {
        if (double.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && double.IsFinite(value))
        {
            return true;
        }

        value = 0d;
        return false;
    }
}
