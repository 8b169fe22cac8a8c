namespace HillRoute.Game;

/// <summary>
/// The ten trucks in garage order. The garage's price list and detail lines come from here;
/// a detail line the catalogue leaves out is an empty list, as the garage expects.
/// </summary>
public sealed class TruckCatalogue(IReadOnlyList<TruckDefinition> trucks)
{
    public const int TruckCount = 10;

    public IReadOnlyList<TruckDefinition> Trucks { get; } = trucks;

    public int[] Prices() => Trucks.Select(t => t.Price).ToArray();

    public string[] Power() => Trucks.Select(t => t.Power).ToArray();
    public string[] Torque() => Line(t => t.Torque);
    public string[] Weight() => Line(t => t.Weight);
    public string[] Chassis() => Line(t => t.Chassis);
    public string[] FuelTank() => Line(t => t.FuelTank);

    private string[] Line(Func<TruckDefinition, string?> pick) =>
        Trucks.Count > 0 && pick(Trucks[0]) != null ? Trucks.Select(t => pick(t) ?? "").ToArray() : [];
}
