/*
 * Parses a roster into rows and a list of fault messages, without touching the database. Read
 * checks the header, which decides whether six or seven columns are expected, then splits and
 * validates each line. A line yields a row only if it added no fault. Faults are returned and not
 * thrown, so the caller must look at the error list before using the rows, which may be
 * incomplete.
 */
using System.Globalization;
using System.Text;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Admin;

/// <summary>
/// Reads a roster: the header "loginId,password,name,grade,class,number" (optionally followed by ",consentDate",
/// the yyyy-MM-dd date of the guardian's consent the school holds) and one pupil per line (fields may be quoted
/// as in RFC 4180). Every fault is collected with its line, so the file can be mended in one go.
/// </summary>
public static class RosterCsv
{
    public const string Header = "loginId,password,name,grade,class,number";
    public const string ConsentColumn = "consentDate";

    public static (List<RosterRow> Rows, List<string> Errors) Read(TextReader reader, string fileName)
    {
        var rows = new List<RosterRow>();
        var errors = new List<string>();
        // An empty file gives null here, which matches neither header and so is reported as a
        // header fault. The byte order mark some editors put first is removed, since it would
        // spoil the comparison.
        var header = reader.ReadLine()?.TrimStart('\uFEFF').Trim();
        // Spaces are dropped, so "loginId, password, ..." is accepted too; letter case is ignored
        // in the comparisons below.
        var compact = header?.Replace(" ", "");
        var withConsent = string.Equals(compact, Header + "," + ConsentColumn, StringComparison.OrdinalIgnoreCase);
        if (!withConsent && !string.Equals(compact, Header, StringComparison.OrdinalIgnoreCase))
        {
            errors.Add($"{fileName}:1: the first line must be the header '{Header}' (or '{Header},{ConsentColumn}')");
            // Without a known header the columns cannot be told apart, so reading stops at this
            // one fault.
            return (rows, errors);
        }

        var columns = withConsent ? 7 : 6;

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNo = 1;
        while (reader.ReadLine() is { } line)
        {
            lineNo++;
            if (line.Trim().Length == 0)
            {
                continue;
            }

            var where = $"{fileName}:{lineNo}";
            // Splitting works on one physical line, so a quoted field cannot contain a line break;
            // it is reported as not closed.
            var fields = SplitLine(line);
            if (fields is null)
            {
                errors.Add($"{where}: a quoted field is not closed");
                continue;
            }

            if (fields.Count != columns)
            {
                errors.Add($"{where}: {fields.Count} fields, expected {columns} ({Header}{(withConsent ? "," + ConsentColumn : "")})");
                continue;
            }

            // The same normalisation as PupilSignIn.NormaliseLogin, so the id compares equal to
            // the stored one and "Kim01" and "kim01" count as duplicates.
            var login = fields[0].Trim().ToLowerInvariant();
            // The fault count before this line's checks; comparing it at the end shows whether any
            // of them failed, while still letting all of them run.
            var before = errors.Count;
            if (!IsValidLogin(login))
            {
                errors.Add($"{where}: loginId '{fields[0]}' must be 1 to {PelquinDbContext.LoginIdMaxLength} letters, digits, '.', '-' or '_'");
            }
            else if (seen.TryGetValue(login, out var first))
            {
                errors.Add($"{where}: loginId '{login}' already appears on line {first}");
            }

            // Kept untrimmed, since spaces may belong to the password. Empty is allowed here,
            // because only the import knows whether the pupil already exists.
            var password = fields[1];
            if (password.Length > 128)
            {
                errors.Add($"{where}: the password is longer than 128 characters");
            }

            var name = fields[2].Trim();
            if (name.Length == 0 || name.Length > PelquinDbContext.NameMaxLength)
            {
                errors.Add($"{where}: the name must be 1 to {PelquinDbContext.NameMaxLength} characters");
            }

            var grade = Number(fields[3], "grade", 1, 6, where, errors);
            var cls = Number(fields[4], "class", 1, 99, where, errors);
            var number = Number(fields[5], "number", 1, 999, where, errors);
            DateOnly? consent = null;
            if (withConsent && fields[6].Trim().Length > 0)
            {
                if (DateOnly.TryParseExact(fields[6].Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                {
                    consent = d;
                }
                else
                {
                    errors.Add($"{where}: consentDate '{fields[6]}' must be a date yyyy-MM-dd (or empty)");
                }
            }

            if (errors.Count == before)
            {
                // Only accepted lines are remembered, so a repeated id is reported against an
                // earlier line that was itself free of faults.
                seen[login] = lineNo;
                rows.Add(new RosterRow(lineNo, login, password, name, grade, cls, number, consent));
            }
        }

        return (rows, errors);
    }

    /// <summary>
    /// Accepts lower-case ASCII letters only, so callers must normalise first: "kim01" passes and
    /// "Kim01" does not.
    /// </summary>
    public static bool IsValidLogin(string login) =>
        login.Length is > 0 and <= PelquinDbContext.LoginIdMaxLength
        && login.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '-' or '_');

    /// <summary>
    /// NumberStyles.None allows digits alone, so "07" gives 7 while "+7" and "7.0" are faults. The
    /// 0 returned after a fault never reaches a row, because the added error makes Read drop the
    /// line.
    /// </summary>
    private static int Number(string text, string what, int min, int max, string where, List<string> errors)
    {
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        errors.Add($"{where}: {what} '{text}' must be a whole number from {min} to {max}");
        return 0;
    }

    /// <summary>The fields of one line, or none when a quote is left open.</summary>
    private static List<string>? SplitLine(string line)
    {
        var fields = new List<string>();
        var sb = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                // Inside quotes, a doubled quote stands for one literal quote, and the extra step
                // skips its second half: "a""b" becomes a"b. This must be tested before the single
                // quote, which closes the quoted part.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"')
                {
                    sb.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    sb.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                fields.Add(sb.ToString());
                sb.Clear();
            }
            else
            {
                sb.Append(c);
            }
        }

        if (quoted)
        {
            return null;
        }

        // The last field has no comma after it and is added here. A line ending in a comma
        // therefore gets an empty last field: a,b, gives three.
        fields.Add(sb.ToString());
        return fields;
    }
}
