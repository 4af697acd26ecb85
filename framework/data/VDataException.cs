namespace Vorn;

/// <summary>A data table, data asset or workbook that cannot be read; the message names what and where.</summary>
public sealed class VDataException : Exception
{
    public VDataException(string message)
        : base(message)
    {
    }

    public VDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
