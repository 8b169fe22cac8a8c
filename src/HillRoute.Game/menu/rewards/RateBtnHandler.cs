using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Sits on a rate button: the button opens the rating prompt until the player has rated, and is switched off
/// from then on, at once when the prompt is finished and at every later start.
/// </summary>
public sealed class RateBtnHandler : Component
{
    private UiButton? Button => Object.Get<UiButton>();

    protected override void OnStart()
    {
        if (Button is not { } button) return;
        if (RatePage.IsRated(World.Prefs))
        {
            button.Interactable = false;
            return;
        }
        button.Interactable = true;
        button.AddClickAction(OpenRatingPrompt);
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack += SuccessCallBack;

    protected override void OnDisable() => RatePage.RateSuccessCallBack -= SuccessCallBack;

    public void SuccessCallBack()
    {
        // A button of an ended world may still hear the event it never unsubscribed from.
        if (!LiveInstance.Is(this) || Button is not { } button) return;
        World.Log.Info("Rated: the rate button is switched off.");
        button.Interactable = false;
    }

    private void OpenRatingPrompt()
    {
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowRatePopUp();
    }
}
