namespace ChibiCircuit.Engine.Tweening;

/// <summary>Shape of the path between the points of a path tween.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear,
}
