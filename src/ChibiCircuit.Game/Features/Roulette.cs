using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Features;

// Filled in by the owner of this class.
public class Roulette : MonoBehaviour
{
    public void GetReward(int _idx, bool isAd)
    {
    }
}
