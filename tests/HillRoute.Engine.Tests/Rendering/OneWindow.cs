namespace HillRoute.Engine.Tests;

/// <summary>Raylib holds one window per process: tests that open one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindow
{
    public const string Name = "One window";
}
