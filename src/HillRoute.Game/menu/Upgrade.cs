using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The garage page: the ten trucks one at a time on a stand, browsed with next and previous (each change drops
/// the stand, swaps the truck at the bottom and raises it again), the price and detail lines of the truck on
/// show, buying with coins into the ownership string, and selecting, which loads the level scene 4 s later.
/// The level scene reads the chosen truck through <see cref="_instance"/> after the change of scene.
/// </summary>
public sealed class Upgrade : Component, ICoinLabel
{
    /// <summary>The ownership string of a fresh install: truck 0 is owned, whatever its price.</summary>
    public const string FirstRunOwnership = "1000000000";
    private const float StandDrop = -10f;
    private const float LoadDelay = 4f;

    public static Upgrade? _instance;

    public List<SceneObject> myCars = new();
    public int carIndex;
    public SceneObject? nextBtn, previousBtn, selectBtn, buyBtn;
    public UiText? priceText;
    public int vehicleCost;
    public int[] vehicleCostArray = [];
    public UiText? totalCoinsText;
    public int totalCoins;
    private string vehiclePurchasedStr = FirstRunOwnership;
    public SceneObject? ShareBtn;
    public SceneObject? loading;
    public SceneObject? carsParent;
    private System.Numerics.Vector3 parentInitYPos;
    private readonly float timeT = 0.5f;
    public UiText? truckPowerTxt, truckTorqueTxt, truckWeightTxt, truckChassisTxt, truckFuelTankTxt;
    public string[] truckPower = ["410 HP", "460 HP", "510 HP", "310 HP", "450 HP", "510 HP", "480 HP", "540 HP", "680 HP", "476 HP"];
    public string[] truckTorque = [], truckWeight = [], truckChassis = [], truckFuelTank = [];
    /// <summary>The truck's name over the stand; an empty list leaves the label as it is.</summary>
    public UiText? truckNameTxt;
    public string[] truckName = [];

    /// <summary>The truck the level scene drives when it was entered from the menu: the one last on show, or truck 0.</summary>
    public static int ChosenTruck => _instance?.carIndex ?? 0;

    /// <summary>A browse step is under way: the stand is down and the truck not yet swapped.</summary>
    public bool IsChangingTruck => IsDeferred(nameof(ChangeToNextCar)) || IsDeferred(nameof(ChangeToPrevCar));

    public string OwnershipString => vehiclePurchasedStr;

    protected override void OnEnable()
    {
        UpdateCoinText();
        ChangeTruckDetails();
        AdReports.Report(AdManager.PageType.Upgrade, 1, 0);
        Visibility.Show(ShareBtn, false);
        Visibility.Show(loading, false);
    }

    protected override void OnStart()
    {
        _instance = this;
        Visibility.Show(previousBtn, false);
        vehiclePurchasedStr = World.Prefs.GetString(GameEnum.vehiclePurchased, FirstRunOwnership);
        if (carsParent != null) parentInitYPos = carsParent.Transform.LocalPosition;
        World.Log.Info($"Garage opened: trucks owned {vehiclePurchasedStr}, stand at height {parentInitYPos.Y}.");
    }

    // ---- browsing ----

    public void NextClick()
    {
        // A tap while the stand is down would move the index twice past one truck; the next tap counts again.
        if (carIndex > myCars.Count - 2 || IsChangingTruck) return;
        MoveCarParent();
        Defer(ChangeToNextCar, timeT);
    }

    public void PreviousClick()
    {
        if (carIndex <= 0 || IsChangingTruck) return;
        MoveCarParent();
        Defer(ChangeToPrevCar, timeT);
    }

    public void MoveCarParent()
    {
        if (carsParent == null) return;
        Tween.MoveBy(carsParent, TweenArgs.Of("y", StandDrop, "time", timeT, "easetype", Ease.Linear));
        Defer(MoveBackCarParent, timeT);
    }

    public void MoveBackCarParent()
    {
        if (carsParent == null) return;
        Tween.MoveTo(carsParent, TweenArgs.Of("y", parentInitYPos.Y, "time", timeT, "islocal", true, "easetype", Ease.Linear));
    }

    public void ChangeToNextCar()
    {
        carIndex++;
        Visibility.Show(previousBtn, true);
        ShowCar(carIndex, true);
        ShowCar(carIndex - 1, false);
        if (carIndex >= myCars.Count - 1) Visibility.Show(nextBtn, false);
        CheckBuyBtn();
        ChangeTruckDetails();
    }

    public void ChangeToPrevCar()
    {
        carIndex--;
        Visibility.Show(nextBtn, true);
        World.Log.Info($"Truck {carIndex} on show.");
        ShowCar(carIndex, true);
        ShowCar(carIndex + 1, false);
        if (carIndex <= 0) Visibility.Show(previousBtn, false);
        CheckBuyBtn();
        ChangeTruckDetails();
    }

    private void ShowCar(int index, bool shown)
    {
        if (index >= 0 && index < myCars.Count) myCars[index].SetActive(shown);
    }

    // ---- price, ownership and details ----

    public void CheckBuyBtn()
    {
        vehicleCost = carIndex >= 0 && carIndex < vehicleCostArray.Length ? vehicleCostArray[carIndex] : 0;
        if (priceText != null) priceText.Text = vehicleCost.ToString(CultureInfo.InvariantCulture);
        CarUnlockCheck(carIndex);
    }

    public bool CarUnlockCheck(int _index)
    {
        var owned = IsOwned(vehiclePurchasedStr, _index);
        Visibility.Show(selectBtn, owned);
        Visibility.Show(buyBtn, !owned);
        return owned;
    }

    /// <summary>Whether character <paramref name="index"/> of the ownership string is "1"; a string too short owns nothing there.</summary>
    public static bool IsOwned(string ownership, int index) =>
        index >= 0 && index < ownership.Length && ownership[index] == '1';

    public void ChangeTruckDetails()
    {
        if (truckPower.Length == 0) return;
        Write(truckPowerTxt, truckPower);
        Write(truckTorqueTxt, truckTorque);
        Write(truckWeightTxt, truckWeight);
        Write(truckChassisTxt, truckChassis);
        Write(truckFuelTankTxt, truckFuelTank);
        Write(truckNameTxt, truckName);
    }

    private void Write(UiText? label, string[] texts)
    {
        if (label != null && carIndex >= 0 && carIndex < texts.Length) label.Text = texts[carIndex];
    }

    public void UpdateCoinText()
    {
        totalCoins = World.Prefs.GetInt(GameEnum.totalCoins);
        if (totalCoinsText != null) totalCoinsText.Text = totalCoins.ToString(CultureInfo.InvariantCulture);
        World.Log.Info($"Garage balance: {totalCoins} coins.");
    }

    // ---- buying, selecting, sharing ----

    public static string NotEnoughCoins(int missing) => $"Not enough coins: {missing.ToString(CultureInfo.InvariantCulture)} more needed";

    public void BuyClick(int _index)
    {
        if (totalCoins < vehicleCost)
        {
            World.Log.Info($"Not enough coins for truck {_index}: {totalCoins} of {vehicleCost}.");
            // Nothing changes, but a buy button that seems to do nothing leaves the player guessing.
            World.Ui.ShowToast(NotEnoughCoins(vehicleCost - totalCoins));
            return;
        }
        if (_index < 0 || _index >= myCars.Count)
        {
            World.Log.Error($"There is no truck {_index} to buy.");
            return;
        }
        World.Prefs.SetString(GameEnum.vehiclePurchased, WithOwned(vehiclePurchasedStr, _index, myCars.Count));
        vehiclePurchasedStr = World.Prefs.GetString(GameEnum.vehiclePurchased, FirstRunOwnership);
        totalCoins -= vehicleCost;
        World.Prefs.SetInt(GameEnum.totalCoins, totalCoins);
        UpdateCoinText();
        CarUnlockCheck(_index);
        Visibility.Show(ShareBtn, false);
        World.Log.Info($"Truck {_index} bought; trucks owned {vehiclePurchasedStr}.");
    }

    /// <summary>
    /// The ownership string with truck <paramref name="index"/> marked owned. A stored string shorter than the
    /// garage (a damaged store) is padded with "0", so a purchase never throws away what is owned.
    /// </summary>
    public static string WithOwned(string ownership, int index, int truckCount)
    {
        var chars = ownership.PadRight(Math.Max(truckCount, index + 1), '0').ToCharArray();
        chars[index] = '1';
        return new string(chars);
    }

    public void SelectClick()
    {
        LevelSound.Play(LevelSound.TruckChosen);
        // The choice is made here, whichever way the player reached the garage.
        GameManager.cameFromMenu = true;
        Visibility.Show(loading, true);
        Defer(LoadIngame, LoadDelay);
    }

    public void LoadIngame() => World.Scenes.Load(SceneNames.InGame);

    public void ShareClick()
    {
        World.Log.Info("Share asked for in the garage.");
        World.Prefs.SetString(GameEnum.isShareDone, "true");
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.FacebookShare(0);
    }
}
