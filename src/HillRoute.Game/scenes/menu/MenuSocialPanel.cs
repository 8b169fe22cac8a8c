using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The main menu's follow card, at the bottom right of the studio's next game: one social site at a time with the coins its first visit pays. Its buttons sit
/// in one place; the panel shows the one whose reward is still to be taken.
/// </summary>
public static class MenuSocialPanel
{
    public const int FacebookCoins = 100, YoutubeCoins = 100, TwitterCoins = 50, InstagramCoins = 50;

    public static SocialBtnsController Build(Component page, MenuParts parts)
    {
        var size = new Vector2(400f, 250f);
        var card = parts.Style.Card(page, "SocialPanel", size, new Vector2(1040f, 190f), Vector2.Zero);
        InGameStyle.Label(card, "Title", "Follow us", new Vector2(360f, 60f), 42f, InGameStyle.Gold, new Vector2(0f, 80f));
        var panel = new SocialBtnsController
        {
            Panel = card.Object,
            FBRewardCoins = FacebookCoins, YoutubeRewardCoins = YoutubeCoins, TwitterRewardCoins = TwitterCoins, InstagramRewardCoins = InstagramCoins,
        };
        (panel.FacebookBtn, panel.FBCoinsTxt) = Site(card, parts, "FacebookBtn", "Facebook", Color4.FromBytes(59, 89, 152), panel.FacebookBtnClick);
        (panel.YoutubeBtn, panel.YoutubeCoinsTxt) = Site(card, parts, "YoutubeBtn", "YouTube", Color4.FromBytes(205, 32, 31), panel.YoutubeBtnClick);
        (panel.TwitterBtn, panel.TwitterCoinsTxt) = Site(card, parts, "TwitterBtn", "Twitter", Color4.FromBytes(29, 155, 240), panel.TwitterBtnClick);
        (panel.InstagramBtn, panel.InstagramCoinsTxt) = Site(card, parts, "InstagramBtn", "Instagram", Color4.FromBytes(193, 53, 132), panel.InstagramBtnClick);
        // On the card itself, so each showing of the main menu offers the next site.
        return card.Object.Add(panel);
    }

    private static (SceneObject Button, UiText Coins) Site(Component card, MenuParts parts, string name, string label, Color4 color, Action click)
    {
        var button = parts.Direct(card, name, label, new Vector2(340f, 100f), color, new Vector2(0f, -10f), click, fontSize: 44f);
        var reward = UiElements.Rect(MenuParts.Holder(button).Get<UiRect>()!, "Reward", new Vector2(200f, 50f), new Vector2(0f, -82f));
        parts.Style.Coin(reward, "Coin", 40f, new Vector2(-50f, 0f));
        var coins = InGameStyle.Label(reward, "Coins", "0", new Vector2(120f, 50f), 38f, InGameStyle.Gold, new Vector2(30f, 0f), alignment: TextAlignment.Left);
        return (MenuParts.Holder(button), coins);
    }
}
