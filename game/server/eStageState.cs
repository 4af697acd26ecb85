/*
 * Tells two grades of clear from Fail; an unset value reads as Lock.
 */
namespace Vorn.Pelquin;

public enum eStageState
{
    Lock = 0,
    ClearNormal = 1,
    ClearAll = 2,
    Fail = 3,
}
