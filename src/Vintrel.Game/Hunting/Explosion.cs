using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>On the explosion effects: plays the sound "explosion" each time an effect is placed.</summary>
public sealed class Explosion : Behaviour
{
    protected override void OnEnable() =>
        AudioManager.Instance?.PlayVoice(AudioManager.EXPLOSION, AudioType.Variable, null, true, ClipType.Sound);
}

/// <summary>
/// The picture work of an explosion effect: a flash through the "blast" frames that swells and
/// fades, a ring of shock, and puffs of smoke that rise, spread and thin out. Runs from the start
/// each time the (pooled) effect is placed.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    public Billboard? flash;
    public Billboard? ring;
    public Billboard[] puffs = [];
    public Vector3[] puffDrift = [];
    public Sprite?[] frames = [];
    public float frameTime = 0.06f;
    public float flashSize = 1.4f;
    public float smokeLife = 1.1f;
    public float smokeSize = 0.7f;
    public Color smokeColor = new(0.42f, 0.38f, 0.34f, 0.75f);
    private float _t;

    protected override void OnEnable() { _t = 0; Apply(); }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = _t;
        if (flash != null)
        {
            int f = frames.Length == 0 ? 0 : Math.Min(frames.Length - 1, (int)(t / frameTime));
            if (frames.Length > 0) flash.sprite = frames[f];
            float flashEnd = frameTime * Math.Max(1, frames.Length);
            float k = Math.Clamp(t / flashEnd, 0f, 1f);
            float s = flashSize * (0.55f + 0.6f * k);
            flash.size = new Vector2(s, s);
            flash.color = Color.white with { a = k < 0.7f ? 1f : Math.Clamp((1 - k) / 0.3f, 0f, 1f) };
        }
        if (ring != null)
        {
            float k = Math.Clamp(t / 0.35f, 0f, 1f);
            float s = flashSize * (0.3f + 1.6f * k);
            ring.size = new Vector2(s, s * 0.45f);
            ring.color = new Color(1f, 0.93f, 0.75f, 0.8f * (1 - k));
        }
        for (int i = 0; i < puffs.Length; i++)
        {
            var p = puffs[i];
            float delay = 0.05f * i;
            float k = Math.Clamp((t - delay) / smokeLife, 0f, 1f);
            float s = smokeSize * (0.4f + 0.9f * k);
            p.size = new Vector2(s, s);
            p.node.localPosition = puffDrift[i] * (0.3f + k) + new Vector3(0, 0.15f + 0.5f * k, 0);
            p.color = smokeColor with { a = t < delay ? 0 : smokeColor.a * (1 - k) * MathF.Min(1, k * 6) };
            p.roll = 40f * k * (i % 2 == 0 ? 1 : -1);
        }
    }
}
