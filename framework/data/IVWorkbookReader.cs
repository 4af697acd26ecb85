namespace Vorn;

/// <summary>Opens a workbook file's bytes (the xlsx reader of the data build).</summary>
public interface IVWorkbookReader
{
    /// <summary>Opens the bytes; throws <see cref="VDataException"/> when they are not a readable workbook.</summary>
    IVWorkbook Open(byte[] bytes, string sourceName);
}
