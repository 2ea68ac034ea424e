namespace Boltstorm.Engine.Tests;

/// <summary>
/// Tests that change or check what the whole process shares (the console, the log file, trace listeners,
/// file size caps, caches made once) run alone, after every other test, so that no test beside them
/// sees the change or races them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
