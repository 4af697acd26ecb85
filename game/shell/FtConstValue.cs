namespace Vorn.Pelquin;

/// <summary>File paths of the designers' data files (used by the data build, not at run time).</summary>
public static class FtConstValue
{
    /// <summary>The designers' workbook, source of the binary data asset.</summary>
    public static readonly string ExcelPath = "Resources/99. DataInfo/PelquinExcel.xlsx";

    /// <summary>A text data file.</summary>
    public static readonly string TextDataPath = "Resources/99. DataInfo/PelquinText.txt";
}
