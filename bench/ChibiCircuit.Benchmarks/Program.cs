using BenchmarkDotNet.Running;

namespace ChibiCircuit.Benchmarks;

public static class Program
{
    /// <summary><c>interleaved [tweens|save|all] [rounds]</c> runs the interleaved comparisons; anything else goes to BenchmarkDotNet.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "interleaved")
        {
            Interleaved.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
