namespace AppFramework;

/// <summary>One row of a data table; rows parse themselves from a text line or a packed binary row.</summary>
public abstract class DataRowBase
{
    public abstract int Id { get; }

    /// <summary>Fills the row from one text line; false when the line is not a row of this table.</summary>
    public abstract bool ParseDataRow(string dataRowString, object? userData);

    /// <summary>Fills the row from a packed binary row.</summary>
    public virtual bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        throw new NotSupportedException($"{GetType().Name} has no binary row form.");
}
