using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Board;

// Filled in by the owner of this class.
public class BoxGenerator : MonoBehaviour
{
    public void AddRewardBox(int count)
    {
    }
}
