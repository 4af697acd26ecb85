using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pelquin.Server.Privacy;

/// <summary>Everything the server keeps about one pupil, as a document a parent can read.</summary>
public sealed record PupilExport(
    string Exported,
    string Explanation,
    PupilExport.Account Pupil,
    IReadOnlyList<PupilExport.StageClear> StageClears,
    JsonNode Stars,
    IReadOnlyList<PupilExport.PlayDay> MinutesPlayed,
    IReadOnlyList<PupilExport.Key> UserKeys)
{
    public const string Text =
        "학교 게임 서버가 이 학생에 대해 보관하는 모든 정보입니다. 비밀번호와 접속 키는 되돌릴 수 없는 값(해시)으로만 보관하므로 그 값은 싣지 않았습니다.";

    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };

    public byte[] ToUtf8Json() => JsonSerializer.SerializeToUtf8Bytes(this, Options);

    /// <summary>Every stored field of the pupil's account row (the password only as the fact that a hash is kept).</summary>
    public sealed record Account(
        int Id,
        long PublicNo,
        string LoginId,
        string PasswordHash,
        string Name,
        string? School,
        int? SchoolId,
        int Grade,
        int Class,
        int Number,
        bool IsGuest,
        int LastGrade,
        int LastStage,
        DateOnly? DeactivatedOn,
        bool GuardianConsent,
        DateOnly? ConsentDate,
        DateOnly? RecordedOn,
        DateOnly? LastPlayedOn);

    public sealed record StageClear(int Grade, int Stage, int Level, DateTime SavedUtc);

    public sealed record PlayDay(DateOnly Day, long Minutes, long Seconds);

    public sealed record Key(string KeyHash, DateTime CreatedUtc);
}
