using Pelquin.Server.Progress;

namespace Pelquin.Server.Teacher;

/// <summary>One pupil's line of the class page and of its CSV export.</summary>
public sealed record PupilReportRow(
    int Id,
    int Grade,
    int Class,
    int Number,
    string Name,
    string LoginId,
    IReadOnlyList<(int Grade, int Stage, int Level)> Cleared,
    StarDocument Stars,
    long MinutesToday,
    long MinutesThisWeek,
    DateOnly? ConsentDate = null,
    DateOnly? DeactivatedOn = null)
{
    /// <summary>Cleared levels grouped by grade: "3학년 1-1 1-2 2-1".</summary>
    public string ClearedText => string.Join(
        " / ",
        Cleared.GroupBy(c => c.Grade).Select(g => $"{g.Key}학년 " + string.Join(" ", g.Select(c => $"{c.Stage}-{c.Level}"))));

    /// <summary>Stars of every recorded stage: "3학년 1단계 2·3·0".</summary>
    public string StarDetailText
    {
        get
        {
            var parts = new List<string>();
            for (var g = 1; g <= StarDocument.Grades; g++)
            {
                for (var s = 1; s <= StarDocument.Stages; s++)
                {
                    if (Stars.HasStage(g, s))
                    {
                        parts.Add($"{g}학년 {s}단계 {Stars[g, s, 1]}·{Stars[g, s, 2]}·{Stars[g, s, 3]}");
                    }
                }
            }

            return string.Join(" / ", parts);
        }
    }
}
