namespace Vorn.Pelquin;

/// <summary>Whether an abnormal state's value is a constant or a percentage (written in cells as the member name).</summary>
public enum eAbnormalParamApplyType
{
    ConstValue = 0,
    Percent = 1,
    Max = 2,
}
