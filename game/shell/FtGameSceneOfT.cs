using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// A game scene of which each world holds one: <see cref="Instance"/> is set when it is created and cleared when it
/// is destroyed, so a new world starts without the previous one's.
/// </summary>
public abstract class FtGameScene<TSelf> : FtGameScene
    where TSelf : FtGameScene<TSelf>
{
    private static readonly WorldSlot<TSelf> s_instance = new();

    /// <summary>The one in the current world, or none.</summary>
    public static TSelf? Instance => s_instance.Value;

    protected override void Awake()
    {
        base.Awake();
        s_instance.Set((TSelf)this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear((TSelf)this);
        base.OnDestroy();
    }

    /// <summary>Starts the scene's music from the beginning, looping, in place of whatever played.</summary>
    protected static void PlaySceneMusic(string music)
    {
        var sound = VSoundManager.Instance;
        sound?.StopBGM();
        sound?.PlayBGM(music, true, false);
    }
}
