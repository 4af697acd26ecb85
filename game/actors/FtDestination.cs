using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The castle at the end of the paths. Its hit points are its hearts; the stage is lost when they are gone.</summary>
public class FtDestination : FtActor
{
    /// <summary>The castle of the running stage; it keeps pointing at the last castle after the stage ends.</summary>
    private static readonly WorldSlot<FtDestination> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static FtDestination? Instance => s_instance.Value;

    public override eActorType ActorType => eActorType.Destination;

    /// <summary>The hearts: hit points as a whole number (truncated toward zero); writing sets the hit points.</summary>
    public int HeartCount
    {
        get => (int)_hp;
        set => _hp = value;
    }

    /// <summary>Becomes the stage's castle at <paramref name="startPos"/> with the running stage's starting hearts.</summary>
    public void Initialize_Destination(FtDataInfo? dataInfo, Vector3 startPos)
    {
        s_instance.Set(this);
        Initialize(dataInfo);
        LocalPosition = startPos;
        var hearts = InGame?.DataInfo_Stage?.StartHeart ?? 0;
        _hp = hearts;
        _maxHp = hearts;
    }
}
