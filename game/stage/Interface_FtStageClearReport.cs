namespace Vorn.Pelquin;

/// <summary>The server side of a won stage: a pupil who is not a guest has the clear saved with their grade, stage and level.</summary>
public interface Interface_FtStageClearReport
{
    /// <summary>The pupil is signed in as a guest (nothing is saved).</summary>
    bool IsGuestLogin { get; }

    /// <summary>Saves the clear of the stage the pupil is playing.</summary>
    void StageClear();
}
