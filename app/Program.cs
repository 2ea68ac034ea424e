namespace Boltstorm.App;

// Entry point placeholder so that the solution builds; the hosts and the command line replace it.
internal static class Program
{
    private static int Main() => 0;
}
