namespace Vorn.Pelquin;

/// <summary>A button of the result window; it plays its click sound when the pointer enters as well as when it leaves.</summary>
public class FtButton_GameResult : FtNamedPartButtonBase
{
    protected override string EnterSoundName => ClickSoundName;
}
