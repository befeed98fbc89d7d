using ChibiCircuit.Engine;
using ChibiCircuit.Game.Ads;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// Watches the network every frame: while there is none it shows the alert and stops game time (time scale 0),
/// and it tells the ad service whether the device is connected. Only reachability counts.
/// </summary>
public class InternetConnectionChecker : MonoBehaviour
{
    public GameObject connectionAlert = null!;

    protected override void Update() => CheckNetConnection();

    public void CheckNetConnection()
    {
        bool connected;
        switch (Application.internetReachability)
        {
            case NetworkReachability.NotReachable:
                connected = false;
                break;
            case NetworkReachability.ReachableViaCarrierDataNetwork:
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                connected = true;
                break;
            default:
                return;
        }
        if (connectionAlert.activeSelf == connected) connectionAlert.SetActive(!connected);
        if (ADMob.Instance is { } ads) ads.isConnectToInternet = connected;
        Time.timeScale = connected ? 1f : 0f;
    }
}
