using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>Turns its node about the world up axis.</summary>
public sealed class DemoSpin : Behaviour
{
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        var e = node.localEulerAngles;
        node.localEulerAngles = new Vector3(e.X, e.Y + degreesPerSecond * Engine.Time.deltaTime, e.Z);
    }
}
