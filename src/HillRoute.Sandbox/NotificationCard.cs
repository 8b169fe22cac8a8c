/*
 * Puts one notification on screen and passes the player's choice to the push service. Create
 * builds the card on a canvas that survives scene loads; after that the buttons and the back key
 * only call Open or Dismiss on the service. The card keeps no closed state and does not destroy
 * itself.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>A test notification on screen, above everything: its text, and buttons to open or dismiss it; the back key dismisses it.</summary>
public sealed class NotificationCard : Component
{
    /// <summary>
    /// Lower than the games screen and the ad overlay, so both cover a card.
    /// </summary>
    private const int AboveEverything = 9_000;

    private StandInPushService service = null!;

    public PushNotification Notification { get; private set; } = null!;
    public string Heading { get; private set; } = "";

    internal static NotificationCard Create(World world, StandInPushService service, PushNotification notification, bool waitedInTray, int inTray)
    {
        var canvas = UiElements.Canvas(world, "Test notification", AboveEverything);
        canvas.Object.Add<KeyHolder>();
        canvas.Object.KeepAcrossLoads();
        // Service and notification are set before Build, whose text and button actions use them.
        var card = canvas.Object.Add(new NotificationCard
        {
            service = service,
            Notification = notification,
            Heading = waitedInTray ? "While you were away" : "Just now",
        });
        card.Build(canvas, inTray);
        return card;
    }

    protected override void OnUpdate()
    {
        // KeysReach keeps a back press meant for another screen from dismissing this card as well.
        if (World.Input.BackPressed && World.Ui.KeysReach(this)) service.Dismiss(Notification);
    }

    private void Build(UiCanvas canvas, int inTray)
    {
        var top = new Vector2(0.5f, 1f);
        UiElements.Image(canvas, "Card", new Vector2(1200, 300), Color4.FromBytes(30, 34, 48), new Vector2(0, -190), top);
        UiElements.Image(canvas, "Mark band", new Vector2(1200, 60), Color4.FromBytes(230, 180, 20), new Vector2(0, -70), top);
        // The count appears only from two upwards: 1 adds nothing, 3 adds "3 in the tray".
        var more = inTray > 1 ? $" · {inTray} in the tray" : "";
        UiElements.Text(canvas, "Mark", $"TEST NOTIFICATION · HillRoute · {Heading}{more}", new Vector2(1160, 56), 34, Color4.FromBytes(20, 20, 20),
            new Vector2(0, -70), top, font: FontStyle.Bold);
        UiElements.Text(canvas, "Body", Notification.Body, new Vector2(1140, 90), 38, Color4.White, new Vector2(0, -150), top);
        var open = UiElements.Button(canvas, "Open", "Open", new Vector2(360, 90), Color4.FromBytes(70, 160, 90), new Vector2(-200, -270), top);
        open.AddClickAction(() => service.Open(Notification));
        var dismiss = UiElements.Button(canvas, "Dismiss", "Dismiss", new Vector2(360, 90), Color4.FromBytes(110, 110, 125), new Vector2(200, -270), top);
        dismiss.AddClickAction(() => service.Dismiss(Notification));
    }
}
