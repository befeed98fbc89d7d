/*
 * Computes each position from the one saved in Start plus a sine of the time, so the 0.12 swing
 * never accumulates drift.
 */
using System.Numerics;
using ChibiCircuit.Engine;

namespace ChibiCircuit.Desktop.Showcase;

/// <summary>Floats its object gently up and down.</summary>
public sealed class Bobber : MonoBehaviour
{
    public float Phase;
    private Vector3 _home;

    protected override void Start() => _home = transform.position;

    protected override void Update()
    {
        transform.position = _home + new Vector3(0f, 0.12f * MathF.Sin(Time.time * 2.4f + Phase), 0f);
    }
}
