using System.Diagnostics;

namespace Boltstorm.App.Tests;

/// <summary>
/// The game's executable started as its own process, as a player or a script starts it, with its
/// default data folder pointed into a temporary folder so that nothing outside the test is touched.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    // A safety net only: every wait below ends on an event of the child, long before this.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process process;
    private readonly Task<string> stderr;

    private AppProcess(Process process)
    {
        this.process = process;
        stderr = process.StandardError.ReadToEndAsync();
    }

    public static AppProcess Start(string dataHome, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Boltstorm.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["HOME"] = dataHome;
        return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("the game could not be started"));
    }

    public int Id => process.Id;

    /// <summary>Reads standard output until a line containing <paramref name="text"/>; false if the output ends first.</summary>
    public bool WaitForLine(string text)
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Waits for the end of the process and returns its exit code and what it wrote to standard error.</summary>
    public (int ExitCode, string Errors) WaitForExit()
    {
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            throw new TimeoutException("the game did not end");
        }
        return (process.ExitCode, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.Dispose();
    }
}
