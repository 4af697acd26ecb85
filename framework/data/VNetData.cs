namespace Vorn;

/// <summary>Base of every record the framework stores or exchanges.</summary>
[Serializable]
public class VNetData : ICloneable
{
    // A run-time identity only: never part of the binary form.
    [NonSerialized]
    private long _guid;

    public virtual long Guid
    {
        get => _guid;
        set => _guid = value;
    }

    /// <summary>A shallow member-wise copy.</summary>
    public virtual object Clone() => MemberwiseClone();

    /// <summary>Hook for hand-written binary reading; records keep the default, which reads nothing.</summary>
    public virtual void Read(BinaryReader reader)
    {
    }

    /// <summary>Hook for hand-written binary writing; records keep the default, which writes nothing.</summary>
    public virtual void Write(BinaryWriter writer)
    {
    }
}
