/*
 * Holds one pupil's star counts in fixed arrays and converts them from and to JSON text. TryParse
 * checks the text and lets Read and ReadLevels fill a new document, MergedWith combines two
 * documents into a third, and ToJson writes the result. StarRecords chains these steps: stored
 * text is parsed, merged with an upload and written back. Callers count grades, stages and levels
 * from 1, while the arrays count from 0, so each access from outside shifts by one.
 */
using System.Text;
using System.Text.Json;

namespace Pelquin.Server.Progress;

/// <summary>
/// A pupil's star record: for grades "grade1".."grade6" and stages "stage1".."stage6", an array of the best star
/// counts (0 to 3) of levels 1, 2 and 3. Only that shape is accepted; the text the game stores is compact JSON.
/// </summary>
public sealed class StarDocument
{
    /// <summary>
    /// These limits also bound StageClears.IsValid. Raising them takes more than a new number:
    /// TryNumber reads a single digit, ToJson writes exactly three levels, and some error texts
    /// spell out the ranges.
    /// </summary>
    public const int Grades = 6;
    public const int Stages = 6;
    public const int Levels = 3;
    public const int MaxStars = 3;

    /// <summary>The longest record text accepted; a full record of every grade and stage is about 800 characters.</summary>
    public const int MaxTextLength = 4096;

    private readonly int[,,] _stars = new int[Grades, Stages, Levels];
    /// <summary>
    /// Tells a stage recorded as [0,0,0] from one that was never recorded; the counts alone are 0
    /// in both cases.
    /// </summary>
    private readonly bool[,] _present = new bool[Grades, Stages];

    /// <summary>Best count of grade (1-6), stage (1-6) and level (1-3).</summary>
    public int this[int grade, int stage, int level] => _stars[grade - 1, stage - 1, level - 1];

    public bool HasStage(int grade, int stage) => _present[grade - 1, stage - 1];

    public int TotalStars
    {
        get
        {
            var total = 0;
            // Absent stages hold zeros, so no presence check is needed. The highest possible total
            // is 6 × 6 × 3 × 3 = 324.
            foreach (var n in _stars)
            {
                total += n;
            }

            return total;
        }
    }

    public static StarDocument Empty => new();

    /// <summary>Reads a record; on a refusal <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string? text, out StarDocument document, out string error)
    {
        // After a refusal partway through, this document may already hold the cells read so far,
        // so use it only when the result is true, as FromStored does.
        document = new StarDocument();
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the record is empty";
            return false;
        }

        if (text.Length > MaxTextLength)
        {
            error = $"the record is longer than {MaxTextLength} characters";
            return false;
        }

        try
        {
            // A valid record nests three deep (record, grade, array). Anything nested beyond four
            // levels makes the parser throw and ends in the catch below.
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            return document.Read(json.RootElement, out error);
        }
        catch (JsonException e)
        {
            error = "the record is not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>Reads a record written by this server; a damaged one counts as empty.</summary>
    public static StarDocument FromStored(string? text) => TryParse(text, out var d, out _) ? d : new StarDocument();

    /// <summary>Takes the higher count of every cell: a star once earned is never lost by a later upload.</summary>
    public StarDocument MergedWith(StarDocument other)
    {
        // Neither input is changed. For one stage, [3,0,1] merged with [1,2,1] gives [3,2,1].
        var merged = new StarDocument();
        for (var g = 0; g < Grades; g++)
        {
            for (var s = 0; s < Stages; s++)
            {
                merged._present[g, s] = _present[g, s] || other._present[g, s];
                for (var l = 0; l < Levels; l++)
                {
                    merged._stars[g, s, l] = Math.Max(_stars[g, s, l], other._stars[g, s, l]);
                }
            }
        }

        return merged;
    }

    /// <summary>Compact JSON, grades and stages in ascending order.</summary>
    public string ToJson()
    {
        // A single recorded stage gives {"grade1":{"stage2":[3,0,1]}}, and a document without any
        // gives {}. A grade with no recorded stage is left out, so an uploaded "grade3":{}
        // disappears here.
        var sb = new StringBuilder("{");
        var firstGrade = true;
        for (var g = 0; g < Grades; g++)
        {
            var firstStage = true;
            for (var s = 0; s < Stages; s++)
            {
                if (!_present[g, s])
                {
                    continue;
                }

                if (firstStage)
                {
                    // The grade's opening waits for its first recorded stage, which is what keeps
                    // empty grades out.
                    sb.Append(firstGrade ? "" : ",").Append("\"grade").Append(g + 1).Append("\":{");
                    firstGrade = false;
                    firstStage = false;
                }
                else
                {
                    sb.Append(',');
                }

                sb.Append("\"stage").Append(s + 1).Append("\":[")
                    .Append(_stars[g, s, 0]).Append(',').Append(_stars[g, s, 1]).Append(',').Append(_stars[g, s, 2]).Append(']');
            }

            // firstStage is false only if this grade's brace was opened above.
            if (!firstStage)
            {
                sb.Append('}');
            }
        }

        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Fills this document in place and stops at the first mistake.
    /// </summary>
    private bool Read(JsonElement root, out string error)
    {
        error = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the record is not a JSON object";
            return false;
        }

        // JsonDocument lists repeated property names separately, so without this set a second
        // "grade1" would be accepted and could overwrite counts from the first.
        var seenGrades = new HashSet<int>();
        foreach (var grade in root.EnumerateObject())
        {
            if (!TryNumber(grade.Name, "grade", Grades, out var g) || !seenGrades.Add(g))
            {
                error = $"unexpected key '{Clip(grade.Name)}' (grade1 to grade6, once each)";
                return false;
            }

            if (grade.Value.ValueKind != JsonValueKind.Object)
            {
                error = $"{grade.Name} is not an object";
                return false;
            }

            var seenStages = new HashSet<int>();
            foreach (var stage in grade.Value.EnumerateObject())
            {
                if (!TryNumber(stage.Name, "stage", Stages, out var s) || !seenStages.Add(s))
                {
                    error = $"unexpected key '{Clip(stage.Name)}' in {grade.Name} (stage1 to stage6, once each)";
                    return false;
                }

                if (!ReadLevels(stage.Value, g, s))
                {
                    error = $"{grade.Name}.{stage.Name} must be an array of three whole numbers from 0 to {MaxStars}";
                    return false;
                }

                // Set only after all three levels were accepted.
                _present[g - 1, s - 1] = true;
            }
        }

        return true;
    }

    private bool ReadLevels(JsonElement levels, int g, int s)
    {
        if (levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() != Levels)
        {
            return false;
        }

        var l = 0;
        foreach (var item in levels.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number;
            // for 2.5 it returns false.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var n) || n is < 0 or > MaxStars)
            {
                return false;
            }

            _stars[g - 1, s - 1, l++] = n;
        }

        return true;
    }

    /// <summary>
    /// Accepts the prefix plus one digit from 1 to max: "stage3" gives 3. "grade12" fails on
    /// length, "grade0" and "grade7" on range, and "gradeX" because 'X' - '0' is 40.
    /// </summary>
    private static bool TryNumber(string key, string prefix, int max, out int n)
    {
        n = 0;
        if (key.Length != prefix.Length + 1 || !key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        n = key[^1] - '0';
        return n >= 1 && n <= max;
    }

    /// <summary>
    /// Keeps a long uploaded key from filling the error message.
    /// </summary>
    private static string Clip(string s) => s.Length <= 20 ? s : s[..20] + "…";
}
