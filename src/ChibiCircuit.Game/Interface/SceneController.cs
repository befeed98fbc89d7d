using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Interface;

/// <summary>
/// Switches the home screen's tabs: pressing a tab's normal button shows its panel and highlighted button and
/// hides every other tab's panel. No tab is chosen by code at start; the scene's initial visibility decides.
/// </summary>
public class SceneController : MonoBehaviour
{
    public List<ScenePair> Pairs = new();

    protected override void Awake()
    {
        if (EventSystemObject.current == null)
        {
            Debug.LogError("There is no EventSystem Create One");
            EventSystemObject.Create();
        }
        foreach (var pair in Pairs)
        {
            pair.inactiveButton.onClick.AddListener(() => OnButtonClicked(pair));
            Debug.Log("Button Func Added");
        }
    }

    internal void OnButtonClicked(ScenePair clickedPair)
    {
        Debug.Log("Button Clicked");
        InActivateAll();
        clickedPair.activeButton.gameObject.SetActive(true);
        clickedPair.inactiveButton.gameObject.SetActive(false);
        clickedPair.Panel.SetActive(true);
    }

    internal void InActivateAll()
    {
        foreach (var pair in Pairs)
        {
            pair.activeButton.gameObject.SetActive(false);
            pair.inactiveButton.gameObject.SetActive(true);
            pair.Panel.SetActive(false);
        }
    }
}
