namespace ChibiCircuit.Engine.Tweening;

/// <summary>Something with an alpha that fade tweens animate (canvas groups).</summary>
public interface IAlphaTweenTarget
{
    float alpha { get; set; }

    GameObject gameObject { get; }
}
