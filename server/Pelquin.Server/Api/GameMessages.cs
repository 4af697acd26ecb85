/*
 * Holds the fixed Korean sentences that the handlers pass to the pupil beside a refusal code.
 */
namespace Pelquin.Server.Api;

/// <summary>The "error" texts of the game's replies, written for a pupil to read.</summary>
public static class GameMessages
{
    public const string WrongLogin = "아이디 또는 비밀번호가 틀렸어요. 다시 확인해 주세요.";
    public const string TooManyTries = "로그인을 너무 많이 시도했어요. 잠시 뒤에 다시 해 주세요.";
    /// <summary>
    /// LoginAsync fills {0} with the window's start and {1} with its end through string.Format, so
    /// any other brace added here must be doubled.
    /// </summary>
    public const string Closed = "지금은 게임을 할 수 없는 시간이에요. ({0}~{1})";
    public const string UnknownKey = "접속 정보가 맞지 않아요. 처음부터 다시 로그인해 주세요.";
    public const string WrongGame = "이 게임은 이 서버에서 쓸 수 없어요. 선생님께 알려 주세요.";
    public const string BadRequest = "보낸 내용이 올바르지 않아요. 게임을 다시 시작해 주세요.";
    public const string TooLarge = "보낸 내용이 너무 커요. 게임을 다시 시작해 주세요.";
    public const string BadStage = "학년, 단계, 난이도 값이 올바르지 않아요.";
    public const string Inactive = "이 계정은 지금 쓸 수 없어요. 선생님께 여쭤 보세요.";
    public const string BadStars = "별 기록이 올바르지 않아서 저장하지 못했어요.";
}
