/*
 * Builds the garage page as a hidden tree of widgets and wires them into an Upgrade component,
 * which is handed back to the caller. Build first fills that component from the catalogue, then
 * stores each label and button holder in its fields, and attaches it to the page last. Arrows, buy
 * and back report their names to the dispatcher, so those strings are keys and not just labels,
 * while select and share call the component directly.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The garage page over the garage hall: the truck's name, the arrows that browse the stand, a card with the
/// five detail lines, the buy button with the price (for a truck not owned) or the select button (for one that
/// is), the coin balance and the way back to the level selection.
/// </summary>
public static class MenuGaragePage
{
    /// <summary>
    /// The order is tied to the label assignments at the end of DetailCard: index 0 is power, index
    /// 4 the fuel tank. Reordering only this list would put values beside the wrong captions.
    /// </summary>
    private static readonly string[] DetailCaptions = ["Power", "Torque", "Weight", "Chassis", "Fuel tank"];

    public static Upgrade Build(UiCanvas canvas, MenuParts parts, TruckCatalogue? catalogue, SceneObject stand, List<SceneObject> trucks, SceneObject loading)
    {
        var page = UiElements.Rect(canvas, "UpgradePage", Vector2.Zero);
        page.StretchToParent();
        page.Object.SetActive(false);
        var garage = new Upgrade { myCars = trucks, carsParent = stand, loading = loading };
        // Must come before the name plate, which reads truckName[0] for its first text.
        FillFromCatalogue(garage, catalogue);
        parts.Title(page, "Garage", InGameStyle.Calm);
        parts.Back(page, "CarSelect");
        garage.totalCoinsText = parts.CoinPill(page);

        var nameSize = new Vector2(760f, 90f);
        var namePlate = UiElements.Image(page, "TruckNamePlate", nameSize, InGameStyle.Pill, new Vector2(0f, -230f), MenuParts.Top, parts.Style.Rounded(nameSize, 45f));
        namePlate.BlocksPointer = false;
        garage.truckNameTxt = InGameStyle.Label(namePlate, "TruckName", garage.truckName.Length > 0 ? garage.truckName[0] : "", nameSize, 56f, InGameStyle.Text);

        // The holder is kept rather than the button, so hiding an arrow takes its lip along.
        garage.previousBtn = MenuParts.Holder(parts.Named(page, "PreviousCar", "◀", new Vector2(130f, 170f), InGameStyle.Action, new Vector2(130f, 110f), new Vector2(0f, 0.5f), 72f));
        garage.nextBtn = MenuParts.Holder(parts.Named(page, "NextCar", "▶", new Vector2(130f, 170f), InGameStyle.Action, new Vector2(-130f, 110f), new Vector2(1f, 0.5f), 72f));

        DetailCard(page, parts, garage);

        var buttons = UiElements.Rect(page, "GarageButtons", new Vector2(900f, 160f), new Vector2(0f, 120f), MenuParts.Bottom);
        // The label is empty because coin, caption and price are laid out by hand across the 480
        // width, centred at -150, -40 and 130.
        var buy = parts.Named(buttons, "CarBuy", "", new Vector2(480f, 140f), InGameStyle.Action, Vector2.Zero);
        parts.Style.Coin(buy, "Coin", 80f, new Vector2(-150f, 0f));
        InGameStyle.Label(buy, "Caption", "BUY", new Vector2(140f, 120f), 56f, InGameStyle.Text, new Vector2(-40f, 0f));
        garage.priceText = InGameStyle.Label(buy, "Price", "", new Vector2(220f, 120f), 56f, InGameStyle.Text, new Vector2(130f, 0f));
        garage.buyBtn = MenuParts.Holder(buy);
        // Buy and select sit at the same spot in the row, so only one should show at a time; buy
        // starts hidden.
        garage.buyBtn.SetActive(false);
        garage.selectBtn = MenuParts.Holder(parts.Direct(buttons, "SelectButton", "SELECT  ▶", new Vector2(480f, 140f), InGameStyle.Go, Vector2.Zero, garage.SelectClick, fontSize: 60f));
        garage.ShareBtn = MenuParts.Holder(parts.Direct(page, "ShareButton", "Share", new Vector2(240f, 100f), InGameStyle.Calm, new Vector2(-200f, 120f), garage.ShareClick, new Vector2(1f, 0f), 44f));
        // Moves the whole row, so buy and select can be switched without touching the slide; the
        // share button hangs on the page and stays put.
        page.Object.Add(new MoveUI { axis = MoveUI.MoveAxis.Y, fromY = -700, button = [buttons.Object], easetype = Ease.EaseOutBack });
        page.Object.Add(garage);
        return garage;
    }

    private static void FillFromCatalogue(Upgrade garage, TruckCatalogue? catalogue)
    {
        // Without a catalogue the component keeps its own initial values, and the page is still
        // built.
        if (catalogue == null) return;
        garage.vehicleCostArray = catalogue.Prices();
        garage.truckName = catalogue.Trucks.Select(t => t.Name).ToArray();
        garage.truckPower = catalogue.Power();
        garage.truckTorque = catalogue.Torque();
        garage.truckWeight = catalogue.Weight();
        garage.truckChassis = catalogue.Chassis();
        garage.truckFuelTank = catalogue.FuelTank();
        // Starts on the first truck's price, matching the name plate; an empty catalogue gives 0.
        garage.vehicleCost = garage.vehicleCostArray.Length > 0 ? garage.vehicleCostArray[0] : 0;
    }

    private static void DetailCard(UiRect page, MenuParts parts, Upgrade garage)
    {
        var size = new Vector2(470f, 420f);
        var card = parts.Style.Card(page, "Details", size, new Vector2(290f, 260f), Vector2.Zero);
        var labels = new UiText[DetailCaptions.Length];
        for (var i = 0; i < DetailCaptions.Length; i++)
        {
            // Five rows, 76 apart, run from 150 down to -154, inside the card's half height of
            // 210.
            var y = 150f - i * 76f;
            InGameStyle.Label(card, DetailCaptions[i], DetailCaptions[i], new Vector2(200f, 60f), 38f, InGameStyle.SoftText, new Vector2(-110f, y),
                font: FontStyle.Regular, alignment: TextAlignment.Left);
            labels[i] = InGameStyle.Label(card, DetailCaptions[i] + "Value", "", new Vector2(200f, 60f), 42f, InGameStyle.Text, new Vector2(110f, y),
                alignment: TextAlignment.Right);
        }
        garage.truckPowerTxt = labels[0];
        garage.truckTorqueTxt = labels[1];
        garage.truckWeightTxt = labels[2];
        garage.truckChassisTxt = labels[3];
        garage.truckFuelTankTxt = labels[4];
    }
}
