using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Offers one of the studio's four social pages at a time for a coin reward: the next site whose reward is not
/// taken yet, in the order Facebook, YouTube, Twitter, Instagram. Once all four are taken it offers none.
/// </summary>
public sealed class SocialBtnsController : Component
{
    public const string BtnTypeKey = "ScocialBtnType";
    private static readonly string[] UsedKeys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    public static SocialBtnsController? instance;

    /// <summary>The panel that is shown and hidden.</summary>
    public SceneObject? Panel;
    public SceneObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public UiText? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;
    public int BtnType;
    public bool IsFoundPossibility;

    private SceneObject?[] Buttons => [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Open();

    public void Open()
    {
        Visibility.Show(Panel, true);
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = World.Prefs.GetInt(BtnTypeKey);
        hideAllBtns();
        GetBtnDisplay();
    }

    public void Close() => Visibility.Show(Panel, false);

    public void hideAllBtns()
    {
        foreach (var button in Buttons) Visibility.Show(button, false);
    }

    /// <summary>Shows the button of the next site whose reward is not taken, and remembers where to go on from.</summary>
    public void GetBtnDisplay()
    {
        hideAllBtns();
        IsFoundPossibility = false;
        if (UsedKeys.All(IsTaken)) return;
        BtnType = World.Prefs.GetInt(BtnTypeKey);
        // Every site is looked at once at most; a stored value out of range starts from the first site.
        for (var looked = 0; looked <= UsedKeys.Length; looked++)
        {
            if (BtnType is >= 0 and <= 3 && !IsTaken(UsedKeys[BtnType]))
            {
                Visibility.Show(Buttons[BtnType], true);
                IsFoundPossibility = true;
                World.Prefs.SetInt(BtnTypeKey, ++BtnType);
                return;
            }
            BtnType++;
            if (BtnType > 3 || BtnType < 0) BtnType = 0;
            World.Prefs.SetInt(BtnTypeKey, BtnType);
        }
    }

    public void FacebookBtnClick() => Visit(m => m.FBLike(FBRewardCoins));

    public void YoutubeBtnClick() => Visit(m => m.YoutubeSubscribe(YoutubeRewardCoins));

    public void TwitterBtnClick() => Visit(m => m.TwitterFollow(TwitterRewardCoins));

    public void InstagramBtnClick() => Visit(m => m.InstagramFollow(InstagramRewardCoins));

    private void Visit(Action<AdManager> visit)
    {
        if (LiveInstance.Is(AdManager.instance)) visit(AdManager.instance!);
        GetBtnDisplay();
    }

    private bool IsTaken(string key) => World.Prefs.GetString(key, "false") != "false";

    private static void SetCoins(UiText? label, int coins)
    {
        if (label != null) label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
