using System.Collections;

namespace Kelvar.Engine;

/// <summary>
/// A scene that is built while the current one keeps running, and placed in the world when it may
/// be. The build runs on the main thread at the start of the frame after the request, so the scene
/// that asked for it has drawn its first frame by then. <see cref="Progress"/> reads 0 until the
/// scene is built, 0.9 once it is built and waits for <see cref="AllowSceneActivation"/>, and 1 once
/// the scene has replaced the current one (<see cref="World.LoadScene"/>, which takes effect at the
/// end of that frame). A build that throws ends the operation with <see cref="Error"/> set and one
/// log line; the current scene stays.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>What <see cref="Progress"/> reads while a built scene waits to be placed.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly World world;
    private readonly Func<Node> build;

    private SceneLoadOperation(World world, Func<Node> build)
    {
        this.world = world;
        this.build = build;
    }

    /// <summary>0, then 0.9 when built, then 1 when placed.</summary>
    public float Progress { get; private set; }

    /// <summary>While false a built scene waits; true by default.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is placed or the build failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The built scene, once built.</summary>
    public Node? Scene { get; private set; }

    /// <summary>Why the build failed, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised with the scene right after it has been placed in the world.</summary>
    public event Action<Node>? Activated;

    /// <summary>Raised with the failure when the build throws.</summary>
    public event Action<Exception>? Failed;

    /// <summary>Starts building the scene that <paramref name="build"/> returns (a detached tree).</summary>
    public static SceneLoadOperation Start(World world, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(build);
        var op = new SceneLoadOperation(world, build);
        world.Scheduler.Start(null, op.Steps());
        return op;
    }

    private IEnumerator Steps()
    {
        yield return Wait.Frames(1);
        try
        {
            Scene = build() ?? throw new InvalidOperationException("the scene builder returned no scene");
        }
        catch (Exception e)
        {
            Error = e;
            IsDone = true;
            world.Log.Error($"the scene could not be built: {e.Message}");
            Failed?.Invoke(e);
            yield break;
        }
        Progress = ReadyProgress;
        while (!AllowSceneActivation) yield return null;
        world.LoadScene(Scene);
        Progress = 1f;
        IsDone = true;
        Activated?.Invoke(Scene);
    }
}
