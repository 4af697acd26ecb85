namespace Vorn.Pelquin;

/// <summary>
/// Connects a stage's end to the server conversation: a won stage is saved for a pupil who is not a guest, and the
/// result's stars go to the pupil's star records (which keep and upload only a new best). Installed when the game
/// talks to a server.
/// </summary>
public sealed class FtServerRecords : Interface_FtStageClearReport
{
    public bool IsGuestLogin => NetworkManager.isGuestLogin;

    public void StageClear() => NetworkManager.StageClear(NetworkManager.grade, NetworkManager.stageNum, NetworkManager.level);

    /// <summary>Takes a won stage's stars for level <paramref name="level"/> (0-based) of the stage in play; a guest keeps none.</summary>
    public static void OfferStars(int level, int stars)
    {
        if (!NetworkManager.isGuestLogin)
        {
            StarDataManager.Instance?.CheckNewRecord(NetworkManager.grade, NetworkManager.stageNum, level, stars);
        }
    }

    /// <summary>Makes this the stage's clear report and the result's star taker.</summary>
    public static void Install()
    {
        FtStagePresentation.ClearReport = new FtServerRecords();
        FtStarRule.OfferToRecords = OfferStars;
    }

    /// <summary>An offline game: stages end without any saving.</summary>
    public static void Uninstall()
    {
        FtStagePresentation.ClearReport = null;
        FtStarRule.OfferToRecords = null;
    }
}
