using System.Formats.Nrbf;

namespace Vorn;

/// <summary>
/// The typed access to one stored field: reads and writes it through the record type's own getter and
/// setter, and stores a decoded member without going through <see cref="object"/> where the member is a
/// plain number or text.
/// </summary>
internal abstract class VDataAccess
{
    public abstract object? Get(object owner);

    /// <summary>Stores a value; a null for a value-type field, or a value of another type, is refused.</summary>
    public abstract void Set(object owner, object? value);

    /// <summary>Reads the field's member of a decoded record and stores it in <paramref name="owner"/>.</summary>
    public abstract void Read(VNrbfReader reader, ClassRecord record, object owner, VDataField field, VNrbfReader.Where where);
}

/// <summary>The access to a field of type <typeparamref name="TValue"/> of <typeparamref name="TOwner"/>.</summary>
internal sealed class VDataAccess<TOwner, TValue>(string name, Func<TOwner, TValue> get, Action<TOwner, TValue> set) : VDataAccess
    where TOwner : class
{
    public override object? Get(object owner) => get((TOwner)owner);

    public override void Set(object owner, object? value)
    {
        if (value is TValue typed)
        {
            set((TOwner)owner, typed);
        }
        else if (value is null && default(TValue) is null)
        {
            set((TOwner)owner, default!);
        }
        else
        {
            throw new InvalidCastException(
                $"field {typeof(TOwner).Name}.{name} of type {typeof(TValue).Name} cannot hold {value?.GetType().Name ?? "null"}");
        }
    }

    public override void Read(VNrbfReader reader, ClassRecord record, object owner, VDataField field, VNrbfReader.Where where)
        => set((TOwner)owner, reader.ReadValue<TValue>(record, field, where));
}
