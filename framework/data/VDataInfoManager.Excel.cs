namespace Vorn;

/// <summary>Reading records from workbook sheets.</summary>
public partial class VDataInfoManager
{
    /// <summary>The xlsx reader used by <see cref="LoadExcel"/>; the data build sets it.</summary>
    public static IVWorkbookReader? WorkbookReader { get; set; }

    /// <summary>
    /// Fetches the workbook's bytes from a path or address, waiting on the calling thread (checking every
    /// 50 ms), and opens them with <see cref="WorkbookReader"/>.
    /// </summary>
    public static IVWorkbook LoadExcel(string fullExcelPath)
    {
        var fetch = FetchAsync(fullExcelPath);
        while (!fetch.IsCompleted)
        {
            Thread.Sleep(50);
        }

        return Open(fetch.GetAwaiter().GetResult(), fullExcelPath);
    }

    /// <summary>The same without blocking.</summary>
    public static async Task<IVWorkbook> LoadExcelAsync(string fullExcelPath)
        => Open(await FetchAsync(fullExcelPath).ConfigureAwait(false), fullExcelPath);

    /// <summary>
    /// The records of one sheet in row order: rows the record type declares as not records are skipped,
    /// each field with a column takes its cell's converted text, and reading stops at the first record that
    /// is not valid. A cell that cannot be read or stored is logged and leaves its field at the default.
    /// </summary>
    public static IEnumerable<T> LoadExcelSheet<T>(IVWorkbook workbook, string sheetName)
        where T : VDataInfo, new()
    {
        ArgumentNullException.ThrowIfNull(workbook);
        var sheet = workbook.GetSheet(sheetName);
        var table = new T().FieldTable ?? throw new VDataException($"{typeof(T).FullName} has no field table");
        return ReadSheet<T>(sheet, sheetName, table);
    }

    private static IEnumerable<T> ReadSheet<T>(IVWorksheet sheet, string sheetName, VDataType table)
        where T : VDataInfo, new()
    {
        var rowCounter = 0;
        var count = 0;
        try
        {
            foreach (var row in sheet.Rows)
            {
                var record = new T();
                if (table.NotRecordRows.Count > 0 && table.NotRecordRows.Contains(rowCounter++))
                {
                    continue;
                }

                // A row with no text in any read column is a blank row (formatting left behind in the workbook),
                // not a record: taken as one, it would become a record under key 0 and shadow a real one.
                if (IsBlank(row, table))
                {
                    continue;
                }

                foreach (var field in table.ColumnFields)
                {
                    try
                    {
                        var value = VDataInfo.AutoConvert(field.FieldType, row.GetCellText(field.Column));
                        if (value is not null)
                        {
                            field.SetValue(record, value);
                        }
                    }
                    catch (Exception ex) when (ex is VDataException or FormatException or InvalidCastException or OverflowException or ArgumentException)
                    {
                        VLogger.ColorWrite(eLogColor.BLUE, "[Exception]Load [{0}]-{1}", sheetName, ex.Message);
                    }
                }

                if (!record.IsValid)
                {
                    yield break;
                }

                count++;
                yield return record;
            }
        }
        finally
        {
            VLogger.ColorWrite(eLogColor.BLUE, "[Excel]Load [{0}]-{1}Rows", sheetName, count);
        }
    }

    private static bool IsBlank(IVSheetRow row, VDataType table)
    {
        foreach (var field in table.ColumnFields)
        {
            try
            {
                if (!string.IsNullOrWhiteSpace(row.GetCellText(field.Column)))
                {
                    return false;
                }
            }
            catch (VDataException)
            {
                // A broken cell is not blank; the field loop reports it.
                return false;
            }
        }

        return true;
    }

    private static IVWorkbook Open(byte[] bytes, string source)
    {
        var reader = WorkbookReader ?? throw new VDataException($"no workbook reader is set to open '{source}'");
        return reader.Open(bytes, source);
    }

    private static async Task<byte[]> FetchAsync(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Uri.TryCreate(path, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var client = new HttpClient();
            return await client.GetByteArrayAsync(uri).ConfigureAwait(false);
        }

        var file = uri is { IsFile: true } ? uri.LocalPath : path;
        if (!File.Exists(file))
        {
            throw new VDataException($"the workbook '{path}' does not exist");
        }

        return await File.ReadAllBytesAsync(file).ConfigureAwait(false);
    }
}
