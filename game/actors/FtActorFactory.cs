using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>Makes towers, monsters, summoned monsters and the castle from their records through the template manager.</summary>
public static class FtActorFactory
{
    public static void StartStage(FtDataInfo_Stage? stage)
    {
    }

    public static void EndStage()
    {
    }

    /// <summary>
    /// A tower of the record on the build point, initialised and registered on the point; none when the record has no
    /// template name or the template is missing (then nothing is registered).
    /// </summary>
    public static FtDefender? MakeDefender(FtDataInfo_Defender di_defender, FtConstructPoint point)
    {
        if (string.IsNullOrEmpty(di_defender.ResourceName))
        {
            return null;
        }

        var defender = FtTemplateManager.Instance?.NewDefender<FtDefender>(di_defender.ResourceName, Vector3.Zero, Quaternion.Identity);
        if (defender is null)
        {
            return null;
        }

        defender.Initialize_Defender(di_defender, point);
        point.RegisterDefender(defender);
        return defender;
    }

    /// <summary>A monster of the wave record, initialised; none when its record has no template name or the template is missing.</summary>
    public static FtAttacker? MakeAttacker(FtDataInfo_StageAttacker di_attacker)
    {
        var resName = ResourceNameOf(di_attacker);
        if (resName is null)
        {
            return null;
        }

        var attacker = FtTemplateManager.Instance?.NewAttaker<FtAttacker>(resName);
        attacker?.Initialize_Attacker(di_attacker);
        return attacker;
    }

    /// <summary>A dormant summoned monster on point <paramref name="currentPointIndex"/>; none unless the template carries the summoned kind.</summary>
    public static FtAttacker_BossSummon? MakeSummonAttacker(FtDataInfo_StageAttacker di_attacker, int currentPointIndex)
    {
        var resName = ResourceNameOf(di_attacker);
        if (resName is null)
        {
            return null;
        }

        var made = FtTemplateManager.Instance?.NewAttaker<FtAttacker>(resName);
        if (made is not FtAttacker_BossSummon summon)
        {
            if (made is not null)
            {
                made.Destroy();
            }

            return null;
        }

        summon.Initialize_SummonAttacker(di_attacker, currentPointIndex);
        return summon;
    }

    /// <summary>The castle from the castle folder; its set-up is the stage map's.</summary>
    public static FtDestination? MakeDestination(string resName) => FtTemplateManager.Instance?.NewDestination<FtDestination>(resName);

    private static string? ResourceNameOf(FtDataInfo_StageAttacker di_attacker)
    {
        var name = di_attacker.DataInfo_Attacker?.ResourceName;
        return string.IsNullOrEmpty(name) ? null : name;
    }
}
