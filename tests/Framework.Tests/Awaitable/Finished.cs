namespace ZovFramework.Runtime.Tests;

/// <summary>Outcomes of tasks that must already have ended; the frame loop drives them, so nothing here blocks.</summary>
public static class Finished
{
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
        return task.GetAwaiter().GetResult();
    }

    public static TException Error<TException>(Task task) where TException : Exception
    {
        Assert.True(task.IsFaulted, $"The task is {task.Status}.");
        return Assert.IsType<TException>(task.Exception!.InnerException);
    }
}
