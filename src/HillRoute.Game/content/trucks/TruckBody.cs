namespace HillRoute.Game;

/// <summary>The passengers' body behind a truck's cab.</summary>
public enum TruckBody
{
    /// <summary>A closed van with glass windows.</summary>
    PassengerBox,
    /// <summary>A coach with open windows, seats inside and a roof rack.</summary>
    Coach,
    /// <summary>A coach with two decks of seats and two rows of windows.</summary>
    DoubleDeck,
    /// <summary>A tall shuttle with narrow windows, a roof box and a ladder.</summary>
    Shuttle,
    /// <summary>An open deck with benches down the sides under a canopy.</summary>
    BenchCarrier,
    /// <summary>An open deck with high rails, rows of seats and roll bars.</summary>
    Safari,
    /// <summary>A rounded body with a band of windows.</summary>
    Streamliner,
}
