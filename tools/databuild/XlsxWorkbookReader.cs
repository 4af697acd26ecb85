using Vorn;

namespace Pelquin.DataBuild;

/// <summary>Opens xlsx bytes for the data framework.</summary>
public sealed class XlsxWorkbookReader : IVWorkbookReader
{
    public IVWorkbook Open(byte[] bytes, string sourceName) => XlsxWorkbook.Open(bytes, sourceName);
}
