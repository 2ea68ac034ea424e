namespace Boltstorm.Engine.Tests;

/// <summary>
/// Tests that change what the whole process shares (the console, the log file, trace listeners,
/// file size caps) run alone, after every other test, so that no test beside them sees the change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
