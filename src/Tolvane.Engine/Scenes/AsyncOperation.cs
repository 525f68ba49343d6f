namespace Tolvane.Engine.Scenes;

/// <summary>Work that completes on a later frame, such as an asynchronous scene load.</summary>
public class AsyncOperation
{
    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
