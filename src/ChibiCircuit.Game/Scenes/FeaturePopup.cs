using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>What the feature screens (turbo, wheel) share: the row of their two buttons, and how they open.</summary>
internal static class FeaturePopup
{
    /// <summary>A row along the bottom of <paramref name="panel"/> that centres the buttons it shows.</summary>
    public static RectTransform ButtonRow(RectTransform panel)
    {
        var row = Rect("Buttons", panel, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(860, 180));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 40;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return row;
    }

    /// <summary>Opens <paramref name="root"/>; its advertisement button shows only while rewarded advertisements can be offered.</summary>
    public static void Open(GameObject root, Button adButton)
    {
        adButton.gameObject.SetActive(UIManager.Instance.rewardedAdsAvailable);
        root.SetActive(true);
    }
}
