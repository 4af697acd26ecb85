/*
 * Publishes itself as Instance on Awake; a later scene object replaces an earlier one.
 */
namespace Vorn.Pelquin;

/// <summary>The logo and sign-in scene.</summary>
public class FtScene_Logo : FtGameScene
{
    public static FtScene_Logo? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }
}
