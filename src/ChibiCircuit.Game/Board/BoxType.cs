namespace ChibiCircuit.Game.Board;

/// <summary>The kinds of gift box; the value also indexes the box pictures and is saved.</summary>
public enum BoxType
{
    /// <summary>Dropped every 20 seconds, 9 times in 10; opens into a character.</summary>
    Normal = 0,

    /// <summary>Dropped every 20 seconds, 1 time in 10; opens the code-box offer.</summary>
    Code = 1,

    /// <summary>Dropped every 95 seconds; opens the booster offer and vanishes by itself after 15 seconds.</summary>
    Booster = 2,

    /// <summary>Granted by features, dropped one every 0.3 seconds; opens into a character.</summary>
    Reward = 3,
}
