using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The loading screen, shown over everything while the network time is fetched.</summary>
public sealed class LoadingPanel : Behaviour
{
}

/// <summary>Spins its object clockwise at <see cref="rotateSpeed"/> degrees per second.</summary>
public sealed class LoadingAnim : Behaviour
{
    public float rotateSpeed = 270f;
    private float _angle;

    protected override void Update()
    {
        // UI angles grow clockwise on screen (y runs down)
        _angle = (_angle + rotateSpeed * Time.deltaTime) % 360f;
        node.localEulerAngles = new System.Numerics.Vector3(0, 0, _angle);
    }
}
