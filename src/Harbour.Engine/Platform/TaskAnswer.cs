using Harbour.Engine.Core;

namespace Harbour.Engine.Platform;

/// <summary>How a service task ended, kept by a recording: its status and its result (a number or a text).</summary>
public readonly record struct TaskAnswer(TaskStatus Status, long Number, string? Text);

/// <summary>Keeps the answers of a recorded run's service tasks, or gives them back in a replay.</summary>
internal interface ITaskAnswers
{
    bool Replaying { get; }

    void Answered(PostKey key, TaskAnswer answer);

    bool TryReplay(PostKey key, out TaskAnswer answer);
}

/// <summary>
/// Service results a recording can keep: yes/no, whole numbers, enumerations (a dependency check,
/// an activation) and texts. Other result types run as the replay's own service answers them.
/// </summary>
internal static class TaskAnswers<T>
{
    private static readonly bool Kept = typeof(T) == typeof(bool) || typeof(T) == typeof(int) || typeof(T) == typeof(long)
        || typeof(T) == typeof(string) || typeof(T).IsEnum;

    /// <summary>The task as the continuation should see it: recorded, or given back from the recording.</summary>
    public static Task<T> Through(ITaskAnswers answers, PostKey key, Task<T> task)
    {
        if (!Kept) return task;
        if (answers.Replaying) return answers.TryReplay(key, out var recorded) ? Make(recorded) : task;
        answers.Answered(key, Read(task));
        return task;
    }

    private static TaskAnswer Read(Task<T> task)
    {
        if (task.IsCanceled) return new TaskAnswer(TaskStatus.Canceled, 0, null);
        if (task.IsFaulted) return new TaskAnswer(TaskStatus.Faulted, 0, task.Exception?.InnerException?.Message ?? "The service failed.");
        object? value = task.Result;
        return value switch
        {
            string s => new TaskAnswer(TaskStatus.RanToCompletion, 0, s),
            bool b => new TaskAnswer(TaskStatus.RanToCompletion, b ? 1 : 0, null),
            null => new TaskAnswer(TaskStatus.RanToCompletion, 0, null),
            _ => new TaskAnswer(TaskStatus.RanToCompletion, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture), null),
        };
    }

    private static Task<T> Make(TaskAnswer a)
    {
        if (a.Status == TaskStatus.Canceled) return Task.FromCanceled<T>(new CancellationToken(canceled: true));
        if (a.Status == TaskStatus.Faulted) return Task.FromException<T>(new InvalidOperationException(a.Text ?? "The service failed."));
        object value = typeof(T) == typeof(string) ? a.Text ?? ""
            : typeof(T) == typeof(bool) ? a.Number != 0
            : typeof(T) == typeof(int) ? (int)a.Number
            : typeof(T) == typeof(long) ? a.Number
            : Enum.ToObject(typeof(T), a.Number);
        return Task.FromResult((T)value);
    }
}
