/*
 * Builds the type and library names used in the binary form. NameOf recurses through array
 * elements and generic arguments, and LibraryOf supplies the library part of each argument.
 * VNrbfReader compares the definition constants with names in a stream, so their spelling is part
 * of the format.
 */
namespace Vorn;

/// <summary>Type names as the binary form records them (core types under the mscorlib name).</summary>
internal static class VNrbfNames
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string DictionaryDefinition = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairDefinition = "System.Collections.Generic.KeyValuePair`2";
    public const string ListDefinition = "System.Collections.Generic.List`1";
    public const string ComparerDefinition = "System.Collections.Generic.GenericEqualityComparer`1";

    /// <summary>
    /// Core means the assembly that holds object, whose run-time name is replaced by CoreLibrary.
    /// </summary>
    public static bool IsCore(Type type) => type.Assembly == typeof(object).Assembly;

    /// <summary>The library (assembly) name recorded for a type.</summary>
    public static string LibraryOf(Type type) => IsCore(type) ? CoreLibrary : type.Assembly.FullName!;

    /// <summary>The type's name with namespace; generic arguments carry their library names.</summary>
    public static string NameOf(Type type)
    {
        if (type.IsArray)
        {
            // The suffix is the same for any rank; VDataKinds.Of admits only one dimension.
            return NameOf(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName!;
        }

        var definition = type.GetGenericTypeDefinition().FullName!;
        // FullName of a constructed type would embed run-time assembly names, so each argument is
        // assembled by hand, as in [[System.Int32, mscorlib, ...],[...]].
        var arguments = type.GetGenericArguments().Select(a => "[" + NameOf(a) + ", " + LibraryOf(a) + "]");
        return definition + "[" + string.Join(",", arguments) + "]";
    }

    public static string DictionaryName(Type valueType) => NameOf(typeof(Dictionary<,>).MakeGenericType(typeof(int), valueType));

    public static string KeyValuePairName(Type valueType) => NameOf(typeof(KeyValuePair<,>).MakeGenericType(typeof(int), valueType));

    public static string ComparerName => DefinitionWithInt(ComparerDefinition);

    /// <summary>
    /// The outer brackets enclose the argument list and the inner ones its single argument, the
    /// same layout NameOf gives.
    /// </summary>
    private static string DefinitionWithInt(string definition) => definition + "[[System.Int32, " + CoreLibrary + "]]";
}
