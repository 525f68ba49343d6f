using BenchmarkDotNet.Running;

namespace Tolvane.Service.Benchmarks;

/// <summary>
/// The web service's benchmarks. PostgreSQL needs a server: run them through
/// scripts/with-postgres, which starts a throwaway one on loopback.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
