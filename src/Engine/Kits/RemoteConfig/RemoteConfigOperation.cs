namespace Engine.Kits.RemoteConfig;

/// <summary>
/// An asynchronous request to the remote service. Continuations run on the main thread in a frame
/// after the one they were added in, never inside the call that adds them.
/// </summary>
public sealed class RemoteConfigOperation
{
    private readonly RemoteConfigService _service;
    private readonly List<Action<RemoteConfigOperation>> _continuations = [];

    internal RemoteConfigOperation(RemoteConfigService service) => _service = service;

    public bool IsCompleted { get; private set; }

    public bool IsCanceled { get; private set; }

    public bool IsFaulted => Error is not null;

    /// <summary>What went wrong when the operation faulted.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs the callback on the main thread once the operation has completed (in a later frame).</summary>
    public void ContinueWithOnMainThread(Action<RemoteConfigOperation> continuation)
    {
        if (IsCompleted)
        {
            _service.RunNextFrame(() => continuation(this));
            return;
        }

        _continuations.Add(continuation);
    }

    internal void Complete(bool canceled = false, string? error = null)
    {
        if (IsCompleted)
        {
            return;
        }

        IsCompleted = true;
        IsCanceled = canceled;
        Error = error;
        foreach (var continuation in _continuations)
        {
            _service.RunNow(() => continuation(this));
        }

        _continuations.Clear();
    }
}
