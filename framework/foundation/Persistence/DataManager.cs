namespace ZovFramework.Runtime;

/// <summary>The self-persisting records in use, in the order they were first used.</summary>
public sealed class DataManager : ZovSingleton<DataManager>
{
    private DataManager()
    {
    }

    public List<IData> Datas { get; } = new();
}
