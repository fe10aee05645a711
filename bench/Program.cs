namespace Sortline.Bench;

using BenchmarkDotNet.Running;

/// <summary>Runs the engine benchmarks; arguments go to the benchmark runner (e.g. --filter '*' --job short).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
