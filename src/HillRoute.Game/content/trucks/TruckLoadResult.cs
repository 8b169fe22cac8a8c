namespace HillRoute.Game;

/// <summary>The truck file read and checked: the catalogue when it is usable, and every problem found in it.</summary>
public sealed record TruckLoadResult(string File, TruckCatalogue? Catalogue, IReadOnlyList<ContentProblem> Problems)
{
    public bool Ok => Catalogue != null && Problems.Count == 0;
}
