/*
 * Builds the popup that shows what was earned while the player was away, and the component that
 * runs it. Build makes the popup hidden, fills it from top to bottom, then creates an
 * OfflineReward on a separate object and hands it the popup, the two empty texts and the two
 * buttons. No click listener is added here, so the buttons' actions rest with that component.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Interface;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The offline reward: its panel (the time away, the amount with a coin, "Take" and the "×3" advertisement
/// button; Esc takes the single amount) and the <see cref="OfflineReward"/> component that offers it.
/// </summary>
internal static class OfflineRewardBuilder
{
    public sealed class Result
    {
        public OfflineReward Reward = null!;
        public GameObject Panel = null!;
    }

    public static Result Build(RectTransform canvas)
    {
        // Root is the full-screen dimmer and the object to show or hide; panel is only the card
        // inside it. Root comes back inactive, so nothing added below appears until root is
        // activated.
        var (root, panel) = Popup("OfflineRewardPanel", canvas, new Vector2(840, 980));
        root.GetComponent<EscapeCloses>()!.waitsItsTurn = true;
        var mid = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        Text("Title", panel, top, new Vector2(0, -92), new Vector2(780, 100), "Welcome back!", 68, Pink, outline: Ink, outlineWidth: 4f);
        var awayRow = Rect("AwayRow", panel, top, new Vector2(0, -172), new Vector2(380, 56));
        Image("Clock", awayRow, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(56, 56), Sprite("icon/clock"), Color.white);
        // Offsets go to an element's centre: the clock at 28 covers 0 to 56 of the 380-wide row,
        // and this text at 223 covers 66 to 380, leaving a gap of 10.
        var away = Text("Away", awayRow, new Vector2(0f, 0.5f), new Vector2(223, 0), new Vector2(314, 56), "", 38, Ink, TextAnchor.MiddleLeft);
        Text("Body", panel, top, new Vector2(0, -222), new Vector2(780, 44), "Your racers kept earning while you were away", 30, new Color(0.23f, 0.14f, 0.34f, 0.7f));

        Image("Glow", panel, mid, new Vector2(0, 70), new Vector2(420, 420), Sprite("ui/glow"), new Color(1f, 0.9f, 0.5f, 0.9f));
        Image("Coins", panel, mid, new Vector2(0, 80), new Vector2(240, 240), Sprite("icon/coin"), Color.white);
        var amount = Rect("Amount", panel, mid, new Vector2(0, -120), new Vector2(600, 110));
        Image(amount, ButtonSprite, new Color(1f, 0.97f, 0.88f, 1f));
        Image("Coin", amount, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(80, 80), Sprite("icon/coin"), Color.white);
        var amountText = Text("RewardAmount", amount, mid, new Vector2(40, 4), new Vector2(460, 100), "", 72, Gold, outline: Ink, outlineWidth: 4f);
        // Fixed text: the limit is not read from the reward logic, so the two have to be kept in
        // step by hand.
        Text("Note", panel, mid, new Vector2(0, -214), new Vector2(760, 44), "Up to 3 hours away count", 30, new Color(0.23f, 0.14f, 0.34f, 0.7f));

        // Side by side, or "Take" alone in the middle when no advertisement can be offered.
        var buttons = Rect("Buttons", panel, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(760, 136));
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 50;
        row.childAlignment = TextAnchor.MiddleCenter;
        // With size control off each button keeps its own width: 330 + 50 + 330 = 710, which fits
        // the row's 760.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var take = Button("TakeButton", buttons, mid, Vector2.Zero, new Vector2(330, 136), Mint, "Take", 54);
        // Made without a label because the standard one is centred; its own label sits 40 to the
        // right to leave room for the icon.
        var triple = Button("TripleButton", buttons, mid, Vector2.Zero, new Vector2(330, 136), Sky);
        Image("Ad", triple.transform, new Vector2(0f, 0.5f), new Vector2(74, 4), new Vector2(76, 76), Sprite("icon/ad"), Color.white);
        Text("Label", triple.transform, mid, new Vector2(40, 4), new Vector2(200, 110), "×3", 64, Color.white, outline: new Color(0, 0, 0, 0.28f), outlineWidth: 2f);
        triple.gameObject.SetActive(false);
        triple.tag = Utility.AddAdToAllButtons.AdButtonTag;
        PopupBuilder.ClosesWith(root, take);

        // Kept outside the popup, so hiding the panel does not deactivate the component. The
        // fields are set only after AddComponent returns, so code that runs during that call
        // cannot use them.
        var reward = new GameObject("OfflineReward").AddComponent<OfflineReward>();
        reward.offlineRewardPanel = root;
        reward.rewardAmountText = amountText;
        reward.awayText = away;
        reward.AdButton = triple;
        reward.closeButton = take;
        return new Result { Reward = reward, Panel = root };
    }
}
