/*
 * Numbers four outcomes explicitly; an unset value is zero and reads as Succeed.
 */
namespace Vorn.Pelquin;

public enum eNetResult
{
    Succeed = 0,
    UnknownError = 1,
    Exist = 2,
    NotExist = 3,
}
