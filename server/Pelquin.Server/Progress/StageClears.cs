using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Progress;

/// <summary>Stores a cleared stage and the pupil's last grade and stage.</summary>
public sealed class StageClears(PelquinDbContext db, TimeProvider clock)
{
    public static bool IsValid(int grade, int stage, int level) =>
        grade is >= 1 and <= StarDocument.Grades && stage is >= 1 and <= StarDocument.Stages && level is >= 1 and <= StarDocument.Levels;

    public async Task SaveAsync(int pupilId, int grade, int stage, int level, CancellationToken ct)
    {
        db.ProgressSaves.Add(new ProgressSave
        {
            PupilId = pupilId, Grade = grade, Stage = stage, Level = level, SavedUtc = clock.GetUtcNow().UtcDateTime,
        });
        await db.SaveChangesAsync(ct);
        await db.Pupils.Where(p => p.Id == pupilId)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.LastGrade, grade).SetProperty(p => p.LastStage, stage), ct);
    }

    /// <summary>
    /// The "lastStage" the game gets: a 0-based stage index, which the lobby opens. It names the stage after the
    /// last cleared one (the last stage stays on itself); 0 with "lastGrade" 0 means nothing was cleared yet.
    /// </summary>
    public static int NextStageIndex(int lastStage) => lastStage <= 0 ? 0 : Math.Min(lastStage, StarDocument.Stages - 1);
}
