namespace Boltstorm.Bench;

// Entry point placeholder so that the solution builds; the benchmarks replace it.
internal static class Program
{
    private static int Main() => 0;
}
