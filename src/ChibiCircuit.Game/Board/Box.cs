using ChibiCircuit.Engine;

namespace ChibiCircuit.Game.Board;

// Filled in by the owner of this class.
public class Box : MonoBehaviour
{
#pragma warning disable CS0067
    public static event Action? OnBoosterDestoryed;
#pragma warning restore CS0067

    public void Init()
    {
    }
}
