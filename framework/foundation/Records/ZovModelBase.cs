using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The base of every data-table row and every JSON record. Rows override <see cref="Id"/> and the row
/// parsers; records use the JSON operations, which name the converter they go through: the mapper
/// (public fields and properties, lists, maps) or the field serialiser (fields only, top level an object).
/// </summary>
public abstract class ZovModelBase : DataRowBase
{
    protected int m_Id;

    public override int Id => m_Id;

    public int ErrorCode { get; set; }

    public override bool ParseDataRow(string dataRowString, object? userData) =>
        throw new NotSupportedException($"{GetType().Name} has no text row form.");

    /// <summary>The record read from JSON by the mapper; answers of the native host are read this way.</summary>
    public static T? Create<T>(string json) => ObjectJson.ToObject<T>(json);

    /// <summary>A new record read from JSON by the field serialiser; this record is not changed.</summary>
    public T? Deserialization<T>(string json) => ZovClassFactory.GetClassByName<T>(json);

    /// <summary>This record as JSON through the field serialiser.</summary>
    public string Serialization() => FieldJson.ToJson(this);

    /// <summary>This record as JSON through the mapper; requests to the native host are written this way.</summary>
    public string Serialization2() => ObjectJson.ToJson(this);
}
