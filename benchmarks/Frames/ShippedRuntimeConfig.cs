using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace MergeMeadow.Benchmarks;

/// <summary>
/// Runs each benchmark on the runtime settings the game ships with, once tiered as the game runs and once with
/// tiered compilation off, where the frame loop must not allocate before the JIT has optimised it either.
/// </summary>
/// <remarks>
/// This project imports the desktop host's settings, but each benchmark runs in a process built from a project of
/// its own: the settings this process runs with are handed on to that build.
/// </remarks>
internal sealed class ShippedRuntimeConfig : ManualConfig
{
    private const string TIERED_PGO = "System.Runtime.TieredPGO";

    public ShippedRuntimeConfig()
    {
        var shipped = new MsBuildArgument($"/p:TieredPGO={TieredPgo()}");
        AddJob(Job.Default.WithArguments([shipped]).WithId("Tiered"));
        AddJob(Job.Default.WithArguments([shipped]).WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("TieringOff"));
    }

    /// <summary>Stops a run whose process does not carry the shipped settings, rather than report figures the game never sees.</summary>
    public static void Check()
    {
        if (!string.Equals(TieredPgo(), "false", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException($"The benchmark process runs with dynamic PGO on ({TIERED_PGO} is {TieredPgo()}); the game ships with it off.");
        }
    }

    // The runtime hands each setting of the process's runtime configuration to the app context as text.
    private static string TieredPgo() => AppContext.GetData(TIERED_PGO) as string ?? "unset";
}
