using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The look of an animal model: a walking gait on its body picture (a bob at two per stride and a
/// slight rock) while its animator is in "Walk", the fall onto its side in "Death" (entered when
/// the flag "isDeath" is set), and the fade once its controller has started it. The hit-point bar
/// above the animal shows once it is hurt.
/// </summary>
public sealed class AnimalModel : Behaviour
{
    public Node? body;
    public Billboard? picture;
    public Billboard? hpFill;
    public Node? hpBar;
    /// <summary>Strides per second at walking speed, height of the bob (share of the height) and rock (degrees).</summary>
    public float strideRate = 1.6f;
    public float bobShare = 0.04f;
    public float rockDegrees = 3f;
    public float height = 1f;
    public float width = 1f;

    /// <summary>How far the picture turns as it falls (degrees, counter-clockwise on screen).</summary>
    public float deathRoll = 180f;

    public const string WALK = "Walk";
    public const string DEATH = "Death";

    private AnimalController? _ctrl;
    private Animator? _anim;
    private float _phase, _fullHp;
    private int _shownHp = int.MinValue;
    private float _hitFlash, _depthOffset;
    [ThreadStatic] private static int _order;
    /// <summary>Seconds an animal blushes red after a hit.</summary>
    public float hitFlashTime = 0.12f;
    public static readonly Color HitTint = new(1f, 0.55f, 0.5f);

    /// <summary>The animals' state machine: "Walk" until the flag "isDeath", then "Death" (the 0.4 s fall).</summary>
    public static readonly AnimatorController Controller = MakeController();

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("animal") { defaultState = WALK };
        c.AddBool(AnimalController.IS_DEATH);
        c.AddState(WALK, 1f, loop: true).AddTransition(DEATH).WhenBool(AnimalController.IS_DEATH, true);
        c.AddState(DEATH, 0.4f);
        return c;
    }

    protected override void Start()
    {
        _ctrl = GetComponent<AnimalController>();
        _anim = GetComponent<Animator>();
        _fullHp = Math.Max(1, _ctrl?.animalInfo.hp ?? 1);
        // each animal starts its stride somewhere else, so a wave does not bob in step
        _phase = (node.position.X * 7.31f + node.position.Z * 3.17f) % 1f;
        // animals of one lane stand at one depth: a hair apart, they draw in a fixed order when they pass
        _depthOffset = (_order++ % 9 - 4) * 0.003f;
        if (hpBar != null) hpBar.SetActive(false);
    }

    protected override void Update()
    {
        if (body == null || picture == null) return;
        float t = Time.time;
        bool dying = _anim != null ? _anim.currentStateName == DEATH : _ctrl != null && _ctrl.animalDead;
        if (!dying)
        {
            _phase += Time.deltaTime * strideRate;
            float s = MathF.Sin(_phase * MathF.Tau * 2f);
            body.localPosition = new Vector3(_depthOffset, MathF.Abs(s) * bobShare * height, 0);
            picture.roll = MathF.Sin(_phase * MathF.Tau) * rockDegrees;
            RefreshHpBar();
            if (_hitFlash > 0)
            {
                _hitFlash -= Time.deltaTime;
                picture.color = _hitFlash > 0 ? HitTint : Color.white;
            }
            return;
        }
        float k = _anim != null ? Math.Clamp(_anim.GetCurrentAnimatorStateInfo().normalizedTime, 0f, 1f) : 1f;
        float ease = 1 - (1 - k) * (1 - k);
        // it tips over backwards onto its back, legs up, and comes to rest on the ground
        if (_hitFlash > 0) { _hitFlash = 0; picture.color = Color.white; }
        float roll = deathRoll * ease;
        picture.roll = roll;
        body.localPosition = new Vector3(_depthOffset, GroundLift(roll), 0);
        if (_ctrl != null && _ctrl.changeColor)
        {
            float fadeSpan = AnimalController.REMOVE_AFTER - AnimalController.FADE_START;
            float a = Math.Clamp(1 - (t - _ctrl.deathTime - AnimalController.FADE_START) / fadeSpan, 0f, 1f);
            var list = _ctrl.renderers;
            for (int i = 0; i < list.Count; i++) list[i].color = list[i].color with { a = a };
        }
    }

    /// <summary>How high the picture must be lifted, turned by <paramref name="roll"/> about its feet, so that no part is under the ground.</summary>
    public float GroundLift(float roll)
    {
        float a = roll * MathUtil.Deg2Rad, sn = MathF.Abs(MathF.Sin(a)), cs = MathF.Cos(a);
        return width * 0.5f * sn - MathF.Min(0f, height * cs);
    }

    private void RefreshHpBar()
    {
        if (_ctrl == null || hpBar == null || hpFill == null) return;
        int hp = _ctrl.animalInfo.hp;
        if (hp == _shownHp) return;
        if (_shownHp != int.MinValue && hp < _shownHp) _hitFlash = hitFlashTime;
        _shownHp = hp;
        bool hurt = hp < _fullHp;
        if (hpBar.activeSelf != hurt) hpBar.SetActive(hurt);
        float share = Math.Clamp(hp / _fullHp, 0f, 1f);
        var s = hpFill.node.localScale;
        hpFill.node.localScale = new Vector3(share, s.Y, s.Z);
        hpFill.color = share > 0.5f ? new Color(0.31f, 0.72f, 0.23f) : share > 0.25f ? new Color(0.96f, 0.76f, 0.11f) : new Color(0.89f, 0.28f, 0.24f);
    }
}
