using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>One tab of the home screen: its highlighted look, its normal look (the one the player presses) and its panel.</summary>
public sealed class ScenePair
{
    /// <summary>The tab's highlighted look, shown while its panel is.</summary>
    public Button activeButton = null!;

    /// <summary>The tab's normal look, shown while another panel is; pressing it shows this tab.</summary>
    public Button inactiveButton = null!;

    /// <summary>The tab's content.</summary>
    public GameObject Panel = null!;
}
