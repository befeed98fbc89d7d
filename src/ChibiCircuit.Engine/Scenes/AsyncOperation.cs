namespace ChibiCircuit.Engine;

/// <summary>
/// An asynchronous scene load. Progress rises to 0.9 and stays there while
/// <see cref="allowSceneActivation"/> is false; once allowed, the scene is activated at the start of the
/// next frame, progress becomes 1 and <see cref="isDone"/> true. A coroutine may yield it.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
