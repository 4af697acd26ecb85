namespace Vorn.Network;

/// <summary>HTTP methods of the web layer; the values are part of its interface.</summary>
public enum eWebRequestMethod
{
    Get = 0,
    Head = 1,
    Post = 2,
    Put = 3,
    Delete = 4,
    Patch = 5,
    Merge = 6,
    Options = 7,
    Max = 8,
}
