using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>
/// A list whose stored form is an object with the single member "list". It offers the list operations
/// but does not declare the collection interfaces on purpose: serialisers write enumerables as bare
/// arrays (the field serialiser not at all), which would lose the object form.
/// </summary>
public sealed class ZovSerializableList<T>
{
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public readonly List<T> list;

    public ZovSerializableList() => list = new List<T>();

    public ZovSerializableList(IEnumerable<T> collection) => list = new List<T>(collection);

    public ZovSerializableList(int capacity) => list = new List<T>(capacity);

    public T this[int index]
    {
        get => list[index];
        set => list[index] = value;
    }

    [JsonIgnore]
    public int Count => list.Count;

    [JsonIgnore]
    public bool IsReadOnly => false;

    public void Add(T item) => list.Add(item);

    public void Clear() => list.Clear();

    public bool Contains(T item) => list.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);

    public int IndexOf(T item) => list.IndexOf(item);

    public void Insert(int index, T item) => list.Insert(index, item);

    public bool Remove(T item) => list.Remove(item);

    public void RemoveAt(int index) => list.RemoveAt(index);

    public void RemoveRange(int index, int count) => list.RemoveRange(index, count);

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
}
