namespace ZovFramework.Runtime;

/// <summary>Sets a parameter and hands the bag back, so an event's parameters read as one expression.</summary>
internal static class AnalyticsDataChaining
{
    public static ZovAnalyticsData With(this ZovAnalyticsData data, string key, string value)
    {
        data.SetValue(key, value);
        return data;
    }

    public static ZovAnalyticsData With(this ZovAnalyticsData data, string key, int value)
    {
        data.SetValue(key, value);
        return data;
    }

    public static ZovAnalyticsData With(this ZovAnalyticsData data, string key, bool value)
    {
        data.SetValue(key, value);
        return data;
    }

    public static ZovAnalyticsData With(this ZovAnalyticsData data, string key, double value)
    {
        data.SetValue(key, value);
        return data;
    }
}
