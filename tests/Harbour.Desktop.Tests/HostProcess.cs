using System.Diagnostics;
using System.Text;

namespace Harbour.Desktop.Tests;

public readonly record struct HostResult(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}

/// <summary>Runs the built host executable as a child process, as a player or CI would start it.</summary>
public static class HostProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(120);

    /// <param name="env">Variables to set; a null value removes the variable from the child's environment.</param>
    public static HostResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, TimeSpan? timeout = null, string? workingDirectory = null) =>
        RunProgram(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Harbour.dll"), .. args], env, timeout, workingDirectory);

    /// <summary>Runs any program to its end and returns its exit code and output; kills it after the timeout.</summary>
    public static HostResult RunProgram(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, TimeSpan? timeout = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        SetEnvironment(psi, env);

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
#pragma warning disable RS0030 // tests start the real executable as a child process; nothing else here starts processes
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start.");
#pragma warning restore RS0030
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout ?? DefaultTimeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{program} did not exit within {timeout ?? DefaultTimeout}.\n{stdout}\n{stderr}");
        }
        p.WaitForExit();
        return new HostResult(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Starts the host and leaves it running; the caller ends it.</summary>
    /// <param name="env">Variables to set; a null value removes the variable from the child's environment.</param>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Harbour.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        SetEnvironment(psi, env);
#pragma warning disable RS0030 // tests start the real executable as a child process
        var p = Process.Start(psi) ?? throw new InvalidOperationException("The host process did not start.");
#pragma warning restore RS0030
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Sets the given variables; a null value removes one.</summary>
    private static void SetEnvironment(ProcessStartInfo psi, IReadOnlyDictionary<string, string?>? env)
    {
        if (env is null) return;
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
    }

    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
