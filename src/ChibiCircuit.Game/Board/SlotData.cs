namespace ChibiCircuit.Game.Board;

/// <summary>
/// One board cell of the cell table. The <see cref="id"/> prefixes every save key of the cell and
/// is what characters and boxes store as their cell.
/// </summary>
public sealed class SlotData
{
    public string id = "";

    /// <summary>The table's value is the start state of a new game; set at load and when the player opens the cell.</summary>
    public bool isOpen;

    /// <summary>The highest grade index reached (<c>GameManager.MaxGrade</c>) from which the cell can be bought.</summary>
    public int purchasableLevel;

    /// <summary>Coins paid to start building the cell.</summary>
    public float price;

    /// <summary>Build duration in seconds.</summary>
    public float completionTime;
}
