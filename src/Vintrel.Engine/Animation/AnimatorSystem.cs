/*
 * Holds the registered animators and ticks them from a copied array, so a callback that registers
 * or unregisters animators during the frame does not disturb the loop. Such changes take effect on
 * the next tick. Of returns the world's instance, or creates it and adds it on first use.
 */
namespace Vintrel.Engine;

/// <summary>Advances the world's enabled animators once per frame, after Update.</summary>
[StandardSystem]
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<Animator> _animators = new();
    private Animator[] _snap = new Animator[16];

    public AnimatorSystem(World world) { _world = world; }

    public int Order => 150;
    public int Count => _animators.Count;

    public static AnimatorSystem Of(World world)
    {
        var s = world.GetSystem<AnimatorSystem>();
        if (s != null) return s;
        s = new AnimatorSystem(world);
        world.AddSystem(s);
        if (world.GetService<AnimatorSystem>() == null) world.SetService(s);
        return s;
    }

    internal void Register(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Unregister(Animator a) => _animators.Remove(a);

    public void Tick(World world)
    {
        int n = _animators.Count;
        if (n == 0) return;
        if (_snap.Length < n) _snap = new Animator[Math.Max(n, _snap.Length * 2)];
        _animators.CopyTo(_snap);
        float dt = world.Time.deltaTime, udt = world.Time.unscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _snap[i];
            // Clears the slot because the array is reused and would otherwise keep an unregistered
            // animator alive.
            _snap[i] = null!;
            // Tested at each animator's turn, so one disabled earlier in this same pass is
            // skipped.
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? udt : dt); }
            catch (Exception e)
            {
                _world.Log($"Animator on {a.NodeRef?.path}: {e}");
                if (_world.ThrowBehaviourErrors) throw;
            }
        }
    }
}
