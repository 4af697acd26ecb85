namespace Vorn.Pelquin;

/// <summary>The sound effects of the quiz, the result and the note.</summary>
public static class FtQuizSounds
{
    public const string Correct = "InGame_QuestCollect";
    public const string Wrong = "InGame_QuestWrong";

    /// <summary>A combo that reaches a multiple of <see cref="ComboStep"/>.</summary>
    public const string Combo = "Lobby_LevelCreate";

    public const int ComboStep = 5;

    public const string NoteNext = "QusetNote_Next";
    public const string Win = "InGame_Win";
    public const string Lose = "InGame_Lose";

    /// <summary>Each star that pops in on the result.</summary>
    public const string Star = "Lobby_LevelCreate";

    public const string Button = "Button_Click";
}
