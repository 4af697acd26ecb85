namespace Vorn.Network;

/// <summary>Status texts that a server of this framework puts in the first slot of its reply envelope.</summary>
public static class VApiReturnStatus
{
    public const string OK = "";
    public const string NotSupported = "NotSupported";
    public const string Error = "Error";
    public const string Wrong = "Wrong";
    public const string Invalid_ID = "Invalid_ID";
    public const string Invalid_Password = "Invalid_Password";
    public const string Invalid_2ndPassword = "Invalid_2ndPassword";
    public const string Exists = "Exists";
    public const string NotExists = "NotExists";

    /// <summary>The local status of a message operation asked for a method it does not support.</summary>
    public const string WrongUse = "WrongUse";
}
