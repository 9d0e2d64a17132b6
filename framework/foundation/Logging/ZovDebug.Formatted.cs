namespace ZovFramework.Runtime;

public static partial class ZovDebug
{
    /// <summary>
    /// Formats with as many arguments as are present in a row from the first: four when the first three and
    /// the fourth are set, three when the first three are, two, one, or none (the format unchanged). A
    /// format that asks for more values than that is written as it stands, followed by the values, so a
    /// log call never fails.
    /// </summary>
    public static string GetMessage(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        object?[] used = args1 is null ? []
            : args2 is null ? [args1]
            : args3 is null ? [args1, args2]
            : args4 is null ? [args1, args2, args3]
            : [args1, args2, args3, args4];
        if (used.Length == 0)
        {
            return format;
        }
        try
        {
            return ZovString.Format(format, used);
        }
        catch (FormatException)
        {
            return format + " " + string.Join(" ", used);
        }
    }

    public static void LogI(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        if (IsDeBug())
        {
            Info0(GetMessage(format, args1, args2, args3, args4));
        }
    }

    public static void LogD0(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null) =>
        Log0(GetMessage(format, args1, args2, args3, args4));

    public static void LogD(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        if (IsDeBug())
        {
            LogD0(format, args1, args2, args3, args4);
        }
    }

    public static void LogDR0(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null) =>
        LogError(GetMessage(format, args1, args2, args3, args4));

    public static void LogDR(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        if (IsDeBug())
        {
            LogDR0(format, args1, args2, args3, args4);
        }
    }

    public static void LogDG(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        if (IsDeBug())
        {
            LogGreen(GetMessage(format, args1, args2, args3, args4));
        }
    }

    public static void LogE(string format, object? args1 = null, object? args2 = null, object? args3 = null, object? args4 = null)
    {
        if (IsDeBug())
        {
            Error(GetMessage(format, args1, args2, args3, args4));
        }
    }

    public static void LogEST(object? stackTrace, string format, object? args1 = null, object? args2 = null, object? args3 = null)
    {
        if (IsDeBug())
        {
            Error(GetMessage(format, args1, args2, args3), stackTrace);
        }
    }

    public static void LogW0(string format, object? args1 = null, object? args2 = null, object? args3 = null) =>
        LogWarning0(GetMessage(format, args1, args2, args3));

    public static void LogW(string format, object? args1 = null, object? args2 = null, object? args3 = null)
    {
        if (IsDeBug())
        {
            LogW0(format, args1, args2, args3);
        }
    }
}
