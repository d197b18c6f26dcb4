using System.Collections;

namespace MergeMeadow.Engine.Tests;

/// <summary>
/// Writes every lifecycle step it receives to <see cref="Journal"/> as "Node.step", so a test can assert on
/// the exact order, and runs optional hooks inside those steps.
/// </summary>
public sealed class Probe : Behaviour
{
    // Tests run one at a time (see AssemblyInfo), so one journal serves them all; each test clears it.
    public static List<string> Journal { get; } = new();

    public Action<Probe>? Created { get; set; }
    public Action<Probe>? EveryFrame { get; set; }
    public Action<Probe>? Enabling { get; set; }
    public int Updates { get; private set; }

    public FrameTask Run(IEnumerator routine) => StartTask(routine);

    public void Follow(Signal<int> signal, Action<int> handler) => Listen(signal, handler);

    protected override void OnCreate()
    {
        Write("create");
        Created?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Write("enable");
        Enabling?.Invoke(this);
    }

    protected override void OnDisable() => Write("disable");

    protected override void OnFirstFrame() => Write("first");

    protected override void OnUpdate()
    {
        Write("update");
        Updates++;
        EveryFrame?.Invoke(this);
    }

    protected override void OnDestroyed() => Write("destroyed");

    private void Write(string step) => Journal.Add($"{Node.Name}.{step}");
}

/// <summary>A fresh host per test, with the journal cleared.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest() => Probe.Journal.Clear();

    protected TestHost Host { get; } = new();

    protected Runtime Runtime => Host.Runtime;

    protected Probe AddProbe(string name, SceneNode? parent = null) => Runtime.CreateNode(name, parent).AddBehaviour<Probe>();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
