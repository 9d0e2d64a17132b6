using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds the serializer's metadata for types ahead of their first read or write, on the calling thread (a worker
/// at the start), so the first use on the main thread finds it ready. Reading and writing are the same either way.
/// </summary>
public static class JsonMetadataAhead
{
    public static void Build(JsonSerializerOptions options, IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            try
            {
                options.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // the type's own first use reports what is wrong with it
            }
        }
    }
}
