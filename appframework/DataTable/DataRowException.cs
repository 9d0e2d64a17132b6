namespace AppFramework;

/// <summary>A row that does not parse, naming the column when the row knows it.</summary>
public sealed class DataRowException(string message, int column = -1, Exception? inner = null) : Exception(message, inner)
{
    public int Column { get; } = column;
}
