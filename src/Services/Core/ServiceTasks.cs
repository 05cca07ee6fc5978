using Engine;

namespace Services;

/// <summary>
/// Helpers for the services' asynchronous answers. Awaiting a service task on the main thread resumes there
/// (the engine's synchronization context); <see cref="ContinueOnMainThread(Task, Action{Task})"/> gives the
/// same for callback-style code, whatever thread or scheduler is current.
/// </summary>
public static class ServiceTasks
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread once the task has ended.</summary>
    public static void ContinueOnMainThread(this Task task, Action<Task> continuation)
    {
        var main = World.Current.MainThread;
        task.ContinueWith(t => main.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Runs <paramref name="continuation"/> on the main thread once the task has ended.</summary>
    public static void ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var main = World.Current.MainThread;
        task.ContinueWith(t => main.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The failure message of an ended task ("" when it succeeded).</summary>
    public static string FailureMessage(this Task task)
    {
        if (task.IsCanceled) return "The request was cancelled";
        if (!task.IsFaulted || task.Exception is null) return "";
        var inner = task.Exception.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        return inner.Message;
    }
}
