namespace Vorn.Pelquin;

/// <summary>
/// The head-up displays the stage reports to: health bars, floating damage and score numbers, the named counting
/// texts of the in-game screens ("InGameHeart", "InGameScore", ...) and the glowing notices of the top bar
/// ("Heart", "Score", "Monster", "Wave"). The stage works without one; it then shows nothing.
/// </summary>
public interface Interface_FtStageHud
{
    void CreateHealthBar(FtActor actor);

    /// <summary>Refreshes the actor's health bar after a hit.</summary>
    void RefreshHealthBar(FtActor actor);

    void CreateDamageFont(FtActor target, int damage);

    void CreateScoreFont(FtActor at, string text);

    /// <summary>Gives the named text a new value; <paramref name="countUp"/> counts towards it instead of jumping.</summary>
    void SetDynamicValue(string textName, int value, bool countUp);

    /// <summary>Sets the named text at once.</summary>
    void SetDirectValue(string textName, int value);

    void SetGlowNotice(string noticeName);
}
