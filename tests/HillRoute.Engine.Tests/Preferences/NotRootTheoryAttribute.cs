namespace HillRoute.Engine.Tests;

/// <summary>A test of file permissions: skipped, with the reason, where they cannot be taken away (as root, or on Windows).</summary>
public sealed class NotRootTheoryAttribute : TheoryAttribute
{
    public NotRootTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Needs Unix file modes.";
        else if (Environment.IsPrivilegedProcess) Skip = "Runs as root, whom file modes do not stop; run as a normal user to include it.";
    }
}
