/*
 * Pins down how VDataInfo turns the text of a cell into a value of a field's type. AutoConvert is
 * driven by tables of type, text and expected result, first for scalars and then for arrays,
 * lists, vectors and dictionaries. What happens to bad text depends on the target: it may become a
 * default, be dropped, give null or raise a FormatException. Further tests call the splitting and
 * parsing helpers directly.
 */
using System.Numerics;

namespace Vorn.Framework.Tests.Data;

/// <summary>
/// Other tests depend on these numbers: stored streams hold them, and 9 and 77 are used as
/// undefined values.
/// </summary>
public enum eSpeed
{
    Normal = 0,
    Slow = 1,
    Fast = 2,
}

public class ConversionTests
{
    /// <summary>
    /// Bad scalar text gives a default instead of an exception. Only "true", trimmed and in any
    /// case, is true, so "1" is false. Integers accept a sign and outer spaces but no point or
    /// comma, and 2147483648, one above int.MaxValue, gives 0. Floating-point text accepts commas
    /// as group separators, so "1,5" is 15, and whatever is not finite, 1e50 as a float included,
    /// gives 0. Enumeration names must match exactly, without trimming or numbers; a miss gives
    /// null, as does the type DateTime.
    /// </summary>
    public static TheoryData<Type, string, object?> Scalars => new()
    {
        { typeof(bool), "true", true },
        { typeof(bool), "  TRUE ", true },
        { typeof(bool), "True", true },
        { typeof(bool), "1", false },
        { typeof(bool), "yes", false },
        { typeof(bool), "", false },
        { typeof(int), "3", 3 },
        { typeof(int), " -7 ", -7 },
        { typeof(int), "+5", 5 },
        { typeof(int), "3.0", 0 },
        { typeof(int), "1,000", 0 },
        { typeof(int), "abc", 0 },
        { typeof(int), "2147483648", 0 },
        { typeof(int), "", 0 },
        { typeof(long), "99999999999", 99999999999L },
        { typeof(long), "9223372036854775808", 0L },
        { typeof(float), "1.5", 1.5f },
        { typeof(float), "1,5", 15f },
        { typeof(float), " -2e3 ", -2000f },
        { typeof(float), ".25", 0.25f },
        { typeof(float), "abc", 0f },
        { typeof(float), "NaN", 0f },
        { typeof(float), "Infinity", 0f },
        { typeof(float), "1e50", 0f },
        { typeof(double), "2.5e-1", 0.25d },
        { typeof(double), "1,234.5", 1234.5d },
        { typeof(double), "abc", 0d },
        { typeof(double), "NaN", 0d },
        { typeof(double), "Infinity", 0d },
        { typeof(double), "-Infinity", 0d },
        { typeof(double), "1e400", 0d },
        { typeof(string), " a b ", " a b " },
        { typeof(string), "", "" },
        { typeof(eSpeed), "Slow", eSpeed.Slow },
        { typeof(eSpeed), "slow", null },
        { typeof(eSpeed), " Slow", null },
        { typeof(eSpeed), "1", null },
        { typeof(eSpeed), "", null },
        { typeof(DateTime), "2024-01-01", null },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalar_cells_convert_by_the_field_type(Type type, string text, object? expected)
    {
        Assert.Equal(expected, VDataInfo.AutoConvert(type, text));
    }

    /// <summary>
    /// Arrays keep positions, so "1, 2" splits at both comma and space and yields 1, 0, 2. Lists
    /// drop empty or unconvertible parts, so "1,x,,3" yields 1, 3, and empty text gives null where
    /// an array or dictionary is empty. Vectors split at commas only, ignore surrounding quotes and
    /// a fourth part, and become zero with fewer than three parts. Dictionaries split entries at #
    /// and key from value at the comma; an entry without exactly two parts, such as "junk" or
    /// "2,b,c", is skipped.
    /// </summary>
    public static TheoryData<Type, string, object?> Containers => new()
    {
        { typeof(int[]), "1,2", new[] { 1, 2 } },
        { typeof(int[]), "1, 2", new[] { 1, 0, 2 } },
        { typeof(int[]), "1,,2", new[] { 1, 0, 2 } },
        { typeof(int[]), "5#6", new[] { 5, 6 } },
        { typeof(int[]), "7 8", new[] { 7, 8 } },
        { typeof(int[]), "", Array.Empty<int>() },
        { typeof(int[]), "x", new[] { 0 } },
        { typeof(float[]), "1.5#2", new[] { 1.5f, 2f } },
        { typeof(bool[]), "true,1,TRUE", new[] { true, false, true } },
        { typeof(string[]), "a,,b", new[] { "a", "", "b" } },
        { typeof(long[]), "1#99999999999", new[] { 1L, 99999999999L } },
        { typeof(List<int>), "", null },
        { typeof(List<int>), "1,x,,3", new List<int> { 1, 3 } },
        { typeof(List<float>), "1.5#y", new List<float> { 1.5f } },
        { typeof(List<string>), "a,,b", new List<string> { "a", "b" } },
        { typeof(List<eSpeed>), "Slow,slow,Fast", new List<eSpeed> { eSpeed.Slow, eSpeed.Fast } },
        { typeof(Vector3), "\"1,2,3\"", new Vector3(1, 2, 3) },
        { typeof(Vector3), "1.5, -2, 3,4", new Vector3(1.5f, -2, 3) },
        { typeof(Vector3), "1,2", Vector3.Zero },
        { typeof(Vector3), "", Vector3.Zero },
        { typeof(Dictionary<int, string>), "1,a#2,b", new Dictionary<int, string> { [1] = "a", [2] = "b" } },
        { typeof(Dictionary<int, string>), "1,a#junk#2,b,c", new Dictionary<int, string> { [1] = "a" } },
        { typeof(Dictionary<int, float>), "", new Dictionary<int, float>() },
        { typeof(Dictionary<string, eSpeed>), "x,Slow", new Dictionary<string, eSpeed> { ["x"] = eSpeed.Slow } },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public void Container_cells_split_and_convert_each_part(Type type, string text, object? expected)
    {
        Assert.Equal(expected, VDataInfo.AutoConvert(type, text));
    }

    [Theory]
    [InlineData(typeof(Vector3), "1,x,3")]
    [InlineData(typeof(Dictionary<int, string>), "x,a")]
    [InlineData(typeof(Dictionary<int, int>), "1,a")]
    [InlineData(typeof(Dictionary<int, string>), "1,a#1,b")]
    [InlineData(typeof(Dictionary<int, eSpeed>), "1,slow")]
    public void Unconvertible_parts_of_vectors_and_dictionaries_are_failures(Type type, string text)
    {
        // Unlike arrays, which put 0 in place of a bad number, these targets reject it. A repeated
        // key must also surface as FormatException, since Throws demands that exact type and not a
        // derived one.
        Assert.Throws<FormatException>(() => VDataInfo.AutoConvert(type, text));
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("1,,2", new[] { "1", "", "2" })]
    [InlineData("1, 2", new[] { "1", "", "2" })]
    [InlineData("a#b c,d", new[] { "a", "b", "c", "d" })]
    [InlineData(",", new[] { "", "" })]
    public void Splitting_keeps_empty_parts(string? text, string[] expected)
    {
        // Null and empty text give no parts, while a lone separator gives two empty ones.
        Assert.Equal(expected, VDataInfo.SplitSeparator(text));
    }

    [Fact]
    public void Splitting_uses_the_given_separators_only()
    {
        // Passing ';' replaces the default separators, so the space and comma stay inside the
        // parts.
        Assert.Equal(["1 2", "3,4"], VDataInfo.SplitSeparator("1 2;3,4", ';'));
        Assert.Equal([1, 2], VDataInfo.ParseIntArray("1;2", ';'));
    }

    [Fact]
    public void List_parsers_refuse_a_list_type_of_another_element()
    {
        // The list type is checked against the parser's element type even though "1" itself is a
        // valid number.
        Assert.Throws<ArgumentException>(() => VDataInfo.ParseIntList(typeof(List<string>), "1"));
        Assert.Throws<ArgumentException>(() => VDataInfo.ParseEnumList(typeof(List<int>), "1"));
    }
}
