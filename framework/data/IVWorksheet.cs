namespace Vorn;

/// <summary>One sheet of a workbook: its rows in order.</summary>
public interface IVWorksheet
{
    string Name { get; }

    IEnumerable<IVSheetRow> Rows { get; }
}
