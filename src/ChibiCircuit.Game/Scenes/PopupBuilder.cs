/*
 * Builds the game scene's modal popups under one canvas and returns the parts their owners need.
 * Each popup comes hidden from SceneKit.Popup, is filled with pictures, texts and buttons, and
 * then has its Esc behaviour set on the EscapeCloses of its root. Texts and pictures that depend
 * on the moment are left empty for the owner to fill before showing the popup. ClosesWith and
 * CloseButton also serve the builders of other panels.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>The modal popups of the game scene. Each starts hidden; its owner opens it and rebinds its buttons.</summary>
internal static class PopupBuilder
{
    /// <summary>
    /// References into the built popups. Build fills each field before it returns, so the null!
    /// defaults are not seen by its callers. The GameObject fields are popup roots to show or hide,
    /// except BoosterReward, which is a container inside the booster popup.
    /// </summary>
    public sealed class Result
    {
        public GameObject Unlock = null!;
        public Image UnlockImage = null!;
        public Text UnlockProduction = null!;
        public Text UnlockReward = null!;
        public Button UnlockContinue = null!;
        public GameObject Illustration = null!;
        public Image IllustrationImage = null!;
        public Text IllustrationCaption = null!;
        public GameObject GetReward = null!;
        public Image GetRewardImage = null!;
        public Text GetRewardText = null!;
        public GameObject CodeBox = null!;
        public Text CodeExplain = null!;
        public Text BoosterExplain = null!;
        public Button CodeDestroy = null!;
        public Button CodeAdOpen = null!;
        public GameObject BoosterBox = null!;
        public GameObject BoosterReward = null!;
        public Button BoosterAd = null!;
        public Button BoosterBuy = null!;
        public GameObject Review = null!;
        public GameObject ConnectionAlert = null!;
    }

    /// <summary>
    /// Call order sets the layering: each popup is added to the canvas after the one before it, and
    /// later siblings are drawn on top. The connection alert therefore has to stay last, and a
    /// popup added to the same canvas afterwards would cover it.
    /// </summary>
    public static Result Build(RectTransform canvas)
    {
        var r = new Result();
        var mid = new Vector2(0.5f, 0.5f);

        // New grade unlocked.
        var (unlock, up) = Popup("UnlockPanel", canvas, new Vector2(820, 980));
        unlock.GetComponent<EscapeCloses>()!.waitsItsTurn = true;
        Text("Title", up, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(760, 100), "New character!", 68, Pink, outline: Ink, outlineWidth: 4f);
        Image("Glow", up, mid, new Vector2(0, 110), new Vector2(560, 560), Sprite("ui/glow"), new Color(1f, 0.9f, 0.5f, 0.9f));
        // No sprite yet: the owner sets the new character's picture before it opens the popup.
        r.UnlockImage = Image("Chibi", up, mid, new Vector2(0, 110), new Vector2(420, 420), null, Color.white);
        r.UnlockProduction = Text("ProductionPerSec", up, mid, new Vector2(0, -170), new Vector2(700, 80), "", 54, Ink);
        var rewardRow = Rect("Reward", up, mid, new Vector2(0, -260), new Vector2(400, 90));
        Image("Gem", rewardRow, new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(80, 80), Sprite("icon/gem"), Color.white);
        // Left-aligned so that a longer number grows away from the gem instead of over it.
        r.UnlockReward = Text("RewardAmount", rewardRow, mid, new Vector2(40, 0), new Vector2(160, 80), "", 56, Violet, TextAnchor.MiddleLeft);
        r.UnlockContinue = Button("ContinueButton", up, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(440, 130), Mint, "Collect", 54);
        // Esc goes through "Collect", so closing by key takes the same path as the press. No
        // listener is added here; the owner binds the button through the result.
        ClosesWith(unlock, r.UnlockContinue);
        r.Unlock = unlock;

        // Full illustration of a character.
        var (illu, ip) = Popup("IllustrationPanel", canvas, new Vector2(900, 1360));
        r.IllustrationImage = Image("Illustration", ip, mid, new Vector2(0, 40), new Vector2(820, 1230), null, Color.white);
        // The frame is 820 by 1230, a ratio of 2 to 3; a picture of another shape is fitted inside
        // it instead of being stretched.
        r.IllustrationImage.preserveAspect = true;
        // Added after the picture so that it is drawn over it. The two barely meet: measured from
        // the panel's bottom edge the plate covers 30 to 110, and the picture begins at 105.
        var plate = Image("CaptionPlate", ip, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(820, 80), ButtonSprite, new Color(1f, 1f, 1f, 0.9f));
        r.IllustrationCaption = Text("Caption", plate.transform, mid, new Vector2(0, 2), new Vector2(800, 70), "", 38, Ink);
        // Made last because the cross overlaps the picture's top right corner and must be drawn
        // above it.
        var illuClose = CloseButton(ip);
        illuClose.onClick.AddListener(() => illu.SetActive(false));
        ClosesWith(illu, illuClose);
        r.Illustration = illu;

        // A reward received.
        var (reward, rp) = Popup("GetRewardPanel", canvas, new Vector2(760, 760));
        Text("Title", rp, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(700, 90), "You got", 60, Pink, outline: Ink, outlineWidth: 4f);
        r.GetRewardImage = Image("RewardImage", rp, mid, new Vector2(0, 50), new Vector2(280, 280), null, Color.white);
        r.GetRewardImage.preserveAspect = true;
        r.GetRewardText = Text("RewardText", rp, mid, new Vector2(0, -150), new Vector2(700, 80), "", 56, Ink);
        // The result has no field for this button; the popup's EscapeCloses keeps the reference to
        // it.
        ClosesWith(reward, Button("OkButton", rp, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(380, 120), Mint, "OK", 54));
        r.GetReward = reward;

        // Offers for boxes (the boxes themselves arrive with the box generator).
        var (code, cp) = Popup("CodeBoxPanel", canvas, new Vector2(760, 720));
        Text("Title", cp, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(700, 90), "Locked box", 60, Pink, outline: Ink, outlineWidth: 4f);
        Image("Box", cp, mid, new Vector2(0, 60), new Vector2(260, 260), Sprite("box/code", 192, 192), Color.white);
        r.CodeExplain = Text("Explain", cp, mid, new Vector2(0, -135), new Vector2(690, 70), "", 34, Violet);
        // The two buttons have fixed places with no layout group: -320 to -20 and 20 to 320 from
        // the middle. "Discard" therefore stays on the left while "Open" is hidden.
        r.CodeDestroy = Button("DestroyButton", cp, new Vector2(0.5f, 0f), new Vector2(-170, 100), new Vector2(300, 120), Pink, "Discard", 46);
        r.CodeAdOpen = Button("ADOpenButton", cp, new Vector2(0.5f, 0f), new Vector2(170, 100), new Vector2(300, 120), Sky, "Open", 46);
        // Starts hidden and carries the advertisement tag, like the other advertisement buttons,
        // so the offer shows only once something activates it.
        r.CodeAdOpen.gameObject.SetActive(false);
        r.CodeAdOpen.tag = AddAdToAllButtons.AdButtonTag;
        var codeClose = CloseButton(cp);
        codeClose.onClick.AddListener(() => code.SetActive(false));
        // Esc is tied to the cross and not to "Discard", so the key only hides the popup and does
        // not throw the box away.
        ClosesWith(code, codeClose);
        r.CodeBox = code;

        var (booster, bp) = Popup("BoosterBoxPanel", canvas, new Vector2(760, 760));
        Text("Title", bp, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(700, 90), "Booster box", 60, Pink, outline: Ink, outlineWidth: 4f);
        var rewards = Rect("BoosterReward", bp, mid, new Vector2(0, 70), new Vector2(300, 300));
        // Both pictures share one centre and start hidden; showing both would stack them. The
        // result holds only their container, so they are reached as its children.
        Image("RewardBoxes", rewards, mid, Vector2.Zero, new Vector2(280, 280), Sprite("box/reward", 192, 192), Color.white).gameObject.SetActive(false);
        Image("Penta", rewards, mid, Vector2.Zero, new Vector2(260, 260), Sprite("icon/fire"), Color.white).gameObject.SetActive(false);
        r.BoosterReward = rewards.gameObject;
        r.BoosterExplain = Text("Explain", bp, mid, new Vector2(0, -150), new Vector2(690, 70), "", 34, Violet);
        r.BoosterAd = Button("ADButton", bp, new Vector2(0.5f, 0f), new Vector2(-170, 100), new Vector2(300, 120), Sky, "Free", 46);
        r.BoosterAd.gameObject.SetActive(false);
        r.BoosterAd.tag = AddAdToAllButtons.AdButtonTag;
        // The price is fixed text here, not read from the cost that is charged, so a change of
        // price has to reach this label too.
        r.BoosterBuy = Button("BuyButton", bp, new Vector2(0.5f, 0f), new Vector2(170, 100), new Vector2(300, 120), Violet, "3 gems", 46);
        r.BoosterBuy.gameObject.SetActive(false);
        var boosterClose = CloseButton(bp);
        boosterClose.onClick.AddListener(() => booster.SetActive(false));
        ClosesWith(booster, boosterClose);
        r.BoosterBox = booster;

        // The review prompt: the rate button asks for a store rating.
        var (review, vp) = Popup("ReviewPanel", canvas, new Vector2(800, 620));
        var reviewTurn = review.GetComponent<EscapeCloses>()!;
        reviewTurn.waitsItsTurn = true;
        // Among the popups built here, only this one sets givesWay besides waitsItsTurn.
        reviewTurn.givesWay = true;
        Text("Title", vp, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(740, 90), "Enjoying the race?", 60, Pink, outline: Ink, outlineWidth: 4f);
        Text("Body", vp, mid, new Vector2(0, 20), new Vector2(700, 200), "Your chibis are having a great time.\nThank you for playing!", 42, Ink);
        var reviewClose = Button("CloseButton", vp, new Vector2(0.5f, 0f), new Vector2(-180, 100), new Vector2(320, 120), Sky, "Later", 50);
        reviewClose.onClick.AddListener(() => review.SetActive(false));
        var rate = Button("RateButton", vp, new Vector2(0.5f, 0f), new Vector2(180, 100), new Vector2(320, 120), Gold, "Rate", 50);
        // Hides the prompt before asking for the rating, so it is gone even when there is no
        // StoreReview instance; in that case the press only closes it.
        rate.onClick.AddListener(() =>
        {
            review.SetActive(false);
            StoreReview.Instance?.LaunchReview();
        });
        var reviewX = CloseButton(vp);
        reviewX.onClick.AddListener(() => review.SetActive(false));
        // The cross and "Later" do the same thing, so Esc counts as putting the rating off.
        ClosesWith(review, reviewX);
        r.Review = review;

        // Over every other popup: the game waits while the device is offline.
        var (alert, ap) = Popup("ConnectionAlert", canvas, new Vector2(820, 700));
        Text("Title", ap, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(760, 100), "No connection", 66, Pink, outline: Ink, outlineWidth: 4f);
        Image("Chibi", ap, mid, new Vector2(0, 40), new Vector2(260, 260), Sprite("chibi/2", 256, 256), Color.white);
        Text("Body", ap, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(740, 160), "Your racers are waiting for the network.\nThe game goes on once you are back online.", 38, Ink);
        // Without this, Esc would hide the alert, since that is the fallback for a popup with no
        // close button. Nothing inside the alert closes it: the owner must hide it through the
        // result.
        alert.GetComponent<EscapeCloses>()!.closable = false;
        r.ConnectionAlert = alert;
        return r;
    }

    /// <summary>
    /// Names the button Esc goes through but adds no click action, so the caller must bind one as
    /// well. The popup must be a root made by SceneKit.Popup or otherwise carry an EscapeCloses;
    /// without one this throws.
    /// </summary>
    internal static void ClosesWith(GameObject popup, Button button) => popup.GetComponent<EscapeCloses>()!.closeButton = button;

    /// <summary>
    /// A cross centred 40 in from the panel's top right corner; at 110 wide it reaches 55 - 40 = 15
    /// past both edges. It has no click action until the caller adds one.
    /// </summary>
    internal static Button CloseButton(RectTransform panel)
    {
        var rt = Rect("CloseX", panel, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110));
        // Raycast is off by default in this helper; without it the cross would not receive
        // presses.
        var image = Image(rt, Sprite("icon/close"), Color.white, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
