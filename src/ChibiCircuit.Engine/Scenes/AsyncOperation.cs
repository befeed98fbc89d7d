namespace ChibiCircuit.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built one stage of its builder per frame, at the start of the
/// frame, and progress follows the stages up to 0.9; it stays at 0.9 while <see cref="allowSceneActivation"/>
/// is false. Once allowed, the scene is activated at the start of the next frame (the old one unloaded),
/// progress becomes 1 and <see cref="isDone"/> true. A coroutine may yield it.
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
