namespace Vorn;

/// <summary>When an event registered by a <see cref="VObject"/> is removed by itself.</summary>
public enum eEntityEventAutoRemove
{
    /// <summary>Kept until removed by hand.</summary>
    None = 0,

    /// <summary>Removed when the object is deactivated.</summary>
    Disable = 1,

    /// <summary>Removed when the object is destroyed.</summary>
    Destroy = 2,
}
